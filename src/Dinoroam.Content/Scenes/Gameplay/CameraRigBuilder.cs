using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The game's two follow cameras on the player. "MainCamera" looks on from behind and above, far
/// enough to see the dinosaur whole and what comes at it; "MainCamera2" rides close over its right
/// shoulder, for a view along its own way. Only one is active at a time (the camera switch swaps
/// them); each is a rig whose "Camera" child draws the screen, and both come in front of hills,
/// trees and rocks behind the dinosaur, and answer the mouse, the wheel and the right stick. While the
/// dinosaur moves and the player leaves the camera be, it swings round behind the dinosaur by itself.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>The far view: metres behind, and the nearest and farthest the player may zoom it.</summary>
    public const float FarLength = -8f;
    public const float FarNearest = -4.5f;
    public const float FarFarthest = -18f;

    /// <summary>The shoulder view: metres behind, and its zoom range.</summary>
    public const float ShoulderLength = -5.5f;
    public const float ShoulderNearest = -3f;
    public const float ShoulderFarthest = -9f;

    /// <summary>
    /// How near each view comes while the aim is held. Nearer than the zoom allows, so a zoomed
    /// length never equals it: at that length the dinosaur would turn with the camera.
    /// </summary>
    public const float FarAimLength = -3f;
    public const float ShoulderAimLength = -2f;

    /// <summary>The point looked at: this high over the player's feet.</summary>
    public const float FarLookHeight = 2.2f;
    public const float ShoulderLookHeight = 2.8f;

    /// <summary>Builds both rigs; the first is active. <paramref name="landCamera"/>, the land's own camera if it has one, becomes the first rig's camera.</summary>
    public static (SceneObject Main, SceneObject Second) Build(World world, SceneObject player, float playerYaw, Camera? landCamera)
    {
        // Start behind the dinosaur, whichever way it faces.
        var azimuth = playerYaw / 180f;

        var main = Rig(world, "MainCamera", player, landCamera, new Vector3(0f, FarLookHeight, 0f), Vector3.Zero,
            FarLength, FarAimLength, FarNearest, FarFarthest, new Vector2(azimuth, -0.18f), lowest: -0.8f);
        main.Tag = GameTags.MainCamera;
        var second = Rig(world, "MainCamera2", player, Copy(world, main.GetComponentInChildren<Camera>()!), new Vector3(0f, ShoulderLookHeight, 0f),
            new Vector3(1.1f, 0.15f, 0f), ShoulderLength, ShoulderAimLength, ShoulderNearest, ShoulderFarthest, new Vector2(azimuth, -0.1f), lowest: -0.6f);
        second.SetActive(false);
        return (main, second);
    }

    private static SceneObject Rig(World world, string name, SceneObject player, Camera? camera, Vector3 lookOffset, Vector3 cameraOffset,
        float length, float aimLength, float nearest, float farthest, Vector2 start, float lowest)
    {
        var rig = world.CreateObject(name);
        camera ??= NewCamera(world);
        var lens = camera.Owner;
        lens.Name = "Camera";
        lens.Tag = World.DefaultTag;
        lens.Transform.SetParent(rig.Transform, keepWorld: false);
        lens.Transform.LocalPosition = cameraOffset;
        lens.Transform.LocalRotation = Quaternion.Identity;
        rig.AddComponent<OrbitGameObject>(o =>
        {
            o.Target = player;
            o.CameraObject = lens;
            o.TargetOffset = lookOffset;
            o.CameraLength = length;
            // Holding the aim brings the camera in behind the head.
            o.CameraLengthZoom = aimLength;
            o.CameraPositionZoom = new Vector3(0.6f, 0.3f, 0f);
            o.AngleOffset = start;
            o.OrbitOffset = new Vector2(0f, lowest);
        });
        rig.AddComponent<OrbitControls>(c =>
        {
            c.NearestLength = nearest;
            c.FarthestLength = farthest;
        });
        rig.AddComponent<OrbitFollowHeading>();
        // Stand where the first frame will put it, so nothing looks from the origin before then.
        var look = player.Transform.Position + lookOffset;
        rig.Transform.Position = look + new SphericalVector(start.X, start.Y, length).Position;
        rig.Transform.LookAt(look);
        return rig;
    }

    private static Camera NewCamera(World world)
    {
        var o = world.CreateObject("Camera");
        return o.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.Near = 0.3f;
            c.Far = 900f;
            c.Background = world.Render.HorizonColor;
        });
    }

    private static Camera Copy(World world, Camera source)
    {
        var o = world.CreateObject("Camera");
        return o.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.Projection = source.Projection;
            c.FieldOfView = source.FieldOfView;
            c.Near = source.Near;
            c.Far = source.Far;
            c.Background = source.Background;
        });
    }
}
