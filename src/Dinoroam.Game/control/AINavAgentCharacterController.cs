using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The computer controller that walks along the navigation surface: it hunts, bites and patrols by
/// the same rules as <see cref="AICharacterController"/>, but hands its goal to a navigation agent and
/// steers the character one second of the agent's desired velocity ahead along the path. A new path is
/// asked for only when the goal has moved by more than <see cref="targetChangeTolerance"/>.
/// Being a kind of <see cref="AICharacterController"/>, it also forgets its prey in a safe area.
/// </summary>
public class AINavAgentCharacterController : AICharacterController
{
    /// <summary>How far the goal must move before the agent gets it again.</summary>
    public float targetChangeTolerance = 1f;

    /// <summary>The goal last given to the agent.</summary>
    public Vector3 positionTargetTemp;

    /// <summary>The agent on this object or, failing that, on a part of it.</summary>
    public NavAgent? agent;

    protected override void OnFirstFrame()
    {
        agent = GetComponent<NavAgent>() ?? GetComponentInChildren<NavAgent>();
        base.OnFirstFrame();
    }

    protected override void Move()
    {
        var a = agent;
        if (a is null || !a.IsAlive) return;
        if (Vector3.Distance(PositionTarget, positionTargetTemp) > targetChangeTolerance)
        {
            positionTargetTemp = PositionTarget;
            a.Destination = PositionTarget;
        }
        var c = character!;
        c.MoveToPosition(Transform.Position + a.DesiredVelocity, 1f, CapsuleSpeed(c));
    }
}
