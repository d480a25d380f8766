using System.Numerics;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Input;
using Dinoroam.Engine.Mathematics;
using static Dinoroam.Content.Tests.Play.PlayerEyes;

namespace Dinoroam.Content.Tests.Play;

/// <summary>
/// The hands of a scripted player: the keys it taps for one frame, the keys it holds, and the stick by
/// keys as a player heading somewhere steers it. Call <see cref="ReleaseTapped"/> first thing each frame.
/// </summary>
public sealed class PlayerKeys
{
    private readonly List<Key> tapped = new();
    private readonly float turnFirstWithin;
    private Vector3 lastSpot;
    private float stuckSince, unstickUntil = -1f;

    /// <param name="turnFirstWithin">Metres from a goal within which it turns on the spot to face it before it steps on (0: never).</param>
    public PlayerKeys(float turnFirstWithin = 0f) => this.turnFirstWithin = turnFirstWithin;

    /// <summary>Game time of the last key pressed with <see cref="Press"/>; the cards and the water want a pause between presses.</summary>
    public float LastPress { get; set; } = -10f;

    /// <summary>Lets the keys tapped last frame come up again, so the next press is a new one; true if there were any.</summary>
    public bool ReleaseTapped(HeadlessRunner run)
    {
        foreach (var k in tapped) run.Release(k);
        var any = tapped.Count > 0;
        tapped.Clear();
        return any;
    }

    /// <summary>Holds a key down for this frame; the next frame lets it go.</summary>
    public void Tap(HeadlessRunner run, Key key)
    {
        run.Hold(key);
        tapped.Add(key);
    }

    public void Press(HeadlessRunner run, Key key, float now)
    {
        Tap(run, key);
        LastPress = now;
    }

    /// <summary>The stick by keys, as a player heading somewhere: turn while the goal is off to the side, go while it lies roughly ahead; a dinosaur that stops getting anywhere turns away for a moment.</summary>
    public void Walk(HeadlessRunner run, Transform body, Vector3 goal, float now)
    {
        if (now < unstickUntil)
        {
            Set(run, Key.D, true);
            Set(run, Key.A, false);
            Set(run, Key.W, true);
            return;
        }
        if (Flat(body.Position - lastSpot).Length() > 1f)
        {
            lastSpot = body.Position;
            stuckSince = now;
        }
        else if (now - stuckSince > 3f)
        {
            unstickUntil = now + 0.8f;
            stuckSince = now + 0.8f;
            return;
        }
        var to = goal - body.Position;
        var f = body.Forward;
        var off = GameMath.DeltaAngle(MathF.Atan2(f.X, f.Z) * GameMath.Rad2Deg, MathF.Atan2(to.X, to.Z) * GameMath.Rad2Deg);
        Set(run, Key.D, off > 8f);
        Set(run, Key.A, off < -8f);
        // Near the goal it turns on the spot first, or it would run rings round it.
        Set(run, Key.W, MathF.Abs(off) < (Flat(to).Length() < turnFirstWithin ? 20f : 50f));
    }

    public void Stop(HeadlessRunner run)
    {
        Set(run, Key.W, false);
        Set(run, Key.A, false);
        Set(run, Key.D, false);
        stuckSince = run.World.Time.Time;
    }

    public static void Set(HeadlessRunner run, Key key, bool held)
    {
        if (held) run.Hold(key);
        else run.Release(key);
    }
}
