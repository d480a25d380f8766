namespace Dinoroam.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when all its conditions hold and, if it
/// has an exit time, the state has played that far. The new state blends in over
/// <see cref="BlendTime"/> seconds of game time.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to, float blendTime)
    {
        Controller = controller;
        From = from;
        To = to ?? throw new ArgumentNullException(nameof(to));
        BlendTime = blendTime;
    }

    public AnimatorController Controller { get; }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Seconds the new state takes to blend in; 0 switches at once.</summary>
    public float BlendTime { get; set; }

    /// <summary>Normalised time the state must have reached first (NaN: none).</summary>
    public float ExitTime { get; set; } = float.NaN;

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Adds a condition on an integer parameter (declared with default 0 if the controller has none of that name).</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, int value)
    {
        conditions.Add(new AnimatorCondition(Controller.DeclareInteger(parameter), mode, value));
        return this;
    }

    /// <summary>Shorthand for <see cref="When"/> with <see cref="AnimatorConditionMode.Equals"/>.</summary>
    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    /// <summary>The transition waits until the state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition After(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    internal bool Holds(int[] parameters, float normalizedTime)
    {
        if (!float.IsNaN(ExitTime) && normalizedTime < ExitTime) return false;
        foreach (var c in conditions)
        {
            var value = c.Parameter < parameters.Length ? parameters[c.Parameter] : Controller.IntegerDefault(c.Parameter);
            if (!c.Holds(value)) return false;
        }
        return true;
    }

    public override string ToString() => $"{From?.Name ?? "any"} -> {To.Name}";
}
