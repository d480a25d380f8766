namespace Dinoroam.Engine.Services;

/// <summary>
/// The game's ad service. There is no ad network: nothing is fetched and nothing leaves the machine.
/// Ad units are loaded at once from the cards the game gave (<see cref="Cards"/>), and showing one puts
/// an interstitial card over the game: a heading and a tip, with a close button that works at once
/// (no network waits to be paid for the seconds a card stays up). While the card is up the game's time
/// is held and the game sees no input; the card alone reads keys, the pointer and the gamepad.
/// <para>
/// One card at a time, and never one straight after another: a card asked for while another is up or
/// waiting is refused, and one asked for within <see cref="RestSeconds"/> of the last card's closing is
/// skipped. A card asked for comes up at the end of the frame that asked for it, or later: while a
/// window that it would hide is open (<see cref="UiWindow.CardsWait"/>, a task card not under a modal
/// window) it waits, and comes up at the end of the first frame without one.
/// </para>
/// With adverts off (<see cref="World.AdsEnabled"/>) a showing is still reported, start and end, as
/// skipped, and nothing covers the game. Listener callbacks come at once, from within the call or the
/// frame that starts or ends the showing; a listener that is a destroyed component is not called, and
/// its card, if it was still waiting, is dropped.
/// </summary>
public sealed class AdService
{
    /// <summary>Real seconds after a card closes during which no other card is shown (a showing asked for then is skipped).</summary>
    public const float RestSeconds = 60f;

    private static readonly AdCard Fallback = new("ADVERT", "");

    private readonly World world;
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private readonly int firstCard;

    // The card's tip laid out again every frame it is drawn, into the same lists.
    private readonly TextLayout body = new();
    private string? gameId;
    private int cardsShown;

    // Real seconds since the last card closed; none has yet at the start.
    private double sinceLastCard = double.PositiveInfinity;

    internal AdService(World world, int seed)
    {
        this.world = world;
        // Which card comes first follows the world's seed, so runs differ and tests repeat.
        firstCard = seed & int.MaxValue;
    }

    /// <summary>What the cards say, shown in turn; the game gives them.</summary>
    public IReadOnlyList<AdCard> Cards { get; set; } = Array.Empty<AdCard>();

    public bool IsInitialized => gameId != null;

    /// <summary>The card on the screen now, or null.</summary>
    public AdShowing? Current { get; private set; }

    /// <summary>A card asked for that is not on the screen yet (it comes up at the end of a frame with nothing in its way), or null.</summary>
    public AdShowing? Waiting { get; private set; }

    /// <summary>Every showing that ended, oldest first: the unit and how it ended (tests read it).</summary>
    public List<(string AdUnitId, AdShowCompletionState State)> Finished { get; } = new();

