namespace Dinoroam.Engine.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum AnimationWrapMode
{
    /// <summary>Plays to the end, shows the end pose for one more frame (normalised time 1), then stops; the rig keeps that pose.</summary>
    Once,

    /// <summary>Starts again from the beginning; the time keeps counting, so the normalised time passes 1, 2, ...</summary>
    Loop,

    /// <summary>Holds the end pose and keeps playing until stopped (a death pose).</summary>
    ClampForever,
}
