using System.Numerics;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// Buttons answer: one held down is drawn a little smaller and darker (with what is on it) and
/// springs back on release or when the pointer slides off; a disabled one is drawn darker and
/// faded; a bare layer that only swallows touches is never drawn pressed.
/// </summary>
[Collection("game")]
public class ButtonLookTests
{
    /// <summary>What the screen shows of a control's own picture: its drawn size and tint.</summary>
    static (float width, Rgba tint) Look(Harness h, SceneObject o)
    {
        var list = new DrawList();
        h.Engine.Graphics.BuildDrawList(list, h.Engine.Graphics.MainCamera!);
        var at = h.ScreenPoint(o);
        var picture = o.Get<RoomMakeover.Platform.Ui.ImageControl>()!.Picture;
        foreach (var d in list.Items)
            if (d.Kind == DrawKind.Picture && d.Picture == picture && Vector2.Distance(new Vector2(d.X, d.Y), at) < 2) return (d.Width, d.Tint);
        throw new Xunit.Sdk.XunitException($"{o.Path} is not drawn");
    }

    [Fact]
    public void A_held_button_is_drawn_pressed_and_springs_back_when_the_pointer_leaves_it_or_lets_go()
    {
        using var h = new Harness();
        h.Boot("Hall");
        var room = h.First<RoomController>();
        var tab = room.TabOf(3);
        var (width, tint) = Look(h, tab);
        var icon = tab.Find("Icon")!;
        var iconTint = Look(h, icon).tint;

        h.PressOn(tab);
        var (heldWidth, heldTint) = Look(h, tab);
        Assert.Equal(width * 0.94f, heldWidth, 1);
        Assert.True(heldTint.R < tint.R * 0.9f && heldTint.G < tint.G * 0.9f, $"the held button is not darker ({heldTint} against {tint})");
        Assert.True(Look(h, icon).tint.G < iconTint.G * 0.9f, "what is on the held button is not darker");

        // Slid off, it springs back (a release there is no click); back on, pressed again.
        h.SlideTo(room.TabOf(5));
        Assert.Equal(width, Look(h, tab).width, 1);
        h.SlideTo(tab);
        Assert.Equal(heldWidth, Look(h, tab).width, 1);
        h.Release();
        Assert.Equal((width, tint), Look(h, tab));
        Assert.True(room.Tray!.IsShown, "the click did not happen");
    }

    [Fact]
    public void A_disabled_button_looks_disabled_and_a_layer_that_only_swallows_touches_never_looks_pressed()
    {
        using var h = new Harness();
        h.Boot("Hall");
        var settings = h.First<SettingBtn>();
        var gear = settings.settingsBtn!;
        var (_, tint) = Look(h, gear);
        h.Click(gear.Path);
        // Turning, the gear takes no press: it is drawn disabled.
        var turning = Look(h, gear).tint;
        Assert.True(turning.R < tint.R * 0.8f && turning.A < tint.A * 0.8f, $"the disabled gear looks enabled ({turning} against {tint})");
        h.Advance(1);
        Assert.Equal(tint, Look(h, gear).tint);

        // A press on the open menu's mask: the whole screen is not drawn pressed.
        var mask = h.Find("Hud/Settings/Mask");
        var maskLook = Look(h, mask);
        h.Backend.MovePointer(h.Engine.Screen.Width * 0.8f, h.Engine.Screen.Height * 0.4f);
        Assert.Same(mask, h.Engine.PointerEvents.HitTest(new Vector2(h.Engine.Screen.Width * 0.8f, h.Engine.Screen.Height * 0.4f)).hit);
        h.Backend.PointerDown();
        h.Frame();
        Assert.Null(h.Engine.PointerEvents.Held);
        Assert.Equal(maskLook, Look(h, mask));
        h.Release();
    }
}
