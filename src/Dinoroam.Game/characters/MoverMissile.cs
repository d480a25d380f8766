using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Flies a missile's body: straight for <see cref="DurationLock"/> frames, then, when it is a
/// <see cref="Seeker"/>, it takes the nearest object tagged <see cref="TargetTag"/> within
/// <see cref="distanceLock"/> and turns after it ever more sharply, letting it go once it lies outside
/// its front cone (the dot product below <see cref="targetlockdirection"/>) and seeking again. Its speed
/// grows by <see cref="SpeedMult"/> a frame up to <see cref="SpeedMax"/> and is a per-frame factor
/// (velocity = forward × speed × dt), with a random jitter of up to <see cref="Noise"/> on each axis.
/// It is gone after <see cref="LifeTime"/> seconds.
/// </summary>
public class MoverMissile : Component
{
    /// <summary>Turning grows this much sharper every frame of a chase.</summary>
    public const float DampingGrowth = 0.9f;

    public SceneObject? target;

    public string? TargetTag;

    public float damping = 3f;

    public float Speed = 500f;

    public float SpeedMax = 1000f;

    public float SpeedMult = 1f;

    public Vector3 Noise = new(20f, 20f, 20f);

    /// <summary>Farthest distance at which a target is taken.</summary>
    public int distanceLock = 70;

    /// <summary>Frames flown straight before seeking.</summary>
    public int DurationLock = 40;

    public float targetlockdirection = 0.5f;

    public bool Seeker;

    public float LifeTime = 5f;

    /// <summary>Frames flown so far, counted up to <see cref="DurationLock"/> + 1.</summary>
    public int timetorock;

    public bool locked;

    [ThreadStatic] private static List<SceneObject>? tagged;

    protected override void OnFirstFrame() => World.Destroy(Owner, LifeTime);

    protected override void OnFrame()
    {
        var dt = World.Time.Dt;
        if (Seeker) Seek(dt);
        Speed = MathF.Min(Speed + SpeedMult, SpeedMax);
        var body = GetComponent<Body>();
        if (body is null) return;
        var v = Transform.Forward * (Speed * dt);
        var random = World.Random;
        v.X += random.Range(-Noise.X, Noise.X);
        v.Y += random.Range(-Noise.Y, Noise.Y);
        v.Z += random.Range(-Noise.Z, Noise.Z);
        body.Velocity = v;
    }

    private void Seek(float dt)
    {
        if (timetorock <= DurationLock)
        {
            timetorock++;
        }
        else if (!locked && target is not { IsAlive: true } && TargetTag != null)
        {
            var list = tagged ??= new List<SceneObject>();
            World.FindAllWithTag(TargetTag, list);
            var best = 2147483648f;
            var here = Transform.Position;
            foreach (var o in list)
            {
                if (!o.IsAlive) continue;
                var d = Vector3.Distance(o.Transform.Position, here);
                if (d >= distanceLock) continue;
                if (d < best)
                {
                    target = o;
                    best = d;
                }
                locked = true;
            }
            list.Clear();
        }

        if (target is { IsAlive: true } t)
        {
            damping += DampingGrowth;
            var to = t.Transform.Position - Transform.Position;
            if (to.LengthSquared() > 1e-12f)
            {
                Transform.Rotation = GameMath.Slerp(Transform.Rotation, GameMath.LookRotation(to), dt * damping);
                if (Vector3.Dot(Vector3.Normalize(to), Transform.Forward) < targetlockdirection) target = null;
            }
        }
        else
        {
            target = null;
            locked = false;
        }
    }
}
