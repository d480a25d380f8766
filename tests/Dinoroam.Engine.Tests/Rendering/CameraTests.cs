/*
 * Checks how Camera maps world points to screen pixels and back to rays, and which camera counts
 * as the main one. MakeCamera builds a lone camera in a fresh world with known screen size and
 * view, and the projection tests compare WorldToScreen with positions worked out by hand. The ray
 * test sends its result back through ScreenPointToRay, so both directions have to agree.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(CameraProjection projection, Vector3 position, Vector3 euler)
    {
        var world = new World();
        // The screen is twice as wide as high, so mixing up width and height would shift the
        // results; its middle is at 400, 200.
        world.Screen.Width = 800;
        world.Screen.Height = 400;
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>(c => { c.Projection = projection; c.IsMain = true; c.FieldOfView = 90; c.OrthographicSize = 10; });
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void A_point_ahead_is_mid_screen_up_is_up_and_right_is_right(CameraProjection projection)
    {
        var camera = MakeCamera(projection, Vector3.Zero, Vector3.Zero);

        var ahead = camera.WorldToScreen(new Vector3(0, 0, 10));
        var upRight = camera.WorldToScreen(new Vector3(2, 2, 10));
        var behind = camera.WorldToScreen(new Vector3(0, 0, -10));

        // Z is the distance ahead of the camera, here 10, and turns negative behind it. Screen Y
        // grows downwards, so a higher point has a smaller Y.
        Assert.Equal(new Vector3(400, 200, 10), ahead);
        Assert.True(upRight.X > 400 && upRight.Y < 200);
        Assert.True(behind.Z < 0);
    }

    [Fact]
    public void A_perspective_camera_maps_the_edge_of_its_field_of_view_to_the_edge_of_the_screen()
    {
        var camera = MakeCamera(CameraProjection.Perspective, Vector3.Zero, Vector3.Zero);

        // 90 degrees vertically: at distance 10 the top of the view is 10 up; the screen is twice as wide as high.
        var top = camera.WorldToScreen(new Vector3(0, 10, 10));
        // The half height at distance 10 is 10 * tan 45° = 10, and the 2:1 screen makes the half
        // width 20, which lands on X = 800.
        var right = camera.WorldToScreen(new Vector3(20, 0, 10));

        Assert.Equal(0f, top.Y, 3);
        Assert.Equal(800f, right.X, 3);
    }

    [Theory]
    [InlineData(CameraProjection.Perspective, 0, 0)]
    [InlineData(CameraProjection.Perspective, 30, 135)]
    [InlineData(CameraProjection.Orthographic, 90, 0)]
    [InlineData(CameraProjection.Orthographic, 20, -60)]
    public void The_ray_through_a_screen_point_passes_through_the_world_point_drawn_there(CameraProjection projection, float pitch, float yaw)
    {
        var camera = MakeCamera(projection, new Vector3(5, 20, -3), new Vector3(pitch, yaw, 0));
        // Built from the camera's own axes, the point lies 30 ahead and within view whatever the
        // pitch and yaw.
        var point = camera.Transform.Position + camera.Transform.Forward * 30 + camera.Transform.Right * 4 - camera.Transform.Up * 3;

        var screen = camera.WorldToScreen(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Gives the distance along the ray to the spot nearest the point, which holds only for a
        // direction of unit length; the last assertion checks that.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(point, ray.GetPoint(along)) < 1e-3f);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void The_main_camera_is_the_first_running_one_with_the_flag_that_draws_the_screen()
    {
        var world = new World();
        // This camera and the next are flagged and created before the right one, so taking the
        // first flagged camera would fail. This one draws to a texture, the other is inactive.
        var minimap = world.CreateObject("Minimap").AddComponent<Camera>(c => { c.IsMain = true; c.Target = new RenderTarget("map", 64, 64); });
        var off = world.CreateObject("Off").AddComponent<Camera>(c => c.IsMain = true);
        off.Owner.SetActive(false);
        var main = world.CreateObject("Main").AddComponent<Camera>(c => c.IsMain = true);

        Assert.Same(main, Camera.MainOf(world));
        Assert.NotNull(minimap.Target);
    }
}
