using static Dinoroam.Content.DinosaurRig;

namespace Dinoroam.Content;

/// <summary>
/// The clips every dinosaur body plays, as keyframe tables. Each row: part, clip seconds, pitch, yaw,
/// roll (degrees from the standing pose; pitch positive puts the front of a part down, so the jaw opens
/// with positive pitch, a leg swings back and the tail lifts), then optionally a shift (right, up, forward) in design
/// units. The legs hang from the torso, so wherever the torso pitches the legs turn back by as much to
/// keep the feet on the ground, and the torso only rises above its standing height.
/// The attack moves play at about half speed in a fight (the combo's attack speed), so they are written
/// quick. Once-clips end in the standing pose, so whatever follows them starts from rest.
/// </summary>
public static class DinosaurClips
{
    public const string IdleName = "Idle";
    public const string WalkName = "Walk";
    public const string RunName = "Run";
    public const string HitName = "Hit";
    public const string EatName = "Eat";
    public const string LoveName = "Love";
    public const string DeathName = "Death";

    /// <summary>Standing: slow breaths (chest up, mouth a little open), the head looks about, the tail sways.</summary>
    public static readonly ClipSheet Idle = new(IdleName, length: 3.2f, loop: true, layer: 0)
    {
        { Torso, 0.0f, 0, 0, 0, 0, 0, 0 },
        { Torso, 1.4f, -1.8f, 0, 0, 0, 0.06f, 0 },
        { LegL, 0.0f, 0, 0, 0 },
        { LegL, 1.4f, 1.8f, 0, 0 },
        { LegR, 0.0f, 0, 0, 0 },
        { LegR, 1.4f, 1.8f, 0, 0 },
        { Neck, 0.0f, 0, 0, 0 },
        { Neck, 1.4f, -4, 0, 0 },
        { Head, 0.0f, 0, 0, 0 },
        { Head, 0.8f, 1, 10, 0 },
        { Head, 1.6f, 2, 8, 0 },
        { Head, 2.4f, 0, -9, 0 },
        { Jaw, 0.0f, 0, 0, 0 },
        { Jaw, 1.1f, 0, 0, 0 },
        { Jaw, 1.5f, 7, 0, 0 },
        { Jaw, 2.0f, 0, 0, 0 },
        { Tail1, 0.2f, 0, -4, 0 },
        { Tail1, 1.8f, 0, 4, 0 },
        { Tail2, 0.5f, 1, -5, 0 },
        { Tail2, 2.1f, -1, 5, 0 },
        { Tail3, 0.8f, 2, -8, 0 },
        { Tail3, 2.4f, -2, 8, 0 },
        { ArmL, 0.0f, 0, 0, 0 },
        { ArmL, 1.4f, -6, 0, 0 },
        { ArmR, 0.0f, 0, 0, 0 },
        { ArmR, 1.4f, -6, 0, 0 },
    };

