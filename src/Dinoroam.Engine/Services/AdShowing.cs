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

    /// <summary>The close button works once the card has been up for <see cref="AdService.CloseDelaySeconds"/>.</summary>
    public bool CanClose => Seconds >= AdService.CloseDelaySeconds;

    /// <summary>Whole seconds left before the card can be closed (0 once it can).</summary>
    public int SecondsToClose => CanClose ? 0 : (int)MathF.Ceiling(AdService.CloseDelaySeconds - Seconds);

    // Where the pointer that is down now went down: on the close button, elsewhere on the card, or off it.
    internal bool PressedOnClose;
    internal bool PressedOnCard;
}