    /// <summary>Starts the service for a game. Starting again with the same identifier is harmless.</summary>
    public void Initialize(string gameId, bool testMode, IAdInitializationListener? listener)
    {
        _ = testMode; // there is no network to test against: test mode changes nothing
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Call(listener, l => l.OnInitializationFailed(AdInitializationError.InvalidArgument, "the game identifier is empty"));
            return;
        }
        if (this.gameId != null && this.gameId != gameId)
        {
            Call(listener, l => l.OnInitializationFailed(AdInitializationError.AlreadyInitialized, $"the service already runs for the game \"{this.gameId}\""));
            return;
        }
        this.gameId = gameId;
        Call(listener, l => l.OnInitializationComplete());
    }

    /// <summary>Makes an ad unit ready to show once; loading a ready unit again keeps it ready.</summary>
    public void Load(string adUnitId, IAdLoadListener? listener)
    {
        if (!IsInitialized)
            Call(listener, l => l.OnPlumoAdsFailedToLoad(adUnitId, AdLoadError.NotInitialized, "the ad service has not been initialised"));
        else if (string.IsNullOrWhiteSpace(adUnitId))
            Call(listener, l => l.OnPlumoAdsFailedToLoad(adUnitId, AdLoadError.InvalidArgument, "the ad unit identifier is empty"));
        else if (Cards.Count == 0)
            Call(listener, l => l.OnPlumoAdsFailedToLoad(adUnitId, AdLoadError.NoFill, "there are no cards to show"));
        else
        {
            loaded.Add(adUnitId);
            Call(listener, l => l.OnPlumoAdsAdLoaded(adUnitId));
        }
    }

    public bool IsLoaded(string adUnitId) => loaded.Contains(adUnitId);

    /// <summary>Shows a loaded unit's card; a shown unit has to be loaded again before it shows again.</summary>
    public void Show(string adUnitId, IAdShowListener? listener)
    {
        if (!IsInitialized)
        {
            Call(listener, l => l.OnPlumoAdsShowFailure(adUnitId, AdShowError.NotInitialized, "the ad service has not been initialised"));
            return;
        }
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            Call(listener, l => l.OnPlumoAdsShowFailure(adUnitId, AdShowError.InvalidArgument, "the ad unit identifier is empty"));
            return;
        }
        if (!loaded.Contains(adUnitId))
        {
            Call(listener, l => l.OnPlumoAdsShowFailure(adUnitId, AdShowError.NotReady, "the ad unit is not loaded"));
            return;
        }
        if ((Current ?? Waiting) is { } other)
        {
            Call(listener, l => l.OnPlumoAdsShowFailure(adUnitId, AdShowError.AlreadyShowing,
                $"the card of \"{other.AdUnitId}\" is {(other == Current ? "on the screen" : "waiting to show")}"));
            return;
        }
        loaded.Remove(adUnitId);
        var card = Cards.Count > 0 ? Cards[(int)((firstCard + (long)cardsShown) % Cards.Count)] : Fallback;
        cardsShown++;
        if (!world.AdsEnabled || sinceLastCard < RestSeconds)
        {
            Call(listener, l => l.OnPlumoAdsShowStart(adUnitId));
            End(adUnitId, listener, AdShowCompletionState.Skipped);
            return;
        }
        Waiting = new AdShowing(adUnitId, card, listener);
    }

    /// <summary>
    /// The end of the frame's interface pass: a waiting card comes up once no window it would hide is
    /// open (one whose listener has gone with its scene is dropped).
    /// </summary>
    private void Settle()
    {
        if (Waiting is not { } waiting || Current != null) return;
        if (waiting.Listener is Component { IsAlive: false })
        {
            Waiting = null;
            Finished.Add((waiting.AdUnitId, AdShowCompletionState.Skipped));
            return;
        }
        if (world.Ui.CardWouldHide) return;
        Waiting = null;
        Begin(waiting);
    }

    // Apart from Settle, which runs every frame: the callback's closure is made only when a card comes up.
    private void Begin(AdShowing showing)
    {
        Current = showing;
        world.Time.Hold(this);
        Call(showing.Listener, l => l.OnPlumoAdsShowStart(showing.AdUnitId));
    }

    /// <summary>
    /// The card's part of the frame, after the clocks and before anything else reads input: counts the
    /// card's time, closes it or reports a click, then hides this frame's input from the game.
    /// </summary>
    internal void Update()
    {
        if (Current is null) sinceLastCard += world.Time.UnscaledDt;
        var showing = Current;
        if (showing is null) return;
        var input = world.Input;
        showing.Seconds += world.Time.UnscaledDt;
        var layout = AdCardLayout.For(world.Screen.Width, world.Screen.Height);

        if (input.WentDown(Key.MouseLeft)) Down(showing, layout, input.PointerPosition);
        var touches = input.TouchList;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) Down(showing, layout, touches[i].Position);

        var close =
            input.WentDown(Key.Enter) || input.WentDown(Key.Escape) || input.WentDown(Key.Space) ||
            input.WentDown(GamepadButton.South) || input.WentDown(GamepadButton.East) || input.WentDown(GamepadButton.Start);
        if (input.WentUp(Key.MouseLeft)) close |= Up(showing, layout, input.PointerPosition);
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Ended) close |= Up(showing, layout, touches[i].Position);

        // What the player did while the card was up was meant for the card: the game sees a frame in
        // which nothing changed (keys still held stay held, but none went down or up).
        input.BeginFrame();

        if (close) Close(AdShowCompletionState.Completed);
    }

    /// <summary>
    /// Ends the card on the screen now, or the one waiting, if there is one (the program closing under it
    /// reports it as unknown).
    /// </summary>
    public void Close(AdShowCompletionState state)
    {
        if (Current is { } showing)
        {
            Current = null;
            world.Time.Release(this);
            sinceLastCard = 0;
            End(showing.AdUnitId, showing.Listener, state);
        }
        else if (Waiting is { } waiting)
        {
            Waiting = null;
            End(waiting.AdUnitId, waiting.Listener, state);
        }
    }

    /// <summary>Brings up a waiting card that may come up now, and draws the card on top of everything else in the interface pass.</summary>
    internal void Draw(Gui gui)
    {
        Settle();
        if (Current is { } showing) AdCardLayout.For(world.Screen.Width, world.Screen.Height).Draw(gui, showing, body);
    }

    private static void Down(AdShowing showing, AdCardLayout layout, System.Numerics.Vector2 at)
    {
        showing.PressedOnClose = layout.Close.Contains(at);
        showing.PressedOnCard = !showing.PressedOnClose && layout.Card.Contains(at);
    }

    /// <summary>A pointer came up: true when it closes the card; a press and release on the card's face is a click on the advert.</summary>
    private bool Up(AdShowing showing, AdCardLayout layout, System.Numerics.Vector2 at)
    {
        var onClose = showing.PressedOnClose && layout.Close.Contains(at);
        var onCard = showing.PressedOnCard && layout.Card.Contains(at) && !layout.Close.Contains(at);
        showing.PressedOnClose = showing.PressedOnCard = false;
        if (onCard) Call(showing.Listener, l => l.OnPlumoAdsShowClick(showing.AdUnitId));
        return onClose;
    }

    private void End(string adUnitId, IAdShowListener? listener, AdShowCompletionState state)
    {
        Finished.Add((adUnitId, state));
        if (Finished.Count > 256) Finished.RemoveRange(0, 128);
        Call(listener, l => l.OnPlumoAdsShowComplete(adUnitId, state));
    }

    private static void Call<T>(T? listener, Action<T> call) where T : class
    {
        if (listener is null || listener is Component { IsAlive: false }) return;
        call(listener);
    }
}