    /// <summary>
    /// A stride each leg every 1.2 s: the legs swing 20° each way; the body rises a little as the legs
    /// spread (the toes of the leg behind would dig in otherwise), rolls over the standing leg and the
    /// tail swings behind it.
    /// </summary>
    public static readonly ClipSheet Walk = new(WalkName, length: 1.2f, loop: true, layer: 0, smooth: false)
    {
        { Torso, 0.00f, 0, 3, 0, 0, 0.085f, 0 },
        { Torso, 0.15f, 0, 2, 1.4f, 0, 0.065f, 0 },
        { Torso, 0.30f, 0, 0, 2, 0, 0, 0 },
        { Torso, 0.45f, 0, -2, 1.4f, 0, 0.065f, 0 },
        { Torso, 0.60f, 0, -3, 0, 0, 0.085f, 0 },
        { Torso, 0.75f, 0, -2, -1.4f, 0, 0.065f, 0 },
        { Torso, 0.90f, 0, 0, -2, 0, 0, 0 },
        { Torso, 1.05f, 0, 2, -1.4f, 0, 0.065f, 0 },
        { LegL, 0.00f, -20, 0, 0 },
        { LegL, 0.15f, -14, 0, 0 },
        { LegL, 0.30f, 0, 0, -2 },
        { LegL, 0.45f, 14, 0, 0 },
        { LegL, 0.60f, 20, 0, 0 },
        { LegL, 0.75f, 14, 0, 0 },
        { LegL, 0.90f, 0, 0, 2 },
        { LegL, 1.05f, -14, 0, 0 },
        { LegR, 0.00f, 20, 0, 0 },
        { LegR, 0.15f, 14, 0, 0 },
        { LegR, 0.30f, 0, 0, -2 },
        { LegR, 0.45f, -14, 0, 0 },
        { LegR, 0.60f, -20, 0, 0 },
        { LegR, 0.75f, -14, 0, 0 },
        { LegR, 0.90f, 0, 0, 2 },
        { LegR, 1.05f, 14, 0, 0 },
        { Neck, 0.00f, 2, 0, 0 },
        { Neck, 0.30f, -2, 0, 0 },
        { Neck, 0.60f, 2, 0, 0 },
        { Neck, 0.90f, -2, 0, 0 },
        { Head, 0.00f, 0, -3, 0 },
        { Head, 0.60f, 0, 3, 0 },
        { Tail1, 0.10f, 0, -6, 0 },
        { Tail1, 0.70f, 0, 6, 0 },
        { Tail2, 0.20f, 0, -8, 0 },
        { Tail2, 0.80f, 0, 8, 0 },
        { Tail3, 0.30f, 0, -12, 0 },
        { Tail3, 0.90f, 0, 12, 0 },
        { ArmL, 0.00f, 10, 0, 0 },
        { ArmL, 0.60f, -10, 0, 0 },
        { ArmR, 0.00f, -10, 0, 0 },
        { ArmR, 0.60f, 10, 0, 0 },
    };

    /// <summary>
    /// A bounding run, a stride each leg every second of clip time (the run plays faster the faster the
    /// dinosaur goes): leaning forward, legs swinging 38° each way, the body lifting off between the steps,
    /// the tail held level and swinging wide, the arms tucked, the mouth panting.
    /// </summary>
    public static readonly ClipSheet Run = new(RunName, length: 1.0f, loop: true, layer: 0, smooth: false)
    {
        { Torso, 0.000f, 10, 4, 0, 0, 0.30f, 0 },
        { Torso, 0.125f, 10, 2, 2, 0, 0.15f, 0 },
        { Torso, 0.250f, 10, 0, 3, 0, 0, 0 },
        { Torso, 0.375f, 10, -2, 2, 0, 0.15f, 0 },
        { Torso, 0.500f, 10, -4, 0, 0, 0.30f, 0 },
        { Torso, 0.625f, 10, -2, -2, 0, 0.15f, 0 },
        { Torso, 0.750f, 10, 0, -3, 0, 0, 0 },
        { Torso, 0.875f, 10, 2, -2, 0, 0.15f, 0 },
        { LegL, 0.000f, -48, 0, 0 },
        { LegL, 0.125f, -37, 0, 0 },
        { LegL, 0.250f, -10, 0, -3 },
        { LegL, 0.375f, 17, 0, 0 },
        { LegL, 0.500f, 28, 0, 0 },
        { LegL, 0.625f, 17, 0, 0 },
        { LegL, 0.750f, -10, 0, 3 },
        { LegL, 0.875f, -37, 0, 0 },
        { LegR, 0.000f, 28, 0, 0 },
        { LegR, 0.125f, 17, 0, 0 },
        { LegR, 0.250f, -10, 0, -3 },
        { LegR, 0.375f, -37, 0, 0 },
        { LegR, 0.500f, -48, 0, 0 },
        { LegR, 0.625f, -37, 0, 0 },
        { LegR, 0.750f, -10, 0, 3 },
        { LegR, 0.875f, 17, 0, 0 },
        { Neck, 0.00f, -2, 0, 0 },
        { Neck, 0.25f, -7, 0, 0 },
        { Neck, 0.50f, -2, 0, 0 },
        { Neck, 0.75f, -7, 0, 0 },
        { Head, 0.00f, -8, -4, 0 },
        { Head, 0.50f, -8, 4, 0 },
        { Jaw, 0.00f, 12, 0, 0 },
        { Jaw, 0.25f, 5, 0, 0 },
        { Jaw, 0.50f, 12, 0, 0 },
        { Jaw, 0.75f, 5, 0, 0 },
        { Tail1, 0.10f, -10, -9, 0 },
        { Tail1, 0.60f, -10, 9, 0 },
        { Tail2, 0.20f, -2, -11, 0 },
        { Tail2, 0.70f, -2, 11, 0 },
        { Tail3, 0.30f, 0, -15, 0 },
        { Tail3, 0.80f, 0, 15, 0 },
        { ArmL, 0.00f, -30, 0, 0 },
        { ArmL, 0.50f, -42, 0, 0 },
        { ArmR, 0.00f, -42, 0, 0 },
        { ArmR, 0.50f, -30, 0, 0 },
    };

