using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Brings the follow camera of its object round behind the dinosaur while it is on the move, so what
/// lies ahead of it stays on the screen: each frame the movement stick is held, the azimuth eases
/// towards straight behind the dinosaur's heading. The player's own hand wins: for
/// <see cref="WaitAfterSwing"/> seconds after the last right-drag or right-stick swing of the
/// <see cref="OrbitControls"/> beside it, the camera stays where it was put. Standing still leaves it
/// alone too, so the player can walk round to look at the dinosaur. Only the azimuth moves; the height,
/// the zoom and the pull in front of obstacles stay with the camera's own rules. It runs on game time,
/// so the pause holds it.
/// </summary>
public class OrbitFollowHeading : Component
{
    /// <summary>Off: the camera turns only when the player swings it.</summary>
    public bool Follow = true;

    /// <summary>Seconds of game time the easing keeps its hands off after the player swung the camera.</summary>
    public float WaitAfterSwing = 1.5f;

    /// <summary>Seconds in which the remaining turn shrinks to about a third (1/e): a gentle swing, not a snap.</summary>
    public float TimeConstant = 0.35f;

    /// <summary>
    /// Metres: while meat lies this near the dinosaur the camera holds its bearing, so the small turns that
    /// line the dinosaur up on the meat do not swing the view round with them. 0: no hold.
    /// </summary>
    public float HoldNearMeat = 6f;

    private static readonly string[] MeatTag = { GameTags.Meat };

    [NonSerialized] private VirtualJoystick? stick;
    [NonSerialized] private readonly List<VirtualJoystick> sticks = new();

    protected override void OnFrame()
    {
        if (!Follow || TimeConstant <= 0f) return;
        var dt = World.Time.Dt;
        if (dt <= 0f) return;
        var orbit = GetComponent<OrbitGameObject>();
        if (orbit?.Target is not { IsAlive: true } target) return;
        if (GetComponent<OrbitControls>() is { } controls && controls.SecondsSinceSwing < WaitAfterSwing) return;
        if (MovementStick() is not { IsActiveAndEnabled: true, IsHeld: true }) return;

        if (HoldNearMeat > 0f && TagSearch.Nearest(World, MeatTag, target.Transform.Position, HoldNearMeat) != null) return;

        var forward = target.Transform.Forward;
        var level = new Vector2(forward.X, forward.Z);
        if (level.LengthSquared() < 1e-8f) return;
        // The rig's length is negative, so the camera sits on the far side of its azimuth's direction:
        // the azimuth of the heading itself puts it straight behind.
        var behind = MathF.Atan2(level.X, level.Y) * GameMath.Rad2Deg;
        var now = orbit.Data.Azimuth * AzimuthDegrees;
        var turn = GameMath.DeltaAngle(now, behind) * (1f - MathF.Exp(-dt / TimeConstant));
        // Kept within one turn either way, as the orbit controls keep it.
        orbit.Data.Azimuth = GameMath.DeltaAngle(0f, now + turn) / AzimuthDegrees;
    }

    /// <summary>The player's movement stick, looked up by its name once and kept while it lives.</summary>
    private VirtualJoystick? MovementStick()
    {
        if (stick is { IsAlive: true }) return stick;
        stick = null;
        World.FindAll(sticks);
        foreach (var s in sticks)
            if (s.Name == MainCharacterMovement.MovementJoystick) return stick = s;
        return null;
    }

    /// <summary>Degrees in one unit of the camera's azimuth (half turns).</summary>
    private const float AzimuthDegrees = 180f;
}
