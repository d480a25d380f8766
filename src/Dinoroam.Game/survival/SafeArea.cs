
namespace Dinoroam.Game;

/// <summary>
/// A volume enemies cannot stay in (around the nest): on every physics step an enemy inside forgets
/// whom it was chasing and is pushed back 0.05 units against its own facing.
/// </summary>
public class SafeArea : Component
{
    /// <summary>How far an intruder is pushed back per physics step.</summary>
    public const float Push = 0.05f;

    /// <summary>Tags of what is kept out.</summary>
    public string[] UnableTag = { GameTags.Enemy };

    protected override void OnTriggerStay(Collider other)
    {
        var o = other.Owner;
        var kept = false;
        foreach (var tag in UnableTag)
            if (o.Tag == tag) kept = true;
        if (!kept) return;
        var controller = o.GetComponent<AICharacterController>();
        if (controller != null) controller.ObjectTarget = null;
        o.Transform.Position -= o.Transform.Forward * Push;
    }
}
