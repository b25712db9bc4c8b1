namespace RoomMakeover.Platform.Animation;

/// <summary>Easing curves: progress 0..1 to a factor (0 at the start, 1 at the end).</summary>
public static class Easing
{
    /// <summary>A spring: overshoots, settles, ends at exactly 1.</summary>
    public static float Spring(float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        if (p >= 1f) return 1f;
        var q = 1 - p;
        return (MathF.Sin(p * MathF.PI * (0.2f + 2.5f * p * p * p)) * MathF.Pow(q, 2.2f) + p) * (1f + 1.2f * q);
    }

    public static float Linear(float p) => Math.Clamp(p, 0f, 1f);
}
