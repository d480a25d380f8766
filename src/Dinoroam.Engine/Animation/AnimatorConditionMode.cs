namespace Dinoroam.Engine.Animation;

/// <summary>How an animator transition compares an integer parameter with its value.</summary>
public enum AnimatorConditionMode
{
    Equals,
    NotEqual,
    Greater,
    Less,
}