    /// <summary>The first bite: rear back with the jaws wide, lunge, snap shut at 0.42 s.</summary>
    public static readonly ClipSheet Snap = new("BiteSnap", length: 0.7f, loop: false, layer: 2)
    {
        { Torso, 0.00f, 0, 0, 0, 0, 0, 0 },
        { Torso, 0.22f, -7, 0, 0, 0, 0.05f, -0.3f },
        { Torso, 0.36f, 10, 0, 0, 0, 0, 0.5f },
        { Torso, 0.46f, 9, 0, 0, 0, 0, 0.45f },
        { Torso, 0.60f, 0, 0, 0, 0, 0, 0 },
        { LegL, 0.00f, 0, 0, 0 },
        { LegL, 0.22f, 7, 0, 0 },
        { LegL, 0.36f, -10, 0, 0 },
        { LegL, 0.46f, -9, 0, 0 },
        { LegL, 0.60f, 0, 0, 0 },
        { LegR, 0.00f, 0, 0, 0 },
        { LegR, 0.22f, 7, 0, 0 },
        { LegR, 0.36f, -10, 0, 0 },
        { LegR, 0.46f, -9, 0, 0 },
        { LegR, 0.60f, 0, 0, 0 },
        { Neck, 0.00f, 0, 0, 0 },
        { Neck, 0.22f, -20, 0, 0 },
        { Neck, 0.36f, 12, 0, 0 },
        { Neck, 0.46f, 14, 0, 0 },
        { Neck, 0.60f, 0, 0, 0 },
        { Head, 0.00f, 0, 0, 0 },
        { Head, 0.22f, -14, 0, 0 },
        { Head, 0.36f, 4, 0, 0 },
        { Head, 0.42f, 10, 0, 0 },
        { Head, 0.50f, 6, 0, 0 },
        { Head, 0.60f, 0, 0, 0 },
        { Jaw, 0.00f, 0, 0, 0 },
        { Jaw, 0.22f, 40, 0, 0 },
        { Jaw, 0.37f, 42, 0, 0 },
        { Jaw, 0.42f, 0, 0, 0 },
        { Jaw, 0.60f, 0, 0, 0 },
        { Tail1, 0.00f, 0, 0, 0 },
        { Tail1, 0.22f, 6, 0, 0 },
        { Tail1, 0.36f, -10, 0, 0 },
        { Tail1, 0.60f, 0, 0, 0 },
        { Tail3, 0.00f, 0, 0, 0 },
        { Tail3, 0.40f, -8, 0, 0 },
        { Tail3, 0.60f, 0, 0, 0 },
        { ArmL, 0.00f, 0, 0, 0 },
        { ArmL, 0.36f, -35, 0, 0 },
        { ArmL, 0.60f, 0, 0, 0 },
        { ArmR, 0.00f, 0, 0, 0 },
        { ArmR, 0.36f, -35, 0, 0 },
        { ArmR, 0.60f, 0, 0, 0 },
    };

