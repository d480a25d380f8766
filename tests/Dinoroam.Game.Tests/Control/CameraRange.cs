using System.Numerics;

namespace Dinoroam.Game.Tests.Control;

/// <summary>
/// A small world for the follow camera: flat ground, a player marker standing at the origin, and a
/// rig that looks at a point 1 m over the player's feet from straight behind (along −z) at length −6,
/// with the orbit controls. Frames last 1/16 s.
/// </summary>
internal sealed class CameraRange
{
    public const float Frame = 1f / 16f;

    public static readonly Vector3 Look = new(0f, 1f, 0f);

    public CameraRange(Action<OrbitGameObject>? setup = null, bool findTarget = false)
    {
        World = new World();
        Runner = new HeadlessRunner(World, Frame);
        var ground = World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));
        Player = World.CreateObject("Player");
        Player.AddComponent<PlayerManager>();
        Rig = World.CreateObject("Rig");
        Lens = Rig.CreateChild("Camera");
        Lens.AddComponent<Camera>(c => c.IsMain = true);
        Orbit = Rig.AddComponent<OrbitGameObject>(o =>
        {
            o.Target = findTarget ? null : Player;
            o.CameraObject = Lens;
            o.TargetOffset = Look;
            o.CameraLength = -6f;
            o.CameraLengthZoom = -2f;
            o.CameraPositionZoom = new Vector3(1f, 0f, 0f);
            o.AngleOffset = Vector2.Zero;
            setup?.Invoke(o);
        });
        Controls = Rig.AddComponent<OrbitControls>(c =>
        {
            c.NearestLength = -3f;
            c.FarthestLength = -12f;
        });
    }

    public World World { get; }

    public HeadlessRunner Runner { get; }

    public SceneObject Player { get; }

    public SceneObject Rig { get; }

    public SceneObject Lens { get; }

    public OrbitGameObject Orbit { get; }

    public OrbitControls Controls { get; }

    /// <summary>How far the rig stands from the point it looks at.</summary>
    public float Distance => Vector3.Distance(Rig.Transform.Position, Player.Transform.Position + Orbit.TargetOffset);

    public CameraRange Step(int frames = 1)
    {
        Runner.Step(frames);
        return this;
    }

    public CameraRange Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>A 10 m wide wall whose near face stands <paramref name="behind"/> metres behind the look point, across the ray.</summary>
    public SceneObject Wall(float behind, bool trigger = false)
    {
        var wall = World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, Look.Y, -behind - 0.5f);
        wall.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(10f, 10f, 1f);
            b.IsTrigger = trigger;
        });
        return wall;
    }
}
