namespace Dinoroam.Engine.Animation;

/// <summary>
/// The set-up of a state-machine animator as data: states with clips, speeds and tags, integer
/// parameters, and transitions on parameter conditions. Built once by content and shared by every
/// character (and every copy) that uses it; it holds no playing state.
/// <code>
/// var c = new AnimatorController("Raptor");
/// c.AddInteger("State");
/// var idle = c.AddState("Idle", idleClip);
/// var run = c.AddState("Run", runClip);
/// var bite = c.AddState("Bite", biteClip, 1f, "Attack");
/// c.AddAnyStateTransition(bite, 0.1f).WhenEquals("State", 2).WhenEquals("AttackIndex", 0);
/// idle.To(run).WhenEquals("State", 1);
/// run.To(idle).WhenEquals("State", 0);
/// bite.To(idle).WhenEquals("State", 0);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Seconds a transition blends unless told otherwise.</summary>
    public const float DefaultBlendTime = 0.25f;

    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    private readonly List<string> integerNames = new();
    private readonly List<int> integerDefaults = new();
    private AnimatorState? defaultState;

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions checked from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Names of the integer parameters, by index.</summary>
    public IReadOnlyList<string> IntegerNames => integerNames;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set => defaultState = value;
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, params string[] tags)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (FindState(name) != null) throw new ArgumentException($"the controller already has a state \"{name}\"", nameof(name));
        var state = new AnimatorState(this, states.Count, name, clip, speed, tags ?? []);
        states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition from the state <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, float blendTime = DefaultBlendTime) => from.To(to, blendTime);

    /// <summary>A transition taken from whatever state plays (except <paramref name="to"/> itself unless allowed).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float blendTime = DefaultBlendTime)
    {
        var t = new AnimatorTransition(this, null, to, blendTime);
        anyState.Add(t);
        return t;
    }

    /// <summary>Declares an integer parameter (or changes the default of one); returns its index.</summary>
    public int AddInteger(string name, int defaultValue = 0)
    {
        var i = IndexOfInteger(name);
        if (i >= 0)
        {
            integerDefaults[i] = defaultValue;
            return i;
        }
        integerNames.Add(name);
        integerDefaults.Add(defaultValue);
        return integerNames.Count - 1;
    }

    /// <summary>Index of the parameter, or -1.</summary>
    public int IndexOfInteger(string name)
    {
        for (var i = 0; i < integerNames.Count; i++)
            if (integerNames[i] == name) return i;
        return -1;
    }

    public int IntegerDefault(int index) => index >= 0 && index < integerDefaults.Count ? integerDefaults[index] : 0;

    internal int DeclareInteger(string name)
    {
        var i = IndexOfInteger(name);
        return i >= 0 ? i : AddInteger(name);
    }

    public override string ToString() => $"controller {Name} ({states.Count} states)";
}
