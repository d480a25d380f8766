using System.Numerics;

namespace Dinoroam.Engine.Tests.Animation;

/// <summary>A small dinosaur-shaped rig and clips whose poses are easy to predict.</summary>
internal static class Rigs
{
    public const string Tail = "Body/Torso/Tail";
    public const string Head = "Body/Torso/Neck/Head";
    public const string Jaw = "Body/Torso/Neck/Head/Jaw";

    public static readonly string[] Parts = ["Body", "Body/Torso", Tail, "Body/Torso/Neck", Head, Jaw];

    /// <summary>An object with the rig's parts below it, every part at rest at the origin of its parent.</summary>
    public static SceneObject Build(World world, string name = "Dino")
    {
        var root = world.CreateObject(name);
        AddParts(root);
        return root;
    }

    public static void AddParts(SceneObject root)
    {
        foreach (var path in Parts)
        {
            var slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root.Transform : root.Transform.Find(path[..slash])!;
            parent.Object.CreateChild(slash < 0 ? path : path[(slash + 1)..]);
        }
    }

    public static Transform Part(SceneObject root, string path) => root.Transform.Find(path)!;

    /// <summary>Holds a part at local x = <paramref name="x"/> for the whole clip.</summary>
    public static AnimationClip Hold(string name, string path, float x, float length = 1f, AnimationWrapMode wrap = AnimationWrapMode.Loop)
    {
        var clip = new AnimationClip(name, length, wrap);
        clip.Track(path).Pos(0f, x, 0, 0).Pos(length, x, 0, 0);
        return clip;
    }

    /// <summary>Moves a part so that its local x equals the clip's time in seconds.</summary>
    public static AnimationClip Ramp(string name, string path, float length = 1f, AnimationWrapMode wrap = AnimationWrapMode.Once)
    {
        var clip = new AnimationClip(name, length, wrap);
        clip.Track(path).Pos(0f, 0, 0, 0).Pos(length, length, 0, 0);
        return clip;
    }

    public static float X(SceneObject root, string path) => Part(root, path).LocalPosition.X;

    public static float Yaw(SceneObject root, string path)
    {
        var q = Part(root, path).LocalRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
