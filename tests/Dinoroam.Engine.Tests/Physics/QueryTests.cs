/*
 * Checks the ray and overlap queries of world.Physics, and the world bounds of colliders, against
 * shapes whose answers can be worked out by hand. Each test fills a World, mostly through the
 * fixture's helpers, and queries it at once without running any simulation step. Some tests move,
 * rescale or deactivate an object between two queries, so a query has to go by the object's state
 * at the moment of the call. The last test reaches the same ray query through a Camera and a
 * screen point.
 */
using System.Numerics;
using static Dinoroam.Engine.Tests.Physics.PhysicsFixture;

namespace Dinoroam.Engine.Tests.Physics;

public class QueryTests
{
    [Theory]
    [InlineData("box", 4f, 9.5f)]
    [InlineData("sphere", 2f, 9f)]
    [InlineData("capsule", 1f, 9.5f)]
    public void Ray_hits_the_near_face_of_each_shape_at_its_world_scale(string kind, float scale, float expected)
    {
        var world = new World();
        // The box is 0.25 * 4 = 1 m wide, so its near face is at 9.5; the sphere's radius becomes
        // 1 m, giving 9. The trunk's foot at y = -3 centres its 6 m height on the ray, which then
        // meets the straight side.
        Collider target = kind switch
        {
            "box" => Box(world, new Vector3(0f, 0f, 10f), new Vector3(0.25f)),
            "sphere" => Sphere(world, new Vector3(0f, 0f, 10f), 0.5f),
            _ => Tree(world, new Vector3(0f, -3f, 10f), 0.5f, 6f),
        };
        target.Transform.LocalScale = new Vector3(scale);

        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(target, hit.Collider);
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, expected), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Ray_respects_its_length_the_trigger_flag_and_never_hits_what_it_starts_in()
    {
        var world = new World();
        // The trigger spans z = 4 to 6, in front of the wall, so it is the first hit as long as
        // triggers count.
        var volume = Box(world, new Vector3(0f, 0f, 5f), new Vector3(2f), trigger: true, name: "Water");
        var wall = Box(world, new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 0.2f), name: "Wall");
        // The ray starts at the centre of this sphere; if its far side counted, it would be hit at
        // 1 m, before anything else.
        var around = Sphere(world, Vector3.Zero, 1f, name: "Self");
        var physics = world.Physics;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(volume, hit.Collider);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: false));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(9.9f, hit.Distance, 3);
        // The wall's face is at 10 - 0.1 = 9.9 m, so a length of 9.8 stops just short of it.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9.8f, hitTriggers: false));
        Assert.NotSame(around, hit.Collider);
        // A zero direction is answered with no hit, not with an exception.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void Queries_see_a_collider_where_its_object_is_now()
    {
        var world = new World();
        var s = Sphere(world, new Vector3(0f, 0f, 10f), 0.5f);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // The queries on both sides of this move have no step between them, so the old place must
        // be empty and the new one filled at once.
        s.Transform.Position = new Vector3(300f, 0f, 10f);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(world.Physics.Raycast(new Vector3(300f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Single(world.Physics.OverlapSphere(new Vector3(300f, 0f, 10f), 0.1f));
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(0f, 0f, 10f), 0.1f));

        // Deactivating the owner takes the collider out of queries, and activating it again brings
        // it back in the same place.
        s.Owner.SetActive(false);
        Assert.False(world.Physics.Raycast(new Vector3(300f, 0f, 0f), Vector3.UnitZ, out _));
        s.Owner.SetActive(true);
        Assert.True(world.Physics.Raycast(new Vector3(300f, 0f, 0f), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Sphere_overlap_returns_every_touching_collider_once_in_creation_order()
    {
        var world = new World();
        var ground = Flat(world);
        var far = Sphere(world, new Vector3(10f, 1f, 0f), 0.5f, name: "Far");
        var b = Box(world, new Vector3(1.4f, 1f, 0f), new Vector3(1f), name: "B");
        var a = Sphere(world, new Vector3(-1f, 1f, 0f), 0.5f, name: "A");
        var t = Sphere(world, new Vector3(0f, 1f, 1f), 0.5f, trigger: true, name: "T");
        var c = Tree(world, new Vector3(0f, 0f, -1.2f), 0.3f, 4f);
        var results = new List<Collider>();

        // The probe reaches 1 m. The ground is 0.9 m below its centre, the near face of b is at x
        // = 0.9, and the trunk's surface is 1.2 - 0.3 = 0.9 m away. The two near spheres are about
        // 1 m off, well within 1 + 0.5. The expected order follows the Create calls above, not
        // distance.
        world.Physics.OverlapSphere(new Vector3(0f, 0.9f, 0f), 1f, results);
        Assert.Equal(new Collider[] { ground, b, a, t, c }, results);
        Assert.DoesNotContain(far, results);

        // The same list is passed again, so the call has to empty it first; otherwise t would
        // remain from the query before.
        world.Physics.OverlapSphere(new Vector3(0f, 0.9f, 0f), 1f, results, hitTriggers: false);
        Assert.DoesNotContain(t, results);

        // Five colliders touch, but the span holds two: the return value is the number written,
        // and the first two in creation order are kept.
        Span<Collider> two = new Collider[2];
        Assert.Equal(2, world.Physics.OverlapSphere(new Vector3(0f, 0.9f, 0f), 1f, two));
        Assert.Same(ground, two[0]);
        Assert.Same(b, two[1]);
    }

    [Fact]
    public void Colliders_scale_with_their_objects_world_scale()
    {
        var world = new World();
        var parent = world.CreateObject("Rig");
        parent.Transform.LocalScale = new Vector3(5f);
        var o = world.CreateObject("Player", parent.Transform);
        o.Transform.LocalScale = new Vector3(7f);
        var sphere = o.AddComponent<SphereCollider>(s => s.Radius = 0.02f);
        var box = o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.02f, 0.04f, 0.06f));
        var capsule = o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.01f; c.Height = 0.1f; c.Direction = CapsuleDirection.Z; });

        // Scales multiply down the hierarchy to 5 * 7 = 35, so the sphere's diameter is 2 * 0.02 *
        // 35 = 1.4 m. The capsule's height runs along Z: 0.1 * 35 = 3.5 m.
        AssertSize(new Vector3(1.4f), sphere.Bounds);
        AssertSize(new Vector3(0.7f, 1.4f, 2.1f), box.Bounds);
        AssertSize(new Vector3(0.7f, 0.7f, 3.5f), capsule.Bounds);

        o.Transform.LocalScale = new Vector3(14f);
        AssertSize(new Vector3(2.8f), sphere.Bounds);
        // At scale 70 the sphere's radius is 1.4 m and covers x = 1.3; at the earlier 0.7 m it
        // would not. The box and capsule reach only 0.7 m along x.
        Assert.True(world.Physics.CheckSphere(new Vector3(1.3f, 0f, 0f), 0.05f));

        static void AssertSize(Vector3 expected, Bounds b)
        {
            Assert.Equal(expected.X, b.Size.X, 3);
            Assert.Equal(expected.Y, b.Size.Y, 3);
            Assert.Equal(expected.Z, b.Size.Z, 3);
        }
    }

    [Fact]
    public void A_turned_box_is_hit_on_its_turned_face()
    {
        var world = new World();
        Box(world, new Vector3(0f, 0f, 10f), new Vector3(2f), rotation: GameMath.Euler(0f, 45f, 0f));
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Turned by 45 degrees, the box points an edge at the ray, half a diagonal or about 1.414
        // m before its centre; unturned, the hit would be at 9. Both faces at that edge have the
        // same normal Z, so X is not checked.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);
        Assert.Equal(-1f / MathF.Sqrt(2f), hit.Normal.Z, 3);
    }

    [Fact]
    public void Ray_from_a_camera_through_a_screen_point_hits_what_is_drawn_there()
    {
        var world = new World();
        // The size has to be set before projecting, since screen points are measured in these
        // pixels.
        world.Screen.Width = 800;
        world.Screen.Height = 600;
        Flat(world);
        var target = Sphere(world, new Vector3(5f, 1f, 20f), 1f, name: "Target");
        var camObj = world.CreateObject("Camera");
        camObj.Transform.Position = new Vector3(0f, 5f, 0f);
        var cam = camObj.AddComponent<Camera>(c => c.IsMain = true);
        camObj.Transform.LookAt(target.Transform.Position);

        // Projecting the centre and casting back through that pixel must return to the sphere.
        // Only X and Y go back in; Z is depth.
        var screen = cam.WorldToScreen(target.Transform.Position);
        Assert.True(world.Physics.ScreenRaycast(cam, new Vector2(screen.X, screen.Y), out var hit, 10000f));
        Assert.Same(target, hit.Collider);

        // The bottom of the screen looks at the ground in front of the camera.
        Assert.True(world.Physics.ScreenRaycast(cam, new Vector2(400f, 599f), out hit, 10000f));
        Assert.IsType<TerrainCollider>(hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);
    }
}