    /// <summary>The second bite: the head swings out to the right with the jaws open, sweeps across and snaps shut at 0.5 s.</summary>
    public static readonly ClipSheet Sweep = new("BiteSweep", length: 0.8f, loop: false, layer: 2)
    {
        { Torso, 0.00f, 0, 0, 0, 0, 0, 0 },
        { Torso, 0.25f, 0, 12, -4, 0, 0.05f, -0.1f },
        { Torso, 0.45f, 8, -6, 3, 0, 0, 0.7f },
        { Torso, 0.56f, 8, -8, 2, 0, 0, 0.65f },
        { Torso, 0.70f, 0, 0, 0, 0, 0, 0 },
        { LegL, 0.00f, 0, 0, 0 },
        { LegL, 0.45f, -8, 0, 0 },
        { LegL, 0.70f, 0, 0, 0 },
        { LegR, 0.00f, 0, 0, 0 },
        { LegR, 0.45f, -8, 0, 0 },
        { LegR, 0.70f, 0, 0, 0 },
        { Neck, 0.00f, 0, 0, 0 },
        { Neck, 0.25f, -8, 28, 0 },
        { Neck, 0.45f, 8, -12, 0 },
        { Neck, 0.56f, 8, -18, 0 },
        { Neck, 0.70f, 0, 0, 0 },
        { Head, 0.00f, 0, 0, 0 },
        { Head, 0.25f, -6, 12, -10 },
        { Head, 0.45f, 4, -8, 6 },
        { Head, 0.52f, 8, -10, 10 },
        { Head, 0.70f, 0, 0, 0 },
        { Jaw, 0.00f, 0, 0, 0 },
        { Jaw, 0.25f, 36, 0, 0 },
        { Jaw, 0.45f, 38, 0, 0 },
        { Jaw, 0.50f, 0, 0, 0 },
        { Jaw, 0.70f, 0, 0, 0 },
        { Tail1, 0.00f, 0, 0, 0 },
        { Tail1, 0.25f, 0, -12, 0 },
        { Tail1, 0.50f, 0, 12, 0 },
        { Tail1, 0.70f, 0, 0, 0 },
        { Tail2, 0.00f, 0, 0, 0 },
        { Tail2, 0.32f, 0, -12, 0 },
        { Tail2, 0.58f, 0, 14, 0 },
        { Tail2, 0.70f, 0, 0, 0 },
        { Tail3, 0.00f, 0, 0, 0 },
        { Tail3, 0.40f, 0, -14, 0 },
        { Tail3, 0.65f, 0, 10, 0 },
        { Tail3, 0.72f, 0, 0, 0 },
    };

    /// <summary>The third bite: rear up with the jaws gaping, slam the head down, crunch shut at 0.6 s and shake.</summary>
    public static readonly ClipSheet Crunch = new("BiteCrunch", length: 1.0f, loop: false, layer: 2)
    {
        { Torso, 0.00f, 0, 0, 0, 0, 0, 0 },
        { Torso, 0.35f, -16, 0, 0, 0, 0.2f, -0.3f },
        { Torso, 0.55f, 14, 0, 0, 0, 0, 0.55f },
        { Torso, 0.75f, 10, 0, 0, 0, 0, 0.45f },
        { Torso, 0.88f, 0, 0, 0, 0, 0, 0 },
        { LegL, 0.00f, 0, 0, 0 },
        { LegL, 0.35f, 16, 0, 0 },
        { LegL, 0.55f, -14, 0, 0 },
        { LegL, 0.75f, -10, 0, 0 },
        { LegL, 0.88f, 0, 0, 0 },
        { LegR, 0.00f, 0, 0, 0 },
        { LegR, 0.35f, 16, 0, 0 },
        { LegR, 0.55f, -14, 0, 0 },
        { LegR, 0.75f, -10, 0, 0 },
        { LegR, 0.88f, 0, 0, 0 },
        { Neck, 0.00f, 0, 0, 0 },
        { Neck, 0.35f, -22, 0, 0 },
        { Neck, 0.55f, 20, 0, 0 },
        { Neck, 0.66f, 18, 10, 0 },
        { Neck, 0.74f, 18, -10, 0 },
        { Neck, 0.88f, 0, 0, 0 },
        { Head, 0.00f, 0, 0, 0 },
        { Head, 0.35f, -16, 0, 0 },
        { Head, 0.55f, 8, 0, 0 },
        { Head, 0.60f, 12, 0, 0 },
        { Head, 0.66f, 12, 0, 16 },
        { Head, 0.74f, 12, 0, -16 },
        { Head, 0.82f, 6, 0, 6 },
        { Head, 0.88f, 0, 0, 0 },
        { Jaw, 0.00f, 0, 0, 0 },
        { Jaw, 0.35f, 50, 0, 0 },
        { Jaw, 0.55f, 50, 0, 0 },
        { Jaw, 0.60f, 0, 0, 0 },
        { Jaw, 0.88f, 0, 0, 0 },
        { Tail1, 0.00f, 0, 0, 0 },
        { Tail1, 0.35f, 14, 0, 0 },
        { Tail1, 0.55f, -14, 0, 0 },
        { Tail1, 0.88f, 0, 0, 0 },
        { Tail2, 0.00f, 0, 0, 0 },
        { Tail2, 0.45f, 6, 0, 0 },
        { Tail2, 0.66f, -6, 8, 0 },
        { Tail2, 0.88f, 0, 0, 0 },
        { ArmL, 0.00f, 0, 0, 0 },
        { ArmL, 0.35f, -45, 0, 10 },
        { ArmL, 0.55f, -20, 0, 0 },
        { ArmL, 0.88f, 0, 0, 0 },
        { ArmR, 0.00f, 0, 0, 0 },
        { ArmR, 0.35f, -45, 0, -10 },
        { ArmR, 0.55f, -20, 0, 0 },
        { ArmR, 0.88f, 0, 0, 0 },
    };

