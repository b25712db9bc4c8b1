/*
 * Keeps the list of effects that have particles to advance: Emit registers one, and Step drops it
 * once empty or destroyed.
 */
namespace RoomMakeover.Platform.Effects;

/// <summary>Advances every particle effect with live particles.</summary>
public sealed class Effects
{
    readonly List<ParticleEffect> _live = new();

    internal void Register(ParticleEffect e)
    {
        if (!_live.Contains(e)) _live.Add(e);
    }

    internal void Step(float dt)
    {
        // Backwards, so RemoveAt shifts only entries already visited.
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var e = _live[i];
            if (e.IsDestroyed) { _live.RemoveAt(i); continue; }
            e.Step(dt);
            if (e.Alive == 0) _live.RemoveAt(i);
        }
    }
}
