using System.Numerics;

namespace RoomMakeover.Platform.Animation;

/// <summary>Keys of one property: times in seconds, values of one or two numbers.</summary>
public sealed class Track
{
    public Track(AnimatedProperty property, float[] times, Vector2[] values)
    {
        Property = property;
        Times = times;
        Values = values;
    }

    public AnimatedProperty Property { get; }
    public float[] Times { get; }
    public Vector2[] Values { get; }

    /// <summary>The value at time t, linear between keys, held before the first and after the last.</summary>
    public Vector2 Sample(float t)
    {
        if (t <= Times[0]) return Values[0];
        for (var i = 1; i < Times.Length; i++)
        {
            if (t > Times[i]) continue;
            var span = Times[i] - Times[i - 1];
            var k = span <= 0 ? 1 : (t - Times[i - 1]) / span;
            k = k * k * (3 - 2 * k); // smooth in and out between keys
            return Vector2.Lerp(Values[i - 1], Values[i], k);
        }
        return Values[^1];
    }
}
