using System.Numerics;

namespace Dinoroam.Engine.Rendering;

/// <summary>
/// Simple particles for weather and small effects (rain, snow, splashes, hit sparks). The emitter
/// simulates on game time, so particles freeze while the game is paused; the program only draws
/// <see cref="Particles"/>. Particles are born inside a box around the object and then live in the
/// world: moving the emitter does not drag the ones already flying.
/// </summary>
public class ParticleEmitter : Component
{
    /// <summary>Particles born per second while <see cref="Emitting"/>.</summary>
    public float Rate = 20f;

    /// <summary>No more live particles than this; births wait for deaths.</summary>
    public int MaxParticles = 500;

    public float Lifetime = 1.5f;

    /// <summary>Lifetimes vary by up to this share either way.</summary>
    public float LifetimeVariation = 0.2f;

    /// <summary>Start velocity in the emitter's local axes.</summary>
    public Vector3 StartVelocity = new(0f, 1f, 0f);

    /// <summary>Random extra speed in any direction, up to this many units per second.</summary>
    public float Spread;

    /// <summary>Acceleration in world units per second squared (gravity, wind).</summary>
    public Vector3 Acceleration = new(0f, -9.81f, 0f);

    /// <summary>Size of the local box particles are born in; zero is a point.</summary>
    public Vector3 EmitBox;

    /// <summary>Side of a dot, or thickness of a streak, in world units.</summary>
    public float Size = 0.1f;

    public float EndSize = 0.1f;

    public Color StartColor = Color.White;

    public Color EndColor = new(1f, 1f, 1f, 0f);

    public ParticleLook Look = ParticleLook.Dot;

    /// <summary>A streak is its velocity times this many seconds long.</summary>
    public float StreakSeconds = 0.05f;

    /// <summary>Continuous emission at <see cref="Rate"/>; bursts through <see cref="Emit"/> work either way.</summary>
    public bool Emitting = true;

    /// <summary>Seed of the emitter's own random numbers, so effects never disturb the game's draws.</summary>
    public int Seed = 12345;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float owed;
    private GameRandom? random;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int Count => count;

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    public float SizeOf(in Particle p) => Size + (EndSize - Size) * p.Progress;

    /// <summary>Starts <paramref name="n"/> particles at once (a splash, a burst of sparks).</summary>
    public void Emit(int n)
    {
        random ??= new GameRandom(Seed);
        var max = Math.Max(0, MaxParticles);
        if (particles.Length < max) Array.Resize(ref particles, Math.Min(max, Math.Max(16, Math.Max(particles.Length * 2, count + n))));
        var m = Transform.LocalToWorld;
        var rot = Transform.Rotation;
        for (var i = 0; i < n && count < max; i++)
        {
            if (count >= particles.Length) Array.Resize(ref particles, Math.Min(max, particles.Length * 2));
            var local = new Vector3(
                (random.Value - 0.5f) * EmitBox.X,
                (random.Value - 0.5f) * EmitBox.Y,
                (random.Value - 0.5f) * EmitBox.Z);
            var velocity = Vector3.Transform(StartVelocity, rot);
            if (Spread > 0f) velocity += random.InsideUnitSphere() * Spread;
            var life = Lifetime * (1f + (random.Value * 2f - 1f) * LifetimeVariation);
            particles[count++] = new Particle
            {
                Position = Vector3.Transform(local, m),
                Velocity = velocity,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, life),
            };
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        owed = 0f;
    }

    protected internal override void OnFrame() => Advance(World.Time.Dt);

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds and emits the ones due.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f) return;
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += Acceleration * dt;
            p.Position += p.Velocity * dt;
            particles[w++] = p;
        }
        count = w;
        if (!Emitting || Rate <= 0f) return;
        owed += Rate * dt;
        var due = (int)owed;
        owed -= due;
        if (due > 0) Emit(due);
    }
}
