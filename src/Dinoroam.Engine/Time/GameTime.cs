namespace Dinoroam.Engine.Time;

/// <summary>
/// The world's clocks. Game code reads time only from here, so a run with a fixed frame time is exact.
/// </summary>
public sealed class GameTime
{
    /// <summary>The longest frame the simulation takes in one go; a stall never explodes it.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Physics steps per second of game time.</summary>
    public const float FixedStep = 1f / 50f;

    /// <summary>
    /// The most physics steps one frame runs; a frame that owes more drops the rest of its debt, so a
    /// slow machine slows the game down instead of falling ever further behind.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 10;

    /// <summary>
    /// How far short of a whole step the owed time may be and still count as one, so that frames of
    /// exactly one step's length are not lost to rounding.
    /// </summary>
    public const float FixedStepTolerance = 1e-6f;

    private float timeScale = 1f;

    /// <summary>Game seconds of this frame: real time × time scale, clamped; 0 while paused or held.</summary>
    public float Dt { get; private set; }

    /// <summary>Real seconds of this frame, clamped the same way.</summary>
    public float UnscaledDt { get; private set; }

    /// <summary>Game seconds since the world started (scaled).</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Game seconds since the current scene was loaded.</summary>
    public float SceneTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The fixed physics step (seconds of game time).</summary>
    public float FixedDt => FixedStep;

    /// <summary>Game time at the current fixed step.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>1 is normal speed, 0 pauses everything that runs on game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    private readonly List<object> holders = new();

    /// <summary>
    /// True while something holds the game still (an advert card, a settings window): game time does
    /// not advance whatever the time scale, and the scale stays as the game set it, so a pause the
    /// game made while the hold was on is still in force when the hold ends.
    /// </summary>
    public bool IsHeld => holders.Count > 0;

    /// <summary>Holds game time still from the next frame on until <paramref name="holder"/> lets go; holding twice is one hold.</summary>
    public void Hold(object holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    public void Release(object holder) => holders.Remove(holder);

    internal float FixedAccumulator;

    internal void BeginFrame(float realDt)
    {
        if (float.IsNaN(realDt) || realDt < 0f) realDt = 0f;
        var clamped = MathF.Min(realDt, MaxFrameTime);
        UnscaledDt = clamped;
        UnscaledTime += realDt;
        Dt = IsHeld ? 0f : clamped * timeScale;
        Time += Dt;
        SceneTime += Dt;
        FrameCount++;
        FixedAccumulator += Dt;
    }

    internal void ResetSceneTime() => SceneTime = 0f;
}
