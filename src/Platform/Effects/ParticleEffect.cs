/*
 * Simulates up to 400 particles in a fixed array, of which the first Alive slots are in use. Play
 * counts a play and calls Emit, which registers the effect with the engine's Effects list and lets
 * Spawn fill new slots according to Preset. Effects.Step then calls Step each frame until no
 * particle is left and the effect drops off the list; a later Emit registers it again.
 */
using System.Numerics;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Effects;

/// <summary>
/// A particle effect: plays a preset burst (or emits a given number at once) from its object's
/// position. Particles live in world space, so moving the object later does not drag them along.
/// </summary>
public sealed class ParticleEffect : ObjectComponent
{
    public const int Capacity = 400;

    internal struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
        public Rgba Colour;
        public ParticleShape Shape;
    }

    /// <summary>
    /// Slots 0 to Alive - 1 hold the live particles, in no fixed order, since Step fills a gap with
    /// the last one; what lies beyond is stale.
    /// </summary>
    internal readonly Particle[] Particles = new Particle[Capacity];
    internal int Alive;
    /// <summary>
    /// The fixed seed gives each instance the same random sequence, so equal calls scatter alike.
    /// </summary>
    Random _rng = new(1234);

    public ParticlePreset Preset { get; set; } = ParticlePreset.Burst;
    /// <summary>How many particles one play emits.</summary>
    public int Count { get; set; } = 28;
    /// <summary>Play when the object becomes active.</summary>
    public bool PlayOnActivate { get; set; }
    public int PlayCount { get; private set; }
    public int EmittedTotal { get; private set; }
    public int AliveCount => Alive;
    public bool IsPlaying => Alive > 0;

    static readonly Rgba[] BurstColours =
    {
        new(1f, 0.85f, 0.25f), new(1f, 1f, 1f), new(1f, 0.55f, 0.7f), new(0.55f, 0.9f, 1f),
    };
    static readonly Rgba[] ConfettiColours =
    {
        new(0.98f, 0.36f, 0.4f), new(1f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.55f), new(0.35f, 0.6f, 1f), new(0.75f, 0.45f, 0.95f), new(1f, 0.6f, 0.25f),
    };

    public void Play()
    {
        PlayCount++;
        Emit(Count);
    }

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        // A destroyed effect emits nothing, though Play has already counted the play.
        if (IsDestroyed) return;
        Engine.CheckThread("play a particle effect");
        Engine.Effects.Register(this);
        var origin = Owner.Position;
        for (var i = 0; i < count; i++)
        {
            // Particles that find no slot are dropped: with 390 alive, Emit(28) adds 10 and
            // EmittedTotal grows by 10.
            if (Alive == Capacity) break;
            ref var p = ref Particles[Alive++];
            EmittedTotal++;
            Spawn(ref p, new Vector2(origin.X, origin.Y));
        }
    }

    /// <summary>
    /// Also works with a above b: R(-1, -6) runs from -1 down towards -6.
    /// </summary>
    float R(float a, float b) => a + (float)_rng.NextDouble() * (b - a);

    /// <summary>
    /// Each preset must set every field, because a reused slot still holds the values of a dead
    /// particle.
    /// </summary>
    void Spawn(ref Particle p, Vector2 at)
    {
        p.Age = 0;
        p.Rotation = R(0, 360);
        switch (Preset)
        {
            case ParticlePreset.Confetti:
            {
                // A shower across the whole width that flutters down.
                p.Position = at + new Vector2(R(-9.5f, 9.5f), R(0, 16f));
                p.Velocity = new Vector2(R(-2.5f, 2.5f), R(-1f, -6f));
                p.Life = R(3.2f, 4.6f);
                p.Size = R(0.35f, 0.6f);
                p.Spin = R(-540, 540);
                p.Colour = ConfettiColours[_rng.Next(ConfettiColours.Length)];
                p.Shape = _rng.Next(3) == 0 ? ParticleShape.Circle : ParticleShape.Square;
                break;
            }
            case ParticlePreset.Sparkle:
            {
                var angle = R(0, MathF.Tau);
                var speed = R(0.8f, 3f);
                // Over the object's rectangle when it has one (a title), else around its centre.
                var half = Owner.Size / 2 * new Vector2(MathF.Abs(Owner.WorldScale.X), MathF.Abs(Owner.WorldScale.Y));
                // An object without a width gets a half size of 1, so its sparkles start within 1
                // unit of its position on both axes.
                if (half.X <= 0) half = Vector2.One;
                p.Position = at + new Vector2(R(-half.X, half.X), R(-half.Y, half.Y));
                p.Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed + 1.5f);
                p.Life = R(0.8f, 1.4f);
                p.Size = R(0.4f, 0.8f);
                p.Spin = R(-90, 90);
                p.Colour = BurstColours[_rng.Next(2)];
                p.Shape = ParticleShape.Star;
                break;
            }
            default:
            {
                var angle = R(0, MathF.Tau);
                var speed = R(4, 11);
                p.Position = at;
                p.Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed + 2f);
                p.Life = R(0.5f, 0.9f);
                p.Size = R(0.35f, 0.75f);
                p.Spin = R(-360, 360);
                p.Colour = BurstColours[_rng.Next(BurstColours.Length)];
                p.Shape = _rng.Next(4) == 0 ? ParticleShape.Circle : ParticleShape.Star;
                break;
            }
        }
    }

    internal void Step(float dt)
    {
        // Chosen from the current Preset on each step, so changing Preset also changes how
        // particles already in flight move.
        var gravity = Preset switch { ParticlePreset.Confetti => -3.5f, ParticlePreset.Sparkle => -0.5f, _ => -9f };
        var drag = Preset == ParticlePreset.Confetti ? 0.7f : 2.2f;
        for (var i = 0; i < Alive;)
        {
            ref var p = ref Particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle moves into the gap and i stays, so the moved one is still
                // aged and moved in this step.
                Particles[i] = Particles[--Alive];
                continue;
            }
            p.Velocity.Y += gravity * dt;
            // The factor stops at 0: with a drag of 2.2, a step above about 0.45 s would otherwise
            // reverse the velocity. At 1/60 s it is about 0.963.
            p.Velocity *= MathF.Max(0, 1 - drag * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    public void Clear() => Alive = 0;

    internal override void ObjectActivated()
    {
        if (PlayOnActivate) Play();
    }

    internal override void Destroyed() => Alive = 0;
}
