using System.Globalization;

namespace RoomMakeover.Game;

/// <summary>
/// Where the player put a piece: its position in the room (scene units, as the scene's <c>at</c>),
/// its size against the maker's (<see cref="MinScale"/> to <see cref="MaxScale"/>), whether it is
/// flipped left to right, and its place in the drawing order among the pieces (0 at the back; -1:
/// the maker's order).
/// </summary>
public readonly record struct Arrangement(float X, float Y, float Scale, bool Flipped, int Depth)
{
    public const float MinScale = 0.8f, MaxScale = 1.2f;
    public const int MaxDepth = 255;

    public static bool TryParse(string text, out Arrangement a)
    {
        a = default;
        var parts = text.Split(',');
        if (parts.Length != 5) return false;
        const NumberStyles n = NumberStyles.Float;
        var c = CultureInfo.InvariantCulture;
        if (!float.TryParse(parts[0], n, c, out var x) || !float.TryParse(parts[1], n, c, out var y) || !float.TryParse(parts[2], n, c, out var s)) return false;
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(s) || MathF.Abs(x) > RoomLooks.MaxOffset || MathF.Abs(y) > RoomLooks.MaxOffset) return false;
        if (s < MinScale - 0.001f || s > MaxScale + 0.001f) return false;
        if (parts[3] is not ("0" or "1")) return false;
        if (!int.TryParse(parts[4], NumberStyles.AllowLeadingSign, c, out var depth) || depth < -1 || depth > MaxDepth) return false;
        a = new Arrangement(x, y, Math.Clamp(s, MinScale, MaxScale), parts[3] == "1", depth);
        return true;
    }
}
