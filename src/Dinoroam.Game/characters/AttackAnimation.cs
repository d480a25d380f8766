
namespace Dinoroam.Game;

/// <summary>One attack move of a character's combo.</summary>
[Serializable]
public class AttackAnimation
{
    /// <summary>The move's clip; when set its name is the clip's name on the clip player and it becomes the player's default clip as the move starts.</summary>
    public AnimationClip? Motion;

    /// <summary>Clip name of the move on the clip player, used when <see cref="Motion"/> is not set.</summary>
    public string AttackName = "";

    /// <summary>
    /// The damage moment: seconds into the clip on the clip player, the state's normalised time
    /// (0 at the start, 1 at the end) on the state-machine animator.
    /// </summary>
    public float AttackTime;

    /// <summary>Set on the move's clip each time the move starts (clip player only).</summary>
    public AnimationBlendMode BlendMode = AnimationBlendMode.Blend;
}
