/*
 * Moves a creature along a circle that is worked out anew each frame from its index and the time,
 * so no position is carried over between frames. OnFrame asks Pose for the body's matrix and
 * swing, then LegLocal for each leg's turn.
 */
using System.Numerics;
using Dinoroam.Engine.Core;

namespace Dinoroam.Bench.Placeholder;

/// <summary>Walks a stand-in creature round a circle and swings its legs; the bare loop uses the same <see cref="Pose"/>.</summary>
public sealed class Walker : Component
{
    public int Index;
    public Vector3 Area;
    public Func<float, float, float> Ground = BenchWorld.Height;
    public readonly List<(Transform leg, Vector3 hip, float sign)> Legs = new();

    /// <summary>Where creature <paramref name="index"/> stands at a time: round a circle of its own near <paramref name="area"/>.</summary>
    public static void Pose(int index, float time, Vector3 area, Func<float, float, float> ground, out Matrix4x4 root, out float swing)
    {
        // Seeded from the index, so each call draws the same circle again; reordering the draws
        // below would change the paths.
        var rnd = new GameRandom(index * 7919 + 17);
        var cx = area.X + rnd.Value * 120f - 60f;
        var cz = area.Z + rnd.Value * 110f - 50f;
        var radius = 4f + rnd.Value * 10f;
        var speed = (0.15f + rnd.Value * 0.25f) * (rnd.Range(0, 2) == 0 ? 1f : -1f);
        var a = rnd.Value * MathF.Tau + time * speed;
        var x = cx + MathF.Cos(a) * radius;
        var z = cz + MathF.Sin(a) * radius;
        // The direction of travel, with yaw 0 facing +Z; the sign of speed turns round a creature
        // that circles the other way.
        var yaw = MathF.Atan2(-MathF.Sin(a) * speed, MathF.Cos(a) * speed);
        root = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(x, ground(x, z), z);
        swing = MathF.Sin(time * 6f + index) * 0.5f;
    }

    public static Matrix4x4 LegLocal(Vector3 hip, float sign, float swing) => Matrix4x4.CreateRotationX(sign * swing) * Matrix4x4.CreateTranslation(hip);

    protected override void OnFrame()
    {
        Pose(Index, World.Time.Time, Area, Ground, out var root, out var swing);
        Matrix4x4.Decompose(root, out _, out var rot, out var pos);
        Transform.LocalPosition = pos;
        Transform.LocalRotation = rot;
        foreach (var (leg, hip, sign) in Legs)
        {
            // Only the rotation is written, so the leg's position stays as it was set.
            Matrix4x4.Decompose(LegLocal(hip, sign, swing), out _, out var lr, out _);
            leg.LocalRotation = lr;
        }
    }
}
