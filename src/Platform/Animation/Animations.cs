/*
 * Keeps each playing controller listed once and steps it until its clip ends or it is destroyed.
 */
namespace RoomMakeover.Platform.Animation;

/// <summary>Advances the animation controllers that play.</summary>
public sealed class Animations
{
    readonly List<AnimationController> _playing = new();

    internal void Register(AnimationController c)
    {
        if (!_playing.Contains(c)) _playing.Add(c);
    }

    internal void Step(float dt)
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var c = _playing[i];
            if (c.IsDestroyed) { _playing.RemoveAt(i); continue; }
            c.Step(dt);
            // Checked after the step, so the final pose is applied before removal.
            if (!c.IsPlaying) _playing.RemoveAt(i);
        }
    }
}
