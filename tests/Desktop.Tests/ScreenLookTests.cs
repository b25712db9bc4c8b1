/*
 * Checks that ScreenLook.Of gives equal summaries for equal frames and a different one after each
 * listed change. Look builds a small fixed frame, applies one change and returns its summary;
 * Changes supplies the altered calls, and the theory compares each with the unaltered frame.
 */
using Raylib_cs;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Desktop.Tests;

/// <summary>A frame is left undrawn only when it would look like the one on the screen: every change a player could see changes the summary.</summary>
public class ScreenLookTests
{
    static readonly Picture Sofa = Picture.FromAsset("hall/sofa/0");

    /// <summary>
    /// The change runs last, once both draw items and the ring are in place, so it can overwrite
    /// them by index. Window width, version and texture id are parameters because they reach the
    /// summary outside the two lists.
    /// </summary>
    static ulong Look(Action<DrawList, GuiList>? change = null, float viewportWidth = 720, long version = 1, uint texture = 7)
    {
        var list = new DrawList { Background = Rgba.White };
        // Add returns a reference to the new slot, so assigning through it fills the list itself;
        // each is filled before the next Add.
        ref var picture = ref list.Add();
        picture = new DrawItem { Kind = DrawKind.Picture, Picture = Sofa, X = 100, Y = 200, Width = 96, Height = 96, Tint = Rgba.White, Crop = new RectF(0, 0, 1, 1) };
        ref var text = ref list.Add();
        text = new DrawItem { Kind = DrawKind.Text, Text = "3 / 11", X = 360, Y = 1100, Width = 200, Height = 40, FontSize = 32, Tint = Rgba.Black };
        var gui = new GuiList();
        gui.Add(new GuiItem { Kind = GuiItemKind.Ring, Rect = new RectF(10, 10, 80, 80), Colour = Rgba.White, Thickness = 4 });
        change?.Invoke(list, gui);
        return ScreenLook.Of(list, gui, new Rectangle(0, 0, viewportWidth, 1280), version, _ => new Texture2D { Id = texture });
    }

    /// <summary>
    /// Each case is a function, so its frame is built only when the test calls it.
    /// </summary>
    public static TheoryData<string, Func<ulong>> Changes => new()
    {
        { "a piece moved by a pixel", () => Look((l, _) => Items(l)[0].X = 101) },
        { "a tween's scale", () => Look((l, _) => Items(l)[0].Width = 95.5f) },
        { "a pressed button's tint", () => Look((l, _) => Items(l)[0].Tint = new Rgba(0.8f, 0.8f, 0.8f, 1)) },
        { "another picture at the place", () => Look((l, _) => Items(l)[0].Picture = Picture.FromAsset("hall/sofa/1")) },
        { "the count's text", () => Look((l, _) => Items(l)[1].Text = "4 / 11") },
        { "the focus ring moved", () => Look((_, g) => g.Add(new GuiItem { Kind = GuiItemKind.Ring, Rect = new RectF(90, 10, 80, 80) })) },
        { "a resized window", () => Look(viewportWidth: 540) },
        { "a texture's pixels committed", () => Look(version: 2) },
        { "a picture's rasterized size arrived", () => Look(texture: 8) },
    };

    /// <summary>
    /// Gives a writable view over the list's items, so that a case can change one field in place.
    /// It takes a reference to Items[0], so the list must not be empty.
    /// </summary>
    static Span<DrawItem> Items(DrawList l) => System.Runtime.InteropServices.MemoryMarshal.CreateSpan(ref System.Runtime.CompilerServices.Unsafe.AsRef(in l.Items[0]), l.Count);

    [Theory, MemberData(nameof(Changes))]
    public void Every_visible_change_changes_the_look(string what, Func<ulong> changed)
    {
        // Without this check, a summary that varied from call to call would pass every case below.
        Assert.Equal(Look(), Look()); // the same frame twice looks the same
        Assert.True(changed() != Look(), what);
    }
}