    /// <summary>Struck: the head jerks back and aside, the body recoils, then it is standing again.</summary>
    public static readonly ClipSheet Hit = new(HitName, length: 0.45f, loop: false, layer: 1)
    {
        { Torso, 0.00f, 0, 0, 0, 0, 0, 0 },
        { Torso, 0.08f, -8, -4, 5, 0, 0.06f, -0.25f },
        { Torso, 0.45f, 0, 0, 0, 0, 0, 0 },
        { LegL, 0.00f, 0, 0, 0 },
        { LegL, 0.08f, 8, 0, 0 },
        { LegL, 0.45f, 0, 0, 0 },
        { LegR, 0.00f, 0, 0, 0 },
        { LegR, 0.08f, 8, 0, 0 },
        { LegR, 0.45f, 0, 0, 0 },
        { Neck, 0.00f, 0, 0, 0 },
        { Neck, 0.08f, -16, -12, 0 },
        { Neck, 0.45f, 0, 0, 0 },
        { Head, 0.00f, 0, 0, 0 },
        { Head, 0.08f, -12, -6, 12 },
        { Head, 0.45f, 0, 0, 0 },
        { Jaw, 0.00f, 0, 0, 0 },
        { Jaw, 0.08f, 24, 0, 0 },
        { Jaw, 0.30f, 10, 0, 0 },
        { Jaw, 0.45f, 0, 0, 0 },
        { Tail1, 0.00f, 0, 0, 0 },
        { Tail1, 0.12f, 6, 10, 0 },
        { Tail1, 0.45f, 0, 0, 0 },
    };

    /// <summary>
    /// Drinking or eating: the body tips forward and the neck dips until the snout touches the ground,
    /// the jaws lap three times, then the head comes back up.
    /// </summary>
    public static readonly ClipSheet Eat = new(EatName, length: 2.4f, loop: false, layer: 1)
    {
        { Torso, 0.00f, 0, 0, 0, 0, 0, 0 },
        { Torso, 0.60f, 30, 0, 0, 0, 0, 0 },
        { Torso, 1.80f, 30, 0, 0, 0, 0, 0 },
        { Torso, 2.40f, 0, 0, 0, 0, 0, 0 },
        { LegL, 0.00f, 0, 0, 0 },
        { LegL, 0.60f, -30, 0, 0 },
        { LegL, 1.80f, -30, 0, 0 },
        { LegL, 2.40f, 0, 0, 0 },
        { LegR, 0.00f, 0, 0, 0 },
        { LegR, 0.60f, -30, 0, 0 },
        { LegR, 1.80f, -30, 0, 0 },
        { LegR, 2.40f, 0, 0, 0 },
        { Tail1, 0.00f, 0, 0, 0 },
        { Tail1, 0.60f, -24, 0, 0 },
        { Tail1, 1.80f, -24, 0, 0 },
        { Tail1, 2.40f, 0, 0, 0 },
        { Tail3, 0.00f, 0, 0, 0 },
        { Tail3, 1.00f, 0, 8, 0 },
        { Tail3, 1.60f, 0, -8, 0 },
        { Tail3, 2.40f, 0, 0, 0 },
        { Neck, 0.00f, 0, 0, 0 },
        { Neck, 0.60f, 48, 0, 0 },
        { Neck, 1.80f, 48, 0, 0 },
        { Neck, 2.40f, 0, 0, 0 },
        { Head, 0.00f, 0, 0, 0 },
        { Head, 0.60f, 22, 0, 0 },
        { Head, 0.90f, 18, 0, 0 },
        { Head, 1.20f, 22, 0, 0 },
        { Head, 1.50f, 18, 0, 0 },
        { Head, 1.80f, 22, 0, 0 },
        { Head, 2.40f, 0, 0, 0 },
        { Jaw, 0.00f, 0, 0, 0 },
        { Jaw, 0.60f, 2, 0, 0 },
        { Jaw, 0.75f, 20, 0, 0 },
        { Jaw, 0.95f, 2, 0, 0 },
        { Jaw, 1.10f, 20, 0, 0 },
        { Jaw, 1.30f, 2, 0, 0 },
        { Jaw, 1.45f, 20, 0, 0 },
        { Jaw, 1.65f, 0, 0, 0 },
        { Jaw, 2.40f, 0, 0, 0 },
        { ArmL, 0.00f, 0, 0, 0 },
        { ArmL, 0.60f, -25, 0, 0 },
        { ArmL, 1.80f, -25, 0, 0 },
        { ArmL, 2.40f, 0, 0, 0 },
        { ArmR, 0.00f, 0, 0, 0 },
        { ArmR, 0.60f, -25, 0, 0 },
        { ArmR, 1.80f, -25, 0, 0 },
        { ArmR, 2.40f, 0, 0, 0 },
    };

