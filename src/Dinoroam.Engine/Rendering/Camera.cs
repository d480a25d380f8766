using System.Numerics;

namespace Dinoroam.Engine.Rendering;

/// <summary>
/// A view into the world: it looks along its object's forward (z) axis with y up. The main camera
/// draws the screen; a camera with a <see cref="Target"/> draws into that picture instead (the minimap).
/// </summary>
public class Camera : Component
{
    public CameraProjection Projection = CameraProjection.Perspective;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize = 50f;

    public float Near = 0.3f;
    public float Far = 1000f;

    /// <summary>Marks the camera that draws the screen; the first running one with the flag wins.</summary>
    public bool IsMain;

    public RenderTarget? Target;

    public Color Background = new(0.5f, 0.7f, 0.9f);

    /// <summary>Cameras draw in increasing depth.</summary>
    public int Depth;

    /// <summary>Draw only the sky colour and models marked for the minimap.</summary>
    public bool MinimapOnly;

    /// <summary>The screen's main camera of a world, if any.</summary>
    public static Camera? MainOf(World world)
    {
        foreach (var c in world.RunningComponents)
            if (c is Camera cam && cam.IsMain && cam.Target is null && cam.IsActiveAndEnabled) return cam;
        return null;
    }

    /// <summary>World to camera space: x right, y up, z forward.</summary>
    public Matrix4x4 View
    {
        get
        {
            var rot = Transform.Rotation;
            var pos = Transform.Position;
            var world = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// Where a world point lands on a screen of the given size: x, y in pixels from the top left,
    /// z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 worldPoint, float screenWidth, float screenHeight)
    {
        var p = Vector3.Transform(worldPoint, View);
        var aspect = screenHeight <= 0 ? 1f : screenWidth / screenHeight;
        float nx, ny;
        if (Projection == CameraProjection.Perspective)
        {
            var t = MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);
            var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            nx = p.X / (z * t * aspect);
            ny = p.Y / (z * t);
        }
        else
        {
            nx = p.X / (OrthographicSize * aspect);
            ny = p.Y / OrthographicSize;
        }
        return new Vector3((nx * 0.5f + 0.5f) * screenWidth, (0.5f - ny * 0.5f) * screenHeight, p.Z);
    }

    public Vector3 WorldToScreen(Vector3 worldPoint) => WorldToScreen(worldPoint, World.Screen.Width, World.Screen.Height);

    /// <summary>The ray from the camera through a screen point (pixels from the top left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        var aspect = screenHeight <= 0 ? 1f : screenWidth / screenHeight;
        var nx = screenPoint.X / screenWidth * 2f - 1f;
        var ny = 1f - screenPoint.Y / screenHeight * 2f;
        var rot = Transform.Rotation;
        if (Projection == CameraProjection.Perspective)
        {
            var t = MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);
            var dir = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
            return new Ray(Transform.Position, Vector3.Transform(dir, rot));
        }
        var offset = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, 0f);
        return new Ray(Transform.Position + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, World.Screen.Width, World.Screen.Height);
}
