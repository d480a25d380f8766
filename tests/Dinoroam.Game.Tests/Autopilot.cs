using System.Numerics;

namespace Dinoroam.Game.Tests;

/// <summary>
/// Plays the movement keys as a player heading somewhere would: turn (A or D) while the goal is off to
/// the side, and hold W while it lies roughly ahead. It reads only the world, so a run it plays is the
/// same every time and can be recorded.
/// </summary>
internal static class Autopilot
{
    /// <summary>Degrees off the goal that still count as straight ahead; the goal must lie this near ahead to go forward.</summary>
    public const float Aim = 6f, GoCone = 50f;

    public static void Steer(HeadlessRunner run, Transform body, Vector3 goal)
    {
        var to = goal - body.Position;
        var f = body.Forward;
        var off = GameMath.DeltaAngle(MathF.Atan2(f.X, f.Z) * GameMath.Rad2Deg, MathF.Atan2(to.X, to.Z) * GameMath.Rad2Deg);
        Set(run, Key.D, off > Aim);
        Set(run, Key.A, off < -Aim);
        Set(run, Key.W, MathF.Abs(off) < GoCone);
    }

    public static void Stop(HeadlessRunner run)
    {
        foreach (var k in new[] { Key.W, Key.A, Key.D }) run.Release(k);
    }

    private static void Set(HeadlessRunner run, Key key, bool held)
    {
        if (held) run.Hold(key);
        else run.Release(key);
    }
}