    /// <summary>Courting: head held high with a call, the tail raised and wagging, a rocking sway, then a deep bow.</summary>
    public static readonly ClipSheet Love = new(LoveName, length: 2.6f, loop: false, layer: 1)
    {
        { Torso, 0.00f, 0, 0, 0, 0, 0, 0 },
        { Torso, 0.50f, -8, 0, 5, 0, 0.12f, 0 },
        { Torso, 1.00f, -8, 0, -5, 0, 0.12f, 0 },
        { Torso, 1.40f, -6, 0, 4, 0, 0.10f, 0 },
        { Torso, 1.90f, 14, 0, 0, 0, 0, 0 },
        { Torso, 2.20f, 14, 0, 0, 0, 0, 0 },
        { Torso, 2.60f, 0, 0, 0, 0, 0, 0 },
        { LegL, 0.00f, 0, 0, 0 },
        { LegL, 0.50f, 8, 0, 0 },
        { LegL, 1.00f, 8, 0, 0 },
        { LegL, 1.40f, 6, 0, 0 },
        { LegL, 1.90f, -14, 0, 0 },
        { LegL, 2.20f, -14, 0, 0 },
        { LegL, 2.60f, 0, 0, 0 },
        { LegR, 0.00f, 0, 0, 0 },
        { LegR, 0.50f, 8, 0, 0 },
        { LegR, 1.00f, 8, 0, 0 },
        { LegR, 1.40f, 6, 0, 0 },
        { LegR, 1.90f, -14, 0, 0 },
        { LegR, 2.20f, -14, 0, 0 },
        { LegR, 2.60f, 0, 0, 0 },
        { Neck, 0.00f, 0, 0, 0 },
        { Neck, 0.50f, -26, 0, 0 },
        { Neck, 1.40f, -22, 0, 0 },
        { Neck, 1.90f, 30, 0, 0 },
        { Neck, 2.20f, 30, 0, 0 },
        { Neck, 2.60f, 0, 0, 0 },
        { Head, 0.00f, 0, 0, 0 },
        { Head, 0.50f, -22, 0, 0 },
        { Head, 0.80f, -20, 0, 12 },
        { Head, 1.10f, -20, 0, -12 },
        { Head, 1.40f, -18, 0, 0 },
        { Head, 1.90f, 12, 0, 0 },
        { Head, 2.20f, 12, 0, 0 },
        { Head, 2.60f, 0, 0, 0 },
        { Jaw, 0.00f, 0, 0, 0 },
        { Jaw, 0.40f, 0, 0, 0 },
        { Jaw, 0.60f, 32, 0, 0 },
        { Jaw, 0.95f, 30, 0, 0 },
        { Jaw, 1.15f, 0, 0, 0 },
        { Jaw, 2.60f, 0, 0, 0 },
        { Tail1, 0.00f, 0, 0, 0 },
        { Tail1, 0.50f, 14, -14, 0 },
        { Tail1, 0.80f, 14, 14, 0 },
        { Tail1, 1.10f, 14, -14, 0 },
        { Tail1, 1.40f, 14, 14, 0 },
        { Tail1, 1.90f, -10, 0, 0 },
        { Tail1, 2.60f, 0, 0, 0 },
        { Tail2, 0.00f, 0, 0, 0 },
        { Tail2, 0.60f, 4, -16, 0 },
        { Tail2, 0.90f, 4, 16, 0 },
        { Tail2, 1.20f, 4, -16, 0 },
        { Tail2, 1.50f, 4, 16, 0 },
        { Tail2, 1.90f, 0, 0, 0 },
        { Tail2, 2.60f, 0, 0, 0 },
        { ArmL, 0.00f, 0, 0, 0 },
        { ArmL, 0.50f, -30, 0, 0 },
        { ArmL, 1.40f, -30, 0, 0 },
        { ArmL, 2.60f, 0, 0, 0 },
        { ArmR, 0.00f, 0, 0, 0 },
        { ArmR, 0.50f, -30, 0, 0 },
        { ArmR, 1.40f, -30, 0, 0 },
        { ArmR, 2.60f, 0, 0, 0 },
    };

