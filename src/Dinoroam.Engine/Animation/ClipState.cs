namespace Dinoroam.Engine.Animation;

/// <summary>
/// One clip on a <see cref="ClipPlayer"/> with its playing state: time, speed, layer, weight, blend and
/// wrap mode. Got from the player by name (player["Run"]). Each player, and each copy of a character,
/// has its own states; the clip itself is shared.
/// </summary>
[Serializable]
public sealed class ClipState
{
    private string name;
    private AnimationClip clip;
    private float time;
    private bool enabled;
    private float fadeTarget;
    private float fadeRate;
    private bool stopWhenFaded;
    private bool endShown;

    internal ClipState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        WrapMode = clip.WrapMode;
    }

    /// <summary>The name the player knows this clip by (the clip's own name unless added under another).</summary>
    public string Name => name;

    public AnimationClip Clip => clip;

    /// <summary>Seconds of the clip at speed 1.</summary>
    public float Length => clip.Length;

    /// <summary>Playing speed; 1 is as keyed, 2 twice as fast, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Higher layers are mixed first and override lower ones by their weight.</summary>
    public int Layer { get; set; }

    /// <summary>Share of the pose this clip takes within its layer (0..1, faded by cross-fades).</summary>
    public float Weight { get; set; } = 1f;

    public AnimationBlendMode BlendMode { get; set; } = AnimationBlendMode.Blend;

    /// <summary>Starts as the clip's wrap mode.</summary>
    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Seconds played since the clip started; a looping clip keeps counting past its length.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = float.IsFinite(value) ? value : 0f;
            endShown = false;
        }
    }

    /// <summary>Time as a share of the length: 0 at the start, 1 at the end (beyond 1 on later rounds of a loop).</summary>
    public float NormalizedTime
    {
        get => time / Length;
        set => Time = value * Length;
    }

    /// <summary>Whether the clip plays (and takes part in the pose). Setting it true starts it where its time stands.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled) return;
            if (value) enabled = true;
            else Halt();
        }
    }

    /// <summary>Same as <see cref="Enabled"/>.</summary>
    public bool IsPlaying => enabled;

    /// <summary>True while a cross-fade or blend is changing the weight.</summary>
    public bool IsFading => fadeRate != 0f;

    /// <summary>The time at which the pose is sampled, after wrapping.</summary>
    internal float SampleTime
    {
        get
        {
            var length = Length;
            if (WrapMode == AnimationWrapMode.Loop)
            {
                var t = time % length;
                return t < 0f ? t + length : t;
            }
            return Math.Clamp(time, 0f, length);
        }
    }

    internal void Start()
    {
        enabled = true;
        Weight = 1f;
        fadeRate = 0f;
        stopWhenFaded = false;
    }

    /// <summary>Stops and rewinds; the weight stays as it was set.</summary>
    internal void Halt()
    {
        enabled = false;
        time = 0f;
        endShown = false;
        fadeRate = 0f;
        stopWhenFaded = false;
    }

    /// <summary>Fades the weight towards <paramref name="target"/> at a full weight per <paramref name="seconds"/>.</summary>
    internal void FadeTo(float target, float seconds, bool stopAtZero)
    {
        if (seconds <= 0f)
        {
            Weight = target;
            fadeRate = 0f;
            if (stopAtZero && target <= 0f) Halt();
            return;
        }
        fadeTarget = target;
        fadeRate = 1f / seconds;
        stopWhenFaded = stopAtZero;
        if (Weight == target) FinishFade();
    }

    internal void Advance(float dt)
    {
        if (!enabled) return;
        if (fadeRate != 0f)
        {
            var step = fadeRate * dt;
            if (MathF.Abs(fadeTarget - Weight) <= step) FinishFade();
            else Weight += Weight < fadeTarget ? step : -step;
            if (!enabled) return;
        }
        if (endShown)
        {
            // A clip played once showed its end pose for a frame; now it is done.
            Halt();
            return;
        }
        time += dt * Speed;
        if (WrapMode != AnimationWrapMode.Once) return;
        var length = Length;
        if (Speed >= 0f && time >= length) { time = length; endShown = dt != 0f; }
        else if (Speed < 0f && time <= 0f) { time = 0f; endShown = dt != 0f; }
    }

    private void FinishFade()
    {
        Weight = fadeTarget;
        fadeRate = 0f;
        if (stopWhenFaded && fadeTarget <= 0f) Halt();
        stopWhenFaded = false;
    }

    internal void Replace(AnimationClip newClip)
    {
        clip = newClip;
        WrapMode = newClip.WrapMode;
        Halt();
    }

    public override string ToString() => $"{name} t={time:0.###} w={Weight:0.###}{(enabled ? " playing" : "")}";
}
