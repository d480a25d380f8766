using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// How a special attack's object shows and sounds: its sound once when it appears (at its place), maybe
/// a shake of the camera, a ring on the ground that widens and fades, a flash that swells and fades
/// faster, and dust thrown up at once or trailing while it lives. It may keep the object on the
/// ground as it travels (a wave, a charge), and may remove the object when the look is over: that is
/// how the blasts, which act once and stay, leave the world.
/// </summary>
public sealed class SkillLook : Component
{
    public AudioClip? Sound;

    public float Volume = 1f;

    /// <summary>Seconds the look takes: the ring widens and fades over them.</summary>
    public float Seconds = 1f;

    /// <summary>The object goes when the look is over.</summary>
    public bool RemoveAtEnd;

    public ModelRenderer? Ring;

    /// <summary>The ring's radius at the start and the end, metres.</summary>
    public float RingFrom = 0.3f, RingTo = 1f;

    /// <summary>How opaque the ring starts; it fades to nothing at the end.</summary>
    public float RingAlpha = 0.85f;

    public ModelRenderer? Flash;

    public float FlashSeconds = 0.25f;

    /// <summary>The flash ball's radius at the start and the end, metres.</summary>
    public float FlashFrom = 0.3f, FlashTo = 1.5f;

    public float FlashAlpha = 0.8f;

    public ParticleEmitter? Dust;

    /// <summary>Dust thrown up at once when the object appears.</summary>
    public int DustBurst;

    /// <summary>The land the object keeps to when <see cref="HugGround"/> is set (none: it stays at its height).</summary>
    public TerrainCollider? Ground;

    public bool HugGround;

    /// <summary>A shake of the camera when the object appears (0: none).</summary>
    public float ShakeMagnitude, ShakeSeconds;

    [NonSerialized] private float age;

    protected override void OnFirstFrame()
    {
        KeepToGround();
        if (Sound != null) World.Audio.PlayAtPoint(Sound, Transform.Position, Volume);
        if (ShakeMagnitude > 0f && ShakeSeconds > 0f) ShakeCamera.Shake(ShakeMagnitude, ShakeSeconds);
        if (Dust != null && DustBurst > 0) Dust.Emit(DustBurst);
        Show();
    }

    protected override void OnFrame()
    {
        age += World.Time.Dt;
        if (HugGround) KeepToGround();
        Show();
        if (RemoveAtEnd && age >= Seconds) World.Destroy(Owner);
    }

    private void KeepToGround()
    {
        if (!HugGround || Ground is not { IsAlive: true } ground) return;
        var p = Transform.Position;
        if (ground.TryGetHeight(p.X, p.Z, out var h)) Transform.Position = new Vector3(p.X, h, p.Z);
    }

    private void Show()
    {
        var k = Seconds > 0f ? Math.Clamp(age / Seconds, 0f, 1f) : 1f;
        if (Ring != null)
        {
            var r = RingFrom + (RingTo - RingFrom) * EaseOut(k);
            Ring.Transform.LocalScale = new Vector3(r);
            Ring.Tint = Ring.Tint with { A = RingAlpha * (1f - k) };
        }
        if (Flash != null)
        {
            var f = FlashSeconds > 0f ? Math.Clamp(age / FlashSeconds, 0f, 1f) : 1f;
            Flash.Transform.LocalScale = new Vector3(FlashFrom + (FlashTo - FlashFrom) * EaseOut(f));
            Flash.Tint = Flash.Tint with { A = FlashAlpha * (1f - f) * (1f - f) };
            Flash.Visible = f < 1f;
        }
    }

    private static float EaseOut(float k) => 1f - (1f - k) * (1f - k);
}