    /// <summary>
    /// The body's last moments, played by the carcass left behind: a stagger with the jaws falling open, a
    /// collapse onto the side, a settling bounce; neck and tail droop to the ground and the legs stick out.
    /// </summary>
    public static readonly ClipSheet Death = new(DeathName, length: 1.6f, loop: false, layer: 0)
    {
        { Torso, 0.00f, 0, 0, 0, 0, 0, 0 },
        { Torso, 0.35f, 6, 6, 12, 0, 0.2f, 0.1f },
        { Torso, 0.60f, 5, 5, 55, 0, -0.35f, 0.12f },
        { Torso, 0.72f, 4, 4, 80, 0, -0.85f, 0.14f },
        { Torso, 0.85f, 4, 4, 89, 0, -1.38f, 0.15f },
        { Torso, 1.05f, 4, 4, 83, 0, -1.36f, 0.15f },
        { Torso, 1.25f, 4, 4, 86, 0, -1.5f, 0.15f },
        { Torso, 1.60f, 4, 4, 86, 0, -1.5f, 0.15f },
        { LegL, 0.00f, 0, 0, 0 },
        { LegL, 0.35f, -10, 0, 4 },
        { LegL, 0.60f, -16, 0, 6 },
        { LegL, 0.72f, -19, 0, 0 },
        { LegL, 0.85f, -20, 0, 4 },
        { LegL, 1.60f, -18, 0, 6 },
        { LegR, 0.00f, 0, 0, 0 },
        { LegR, 0.35f, 8, 0, -4 },
        { LegR, 0.60f, 12, 0, 4 },
        { LegR, 0.85f, 16, 0, -4 },
        { LegR, 1.60f, 12, 0, -6 },
        { ArmL, 0.00f, 0, 0, 0 },
        { ArmL, 0.85f, -30, 0, -20 },
        { ArmL, 1.60f, -25, 0, -10 },
        { ArmR, 0.00f, 0, 0, 0 },
        { ArmR, 0.85f, -20, 0, -10 },
        { ArmR, 1.60f, -15, 0, -10 },
        { Neck, 0.00f, 0, 0, 0 },
        { Neck, 0.35f, 12, 10, 0 },
        { Neck, 0.72f, 8, -4, 0 },
        { Neck, 0.85f, 8, -14, 0 },
        { Neck, 1.05f, 8, -10, 0 },
        { Neck, 1.60f, 8, -12, 0 },
        { Head, 0.00f, 0, 0, 0 },
        { Head, 0.35f, -10, 8, 8 },
        { Head, 0.72f, 4, -2, 0 },
        { Head, 0.85f, 6, -7, 0 },
        { Head, 1.05f, 6, -4, 0 },
        { Head, 1.60f, 6, -6, 0 },
        { Jaw, 0.00f, 0, 0, 0 },
        { Jaw, 0.35f, 28, 0, 0 },
        { Jaw, 0.85f, 12, 0, 0 },
        { Jaw, 1.05f, 22, 0, 0 },
        { Jaw, 1.60f, 18, 0, 0 },
        { Tail1, 0.00f, 0, 0, 0 },
        { Tail1, 0.35f, 6, -4, 0 },
        { Tail1, 0.72f, 0, 2, 0 },
        { Tail1, 0.85f, 0, 8, 0 },
        { Tail1, 1.60f, 0, 7, 0 },
        { Tail2, 0.00f, 0, 0, 0 },
        { Tail2, 0.72f, 0, 2, 0 },
        { Tail2, 0.85f, 0, 6, 0 },
        { Tail2, 1.60f, 0, 5, 0 },
        { Tail3, 0.00f, 0, 0, 0 },
        { Tail3, 0.72f, 0, 2, 0 },
        { Tail3, 0.85f, 0, 4, 0 },
        { Tail3, 1.05f, 0, 1, 0 },
        { Tail3, 1.60f, 0, 3, 0 },
    };

