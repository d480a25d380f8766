namespace Dinoroam.Engine.Services;

/// <summary>The advert card on the screen now: which unit, what it says, and how long it has been up.</summary>
public sealed class AdShowing
{
    internal AdShowing(string adUnitId, AdCard card, IAdShowListener? listener)
    {
        AdUnitId = adUnitId;
        Card = card;
        Listener = listener;
    }

    public string AdUnitId { get; }

    public AdCard Card { get; }

    internal IAdShowListener? Listener { get; }

    /// <summary>Real seconds the card has been on the screen (game time stands still under it).</summary>
    public float Seconds { get; internal set; }

    // Where the pointer that is down now went down: on the close button, elsewhere on the card, or off it.
    internal bool PressedOnClose;
    internal bool PressedOnCard;
}
