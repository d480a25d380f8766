namespace Dinoroam.Content;

/// <summary>
/// One attack move of a dinosaur: its clip and the moment (clip seconds) at which the jaws shut on the
/// victim, when the blow is dealt.
/// </summary>
public sealed record BiteMove(ClipSheet Sheet, float Moment)
{
    /// <summary>The damage moment as a share of the clip's length, as the state-machine animator counts time.</summary>
    public float NormalisedMoment => Moment / Sheet.Length;
}