    /// <summary>The three attack moves, in the order of the player's combo: the jaws shut at each move's moment.</summary>
    public static readonly IReadOnlyList<BiteMove> Bites = new[]
    {
        new BiteMove(Snap, 0.42f),
        new BiteMove(Sweep, 0.50f),
        new BiteMove(Crunch, 0.60f),
    };

    /// <summary>Every clip a dinosaur body carries.</summary>
    public static readonly IReadOnlyList<ClipSheet> All = new[] { Idle, Walk, Run, Snap, Sweep, Crunch, Hit, Eat, Love, Death };

    /// <summary>
    /// The same clips for a body on four legs. Its front legs hang where a biped's arms do, so in every
    /// clip they do what the hind leg of their side does (the hind legs already turn back against the
    /// torso's pitch, which keeps all four feet on the ground), and in the gaits what the opposite hind
    /// leg does: the diagonal pairs step together. A heavy body does not bound, so it moves in the walk
    /// at every speed: its "Run" is the walk's table, played faster the faster the animal goes.
    /// </summary>
    public static readonly IReadOnlyList<ClipSheet> FourLegged = All.Select(FourLeggedOf).ToArray();

    /// <summary>The clips of a body on four legs or on two.</summary>
    public static IReadOnlyList<ClipSheet> For(bool quadruped) => quadruped ? FourLegged : All;

    /// <summary>
    /// Design units from the hips forward to the front legs of a four-legged body: where the torso pitches
    /// nose down the front legs drop by this much times the sine of the pitch, and are lifted back.
    /// </summary>
    public const float ShoulderReach = 1.55f;

    private static ClipSheet FourLeggedOf(ClipSheet sheet)
    {
        var source = sheet == Run ? Walk : sheet;
        var gait = source == Walk;
        var torso = source.RowsOf(Torso).ToList();
        PoseKey Front(PoseKey leg, string part)
        {
            var lift = ShoulderReach * MathF.Sin(PitchAt(torso, leg.Time) * GameMath.Deg2Rad);
            return leg with { Part = part, Shift = leg.Shift + new System.Numerics.Vector3(0f, lift, 0f) };
        }
        return source.Derive(sheet.Name, r => r.Part switch
        {
            ArmL or ArmR => Array.Empty<PoseKey>(),
            LegL => new[] { r, Front(r, gait ? ArmR : ArmL) },
            LegR => new[] { r, Front(r, gait ? ArmL : ArmR) },
            _ => new[] { r },
        });
    }

    /// <summary>The torso's pitch at <paramref name="time"/>, straight between its rows (held before the first and after the last).</summary>
    private static float PitchAt(List<PoseKey> torso, float time)
    {
        if (torso.Count == 0) return 0f;
        if (time <= torso[0].Time) return torso[0].Turn.X;
        for (var i = 1; i < torso.Count; i++)
            if (time <= torso[i].Time)
            {
                var a = torso[i - 1];
                var b = torso[i];
                return a.Turn.X + (b.Turn.X - a.Turn.X) * (time - a.Time) / (b.Time - a.Time);
            }
        return torso[^1].Turn.X;
    }
}
