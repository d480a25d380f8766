using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The follow camera: it rides a sphere round the character it follows (the player, found by itself
/// when the scene gives none), looks at it, eases its distance towards the goal of the frame, comes
/// in front of whatever stands between it and the character, carries the shake of heavy blows and,
/// while something holds the aim, closes in and turns the character with it.
/// <para>
/// Lengths are negative: the rig sits behind the direction it looks along, and only then can a wall
/// behind the character pull it in.
/// </para>
/// </summary>
public class OrbitGameObject : Orbit
{
    /// <summary>True: look only for the player marker <see cref="PlayerManager"/>; false: a <see cref="PlayerInstance"/> first.</summary>
    public bool lookingForPlayerManager = true;

    /// <summary>The character followed.</summary>
    public SceneObject? Target;

    /// <summary>A child (the camera itself) eased between its starting and its aiming local position.</summary>
    public SceneObject? CameraObject;

    /// <summary>Added to the target's position to give the point looked at.</summary>
    public Vector3 TargetOffset;

    /// <summary>The camera object's local position while aiming.</summary>
    public Vector3 CameraPositionZoom;

    /// <summary>The distance on the sphere in normal play.</summary>
    public float CameraLength;

    /// <summary>The distance on the sphere while aiming.</summary>
    public float CameraLengthZoom;

    /// <summary>x is added to the zenith every frame (a steady drift, 0 for none); y is the lowest zenith allowed.</summary>
    public Vector2 OrbitOffset = new(0f, -0.8f);

    /// <summary>Where the rig starts: azimuth (x) and zenith (y).</summary>
    public Vector2 AngleOffset = new(0f, -0.25f);

    /// <summary>The shake's offset to the point looked at, written by <see cref="ShakeCamera"/>.</summary>
    public Vector3 ShakeVal;

    /// <summary>This frame's distance goal; back to <see cref="CameraLength"/> at the end of every frame.</summary>
    public float zoomVal;

    /// <summary>The camera object's starting local position.</summary>
    public Vector3 cameraPositiontemp;

    /// <summary>This frame's goal for the camera object's local position; back to the start at the end of every frame.</summary>
    public Vector3 cameraPosition;

    /// <summary>Whether obstacles between the character and the rig pull it in.</summary>
    public bool CameraCollision = true;

    /// <summary>When true, trigger volumes also pull the rig in; when false the ray passes through them.</summary>
    public bool IgnoreTrigger;

    /// <summary>Easing of the camera object towards its goal, a share of the gap per second.</summary>
    private const float CameraObjectEasing = 10f;

    /// <summary>Each frame the distance closes this share of the gap to its goal, as does a slowed clock to normal speed.</summary>
    private const float FrameEasing = 1f / 10f;

    protected override void OnFirstFrame()
    {
        Data.Length = CameraLength;
        Data.Zenith = AngleOffset.Y;
        Data.Azimuth = AngleOffset.X;
        if (CameraObject != null)
        {
            cameraPositiontemp = CameraObject.Transform.LocalPosition;
            cameraPosition = cameraPositiontemp;
        }
        // The pointer stays free: on the desktop it works the on-screen buttons, and the orbit
        // controls capture it only while they turn the view.
    }

    public override void Step()
    {
        var dt = World.Time.Dt;
        if (CameraObject != null)
        {
            var local = CameraObject.Transform.LocalPosition;
            CameraObject.Transform.LocalPosition = local + (cameraPosition - local) * GameMath.Clamp01(CameraObjectEasing * dt);
        }

        var limit = -zoomVal;
        var target = Target is { IsAlive: true } ? Target : null;
        if (CameraCollision && target != null)
        {
            // Last frame's aim: the ray runs from the character back towards the rig.
            var from = target.Transform.Position + TargetOffset;
            if (World.Physics.Raycast(from, -Transform.Forward, out var hit, float.PositiveInfinity, hitTriggers: IgnoreTrigger)
                && Blocks(hit.Object, target) && hit.Distance < limit)
                limit = hit.Distance;
        }

        Data.Zenith += OrbitOffset.X;
        // The floor wins if the two bounds cross.
        Data.Zenith = MathF.Max(MathF.Min(Data.Zenith, 0f), OrbitOffset.Y);

        Data.Length += (-limit - Data.Length) * FrameEasing;

        // A slowed clock (a slow-motion blow) drifts back to normal speed; a stopped one is the pause
        // and stays stopped until the pause window lets go.
        var time = World.Time;
        if (time.TimeScale > 0f) time.TimeScale += (1f - time.TimeScale) * FrameEasing;

        if (target == null)
        {
            target = FindTarget();
            if (target != null)
            {
                Target = target;
                return;
            }
        }

        if (target != null)
        {
            var p = target.Transform.Position + TargetOffset + ShakeVal;
            base.Step();
            Transform.Position += p;
            Transform.LookAt(p);
            if (zoomVal == CameraLengthZoom)
            {
                // Aiming: the character turns with the camera about the vertical.
                var r = Transform.Rotation;
                var flat = new Quaternion(0f, r.Y, 0f, r.W);
                if (flat.LengthSquared() > 1e-12f) target.Transform.Rotation = Quaternion.Normalize(flat);
            }
        }

        cameraPosition = cameraPositiontemp;
        zoomVal = CameraLength;
    }

    /// <summary>Keeps the aim for this frame: call it every frame, before the camera moves, for as long as the aim is held.</summary>
    public void HoldAim()
    {
        if (CameraObject == null) return;
        cameraPosition = CameraPositionZoom;
        zoomVal = CameraLengthZoom;
    }

    /// <summary>Whether what the ray met stands in the way: not the rig, not the character, not any other character.</summary>
    private bool Blocks(SceneObject met, SceneObject target) =>
        met != Owner && met != target && met.GetComponent<CharacterSystem>() == null;

    private SceneObject? FindTarget()
    {
        if (!lookingForPlayerManager && World.FindFirst<PlayerInstance>() is { } instance) return instance.Owner;
        return World.FindFirst<PlayerManager>()?.Owner;
    }
}
