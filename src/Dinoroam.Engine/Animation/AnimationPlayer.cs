namespace Dinoroam.Engine.Animation;

/// <summary>
/// Base of the components that pose a rig from clips (<see cref="ClipPlayer"/>, <see cref="StateMachineAnimator"/>).
/// While enabled on an active object it is advanced by the world's <see cref="AnimationSystem"/> once a
/// frame, after every frame and late-frame handler, on scaled game time: handlers read the pose of the
/// frame before, and a time scale of 0 freezes it. Animation never moves the object itself: a track
/// with an empty path is ignored, only parts below the object are posed.
/// </summary>
public abstract class AnimationPlayer : Component
{
    [NonSerialized] internal int systemIndex = -1;
    [NonSerialized] private PoseMixer? mixer;
    [NonSerialized] internal bool failureReported;

    /// <summary>The rig's parts found by path below this object, resolved once and kept.</summary>
    internal PoseMixer Mixer => mixer ??= new PoseMixer(this);

    /// <summary>Finds the parts of the rig again (after parts were added, renamed or replaced).</summary>
    public void Rebind() => mixer = null;

    protected internal override void OnEnabled() => AnimationSystem.For(World).Add(this);

    protected internal override void OnDisabled() => AnimationSystem.For(World).Remove(this);

    /// <summary>Moves time on by <paramref name="dt"/> game seconds and poses the rig.</summary>
    internal abstract void Advance(float dt);

    /// <summary>Poses the rig from the current times without moving them on.</summary>
    public void Sample() => Advance(0f);
}
