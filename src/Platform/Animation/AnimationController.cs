/*
 * Plays one state of an AnimationSet on the owning object. Play selects the state, rewinds,
 * registers with Engine.Animations and applies the first pose; the registered list then calls
 * Step, which moves Time on and applies the tracks again. Set must be assigned before Play, or
 * Play logs an error and returns false.
 */
using System.Numerics;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform.Animation;

/// <summary>An animation controller: plays one named state of its set on its object.</summary>
public sealed class AnimationController : ObjectComponent
{
    public AnimationSet? Set { get; set; }
    public bool Enabled { get; set; } = true;
    public AnimationState? Current { get; private set; }
    public float Time { get; private set; }
    public bool IsPlaying => Current is not null && Time < Current.Duration;

    /// <summary>Plays the named state on the first layer from its beginning.</summary>
    public bool Play(string state)
    {
        // A failed lookup leaves Current and Time alone, so a clip already playing carries on.
        if (Set is null || !Set.States.TryGetValue(state, out var s))
        {
            Engine.Log.Error($"{Owner.Path}: the animation controller has no state \"{state}\"");
            return false;
        }
        Current = s;
        Time = 0;
        // Registering twice is harmless, so Play can restart a clip midway.
        Engine.Animations.Register(this);
        Apply();
        return true;
    }

    internal void Step(float dt)
    {
        if (Current is null || !Enabled || !Owner.IsShownInScene) return;
        // Stopping at Duration also turns IsPlaying false, which lets Animations drop the
        // controller after this pose.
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
                    // A number stands for on or off here: 0.5 and above shows the object, less
                    // hides it.
                    o.SetShown(v.X >= 0.5f);
                    break;
                case AnimatedProperty.Interactable:
                    var g = o.Get<UiGroup>() ?? o.Add<UiGroup>();
                    // One value drives both flags, on a UiGroup that is added if the object has
                    // none.
                    g.Interactable = g.BlocksPointerHits = v.X >= 0.5f;
                    break;
            }
        }
    }
}
