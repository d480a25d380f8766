using System.Numerics;

namespace Dinoroam.Content;

/// <summary>Turns a lying item's model slowly and lifts it a little up and down, so it catches the eye among the grass.</summary>
public sealed class ItemSpin : Component
{
    /// <summary>Degrees a second, and the bob's height (in the model's units) and seconds.</summary>
    public const float DegreesPerSecond = 70f, Bob = 0.04f, BobSeconds = 1.6f;

    [NonSerialized] private Vector3 rest;
    [NonSerialized] private float clock;

    protected override void OnFirstFrame() => rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var dt = World.Time.Dt;
        clock += dt;
        Transform.LocalRotation = GameMath.Euler(0f, clock * DegreesPerSecond % 360f, 0f);
        Transform.LocalPosition = rest + new Vector3(0f, Bob * (1f + MathF.Sin(clock * MathF.Tau / BobSeconds)), 0f);
    }
}
