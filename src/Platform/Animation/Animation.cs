/*
 * Plays keyed clips on scene objects. AnimationController.Play looks a state up in its
 * AnimationSet, joins the engine's Animations list and poses the object at once. Animations.Step
 * then advances each listed controller, whose Apply samples the tracks of the current state and
 * writes the values to the Owner. A controller leaves the list when its time reaches the clip's
 * Duration or when it is destroyed; the last pose stays on the object.
 */
using System.Numerics;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform.Animation;

public enum AnimatedProperty { Position, Scale, Rotation, Opacity, Active, Interactable }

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
        // Needs at least one key, times in ascending order and a value for each time.
        if (t <= Times[0]) return Values[0];
        for (var i = 1; i < Times.Length; i++)
        {
            // The first key at or after t closes the segment, so key i - 1 lies before t.
            if (t > Times[i]) continue;
            var span = Times[i] - Times[i - 1];
            var k = span <= 0 ? 1 : (t - Times[i - 1]) / span;
            // With keys at 1 s and 3 s, t = 1.5 gives k = 0.25, which becomes 0.0625 * 2.5 =
            // 0.156.
            k = k * k * (3 - 2 * k); // smooth in and out between keys
            return Vector2.Lerp(Values[i - 1], Values[i], k);
        }
        return Values[^1];
    }
}

/// <summary>A named state: a clip of tracks played once.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, float duration, IReadOnlyList<Track> tracks)
    {
        Name = name;
        Duration = duration;
        Tracks = tracks;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Track> Tracks { get; }
}

/// <summary>The states of one animation controller asset (assets/animations/NAME.yaml).</summary>
public sealed class AnimationSet
{
    public AnimationSet(string name, IReadOnlyDictionary<string, AnimationState> states)
    {
        Name = name;
        States = states;
    }

    public string Name { get; }
    public IReadOnlyDictionary<string, AnimationState> States { get; }
}

/// <summary>An animation controller: plays one named state of its set on its object.</summary>
public sealed class AnimationController : ObjectComponent
{
    public AnimationSet? Set { get; set; }
    public bool Enabled { get; set; } = true;
    public AnimationState? Current { get; private set; }
    public float Time { get; private set; }
    /// <summary>
    /// Ignores Enabled and visibility, so a paused controller still counts as playing and stays
    /// registered.
    /// </summary>
    public bool IsPlaying => Current is not null && Time < Current.Duration;

    /// <summary>Plays the named state on the first layer from its beginning.</summary>
    public bool Play(string state)
    {
        if (Set is null || !Set.States.TryGetValue(state, out var s))
        {
            Engine.Log.Error($"{Owner.Path}: the animation controller has no state \"{state}\"");
            return false;
        }
        Current = s;
        Time = 0;
        Engine.Animations.Register(this);
        // Shows the pose at time 0 without waiting for the next Step, even while Enabled is false.
        Apply();
        return true;
    }

    internal void Step(float dt)
    {
        // Time stands still while disabled or hidden, and the clip later resumes from the same
        // point.
        if (Current is null || !Enabled || !Owner.IsShownInScene) return;
        // Clamping makes the last Apply sample exactly at Duration, even when dt overshoots it.
        Time = MathF.Min(Time + dt, Current.Duration);
        Apply();
    }

    void Apply()
    {
        if (Current is null) return;
        var o = Owner;
        foreach (var track in Current.Tracks)
        {
            var v = track.Sample(Time);
            switch (track.Property)
            {
                case AnimatedProperty.Position:
                    // Keys are in pixels with y pointing the other way: a y of PixelsPerUnit
                    // becomes -1. The object keeps its own z.
                    o.LocalPosition = new Vector3(v.X / Units.PixelsPerUnit, -v.Y / Units.PixelsPerUnit, o.LocalPosition.Z);
                    break;
                case AnimatedProperty.Scale:
                    o.LocalScale = new Vector3(v.X, v.Y, o.LocalScale.Z);
                    break;
                case AnimatedProperty.Rotation:
                    o.LocalRotation = v.X;
                    break;
                case AnimatedProperty.Opacity:
                    (o.Get<UiGroup>() ?? o.Add<UiGroup>()).Opacity = v.X;
                    break;
                case AnimatedProperty.Active:
                    // Sampling blends on/off keys too, so between keys 0 and 1 the switch comes at
                    // the middle of the segment.
                    o.SetShown(v.X >= 0.5f);
                    break;
                case AnimatedProperty.Interactable:
                    var g = o.Get<UiGroup>() ?? o.Add<UiGroup>();
                    g.Interactable = g.BlocksPointerHits = v.X >= 0.5f;
                    break;
            }
        }
    }
}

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
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var c = _playing[i];
            if (c.IsDestroyed) { _playing.RemoveAt(i); continue; }
            c.Step(dt);
            if (!c.IsPlaying) _playing.RemoveAt(i);
        }
    }
}
