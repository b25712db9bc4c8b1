using Raylib_cs;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Desktop;

/// <summary>
/// A 64-bit summary of what a frame puts on the screen: the viewport, the draw list's items with
/// each picture's current texture (a rasterized size that arrives changes the look), the GUI's
/// items (ad views, notes and the focus ring among them), and a version the renderer moves on
/// whenever a texture's pixels or a render target change. Two frames with the same summary look
/// the same, so the second need not be drawn.
/// </summary>
public static class ScreenLook
{
    /// <param name="textureOf">the texture the picture cache gives item i of <paramref name="list"/></param>
    public static ulong Of(DrawList? list, GuiList? gui, Rectangle viewport, long contentVersion, Func<int, Texture2D> textureOf)
    {
        var h = new Hash();
        h.Add(viewport.X); h.Add(viewport.Y); h.Add(viewport.Width); h.Add(viewport.Height);
        h.Add(contentVersion);
        if (list is not null)
        {
            h.Add(list.Background.GetHashCode());
            var items = list.Items;
            for (var i = 0; i < items.Length; i++)
            {
                ref readonly var d = ref items[i];
                h.Add((int)d.Kind); h.Add(d.X); h.Add(d.Y); h.Add(d.Width); h.Add(d.Height); h.Add(d.Rotation);
                h.Add(d.Tint.GetHashCode()); h.Add((int)d.Fit); h.Add(d.FontSize); h.Add((int)d.Align); h.Add(d.Bold ? 1 : 0);
                h.Add((int)d.Shape); h.Add(d.Crop.X); h.Add(d.Crop.Y); h.Add(d.Crop.Width); h.Add(d.Crop.Height); h.Add(d.FlipX ? 1 : 0);
                h.Add(d.Text is null ? 0 : d.Text.GetHashCode());
                if (d.Picture is { } pic)
                {
                    h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pic));
                    if (pic.Asset is not null) h.Add((int)textureOf(i).Id);
                    else if (pic.Texture is { } t) h.Add(t.Id);
                }
            }
        }
        if (gui is not null)
            foreach (var g in gui.Items)
            {
                h.Add((int)g.Kind); h.Add(g.Rect.X); h.Add(g.Rect.Y); h.Add(g.Rect.Width); h.Add(g.Rect.Height);
                h.Add(g.Text is null ? 0 : g.Text.GetHashCode()); h.Add(g.FontSize); h.Add(g.Colour.GetHashCode());
                h.Add((int)g.Alignment); h.Add(g.Hot ? 1 : 0); h.Add(g.Bold ? 1 : 0); h.Add(g.Thickness);
            }
        return h.Value;
    }

    /// <summary>A running hash: FNV-1a over 32-bit words, mixed at the end.</summary>
    struct Hash
    {
        ulong _h;
        public Hash() => _h = 14695981039346656037UL;
        public void Add(int v) { _h ^= (uint)v; _h *= 1099511628211UL; }
        public void Add(long v) { Add((int)v); Add((int)(v >> 32)); }
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public readonly ulong Value { get { var x = _h; x ^= x >> 33; x *= 0xff51afd7ed558ccdUL; x ^= x >> 33; return x; } }
    }
}
