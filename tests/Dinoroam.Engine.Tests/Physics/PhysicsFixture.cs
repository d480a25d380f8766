using System.Numerics;

namespace Dinoroam.Engine.Tests.Physics;

/// <summary>Small worlds for physics tests: ground, walls, trees, characters.</summary>
internal static class PhysicsFixture
{
    /// <summary>A height field of <paramref name="samples"/>² samples, <paramref name="size"/> metres a side, with its corner at <paramref name="corner"/>.</summary>
    public static TerrainCollider Terrain(World world, Func<float, float, float> height, int samples = 65, float size = 64f, Vector3? corner = null)
    {
        var o = world.CreateObject("Terrain");
        var c = corner ?? new Vector3(-size / 2f, 0f, -size / 2f);
        o.Transform.Position = c;
        var heights = new float[samples * samples];
        var spacing = size / (samples - 1);
        for (var z = 0; z < samples; z++)
            for (var x = 0; x < samples; x++)
                heights[z * samples + x] = height(c.X + x * spacing, c.Z + z * spacing);
        var t = o.AddComponent<TerrainCollider>();
        t.SetHeights(samples, samples, size, size, heights);
        return t;
    }

    public static TerrainCollider Flat(World world, float height = 0f) => Terrain(world, (_, _) => height);

    public static BoxCollider Box(World world, Vector3 position, Vector3 size, bool trigger = false, string name = "Box", Quaternion? rotation = null)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        if (rotation is { } r) o.Transform.Rotation = r;
        return o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    public static SphereCollider Sphere(World world, Vector3 position, float radius, bool trigger = false, string name = "Sphere")
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        return o.AddComponent<SphereCollider>(s => { s.Radius = radius; s.IsTrigger = trigger; });
    }

    /// <summary>A tree trunk: an upright capsule standing on y = 0.</summary>
    public static CapsuleCollider Tree(World world, Vector3 foot, float radius = 0.3f, float height = 6f)
    {
        var o = world.CreateObject("Tree");
        o.Transform.Position = foot + new Vector3(0f, height / 2f, 0f);
        return o.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; });
    }

    /// <summary>
    /// A character like the player: a capsule built small and scaled up, its feet at the object's origin.
    /// At scale 1 it is 2 m tall with a 0.5 m radius.
    /// </summary>
    /// <paramref name="size"/> grows the capsule itself (and its step) in the world; <paramref name="room"/>
    /// is the room the body takes among other characters, in metres (0: its radius).
    public static CapsuleController Character(World world, Vector3 feet, float scale = 1f, string tag = "Player", float stepOffset = 0.3f, float slopeLimit = 45f, float room = 0f, float size = 1f)
    {
        var o = world.CreateObject("Character");
        o.Tag = tag;
        o.Transform.Position = feet;
        o.Transform.LocalScale = new Vector3(scale);
        return o.AddComponent<CapsuleController>(c =>
        {
            c.Radius = 0.5f * size / scale;
            c.Height = 2f * size / scale;
            c.Center = new Vector3(0f, size / scale, 0f);
            c.StepOffset = stepOffset * size / scale;
            c.SlopeLimit = slopeLimit;
            c.BodyRadius = room / scale;
        });
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CapsuleController, System.Runtime.CompilerServices.StrongBox<float>> FallSpeeds = new();

    /// <summary>
    /// Drives a capsule like the character motor does: a horizontal velocity, and a fall speed that
    /// gravity grows while the capsule is not on the ground and that is kept from call to call.
    /// </summary>
    public static void Walk(CapsuleController c, Vector3 velocity, int frames, float dt = 1f / 30f, float gravity = 90f)
    {
        var fall = FallSpeeds.GetOrCreateValue(c);
        for (var i = 0; i < frames; i++)
        {
            var grounded = c.IsGrounded;
            c.Move(new Vector3(velocity.X * dt, fall.Value * dt, velocity.Z * dt));
            if (!grounded) fall.Value -= gravity * dt;
        }
    }
}
