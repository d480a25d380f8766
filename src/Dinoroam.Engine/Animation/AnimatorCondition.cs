namespace Dinoroam.Engine.Animation;

/// <summary>One test of an integer parameter in a transition: "State" equals 2.</summary>
public readonly record struct AnimatorCondition(int Parameter, AnimatorConditionMode Mode, int Value)
{
    public bool Holds(int actual) => Mode switch
    {
        AnimatorConditionMode.Equals => actual == Value,
        AnimatorConditionMode.NotEqual => actual != Value,
        AnimatorConditionMode.Greater => actual > Value,
        AnimatorConditionMode.Less => actual < Value,
        _ => false,
    };
}
