using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Moves a character's capsule: the horizontal velocity follows the requested one at the rate
/// <see cref="Slip"/>, the vertical comes from its own gravity and jumps, and every frame it decides
/// whether the character stands on ground. The fall speed is kept on landing, so after a fall it
/// goes on pressing the capsule onto the ground, and a jump rises without gravity for as long as the
/// ground check still finds ground below.
/// </summary>
public class CharacterMotor : Component
{
    /// <summary>Downward acceleration at <see cref="GravityMult"/> 1, world units per second squared.</summary>
    public const float Gravity = 90f;

    /// <summary>How far below the bottom of the collider ground still counts as underfoot.</summary>
    public const float GroundMargin = 0.1f;

    public float GravityMult = 1f;

    /// <summary>Rate, per second, at which the horizontal velocity follows the requested one.</summary>
    public float Slip = 10f;

    /// <summary>Velocity applied this frame: x and z smoothed, y the fall speed.</summary>
    public Vector3 moveDirection;

    /// <summary>Velocity asked for by <see cref="Move"/>; only x and z count.</summary>
    public Vector3 targetDirection;

    /// <summary>Vertical speed, positive upwards.</summary>
    public float fallvelocity;

    public CapsuleController? controller;

    /// <summary>Half the height of the character's collider, measured on its first frame.</summary>
    public float DistanceToGround = 0.1f;

    public bool isGrounded;

    protected override void OnCreated() => controller = GetComponent<CapsuleController>() ?? controller;

    protected override void OnFirstFrame()
    {
        var collider = GetComponent<Collider>();
        if (collider != null) DistanceToGround = collider.Bounds.Extents.Y;
    }

    protected override void OnFrame()
    {
        var dt = World.Time.Dt;
        isGrounded = GroundChecking();
        var t = Math.Clamp(dt * Slip, 0f, 1f);
        moveDirection.X += (targetDirection.X - moveDirection.X) * t;
        moveDirection.Z += (targetDirection.Z - moveDirection.Z) * t;
        moveDirection.Y = fallvelocity;
        if (controller is null || !controller.IsAlive) return;
        controller.Move(new Vector3(moveDirection.X * dt, fallvelocity * dt, moveDirection.Z * dt));
        if (!isGrounded) fallvelocity -= Gravity * GravityMult * dt;
    }

    /// <summary>Asks for a velocity; its vertical part is ignored.</summary>
    public void Move(Vector3 dir)
    {
        if (controller != null) targetDirection = dir;
    }

    /// <summary>Halts horizontal motion at once; a fall or a jump goes on.</summary>
    public void Stop()
    {
        moveDirection = Vector3.Zero;
        targetDirection = Vector3.Zero;
    }

    public void Jump(float jumpSpeed)
    {
        if (isGrounded) fallvelocity = jumpSpeed;
    }

    /// <summary>
    /// On ground when the capsule touched ground in its last move, or when ground lies at most
    /// <see cref="GroundMargin"/> below the bottom of the collider. Trigger volumes (lakes, the mate's
    /// reach) are not ground.
    /// </summary>
    public bool GroundChecking()
    {
        var collider = GetComponent<Collider>();
        if (collider is null) return false;
        if (controller is { IsGrounded: true }) return true;
        return World.Physics.Raycast(collider.Bounds.Center, -Vector3.UnitY, DistanceToGround + GroundMargin, hitTriggers: false);
    }
}
