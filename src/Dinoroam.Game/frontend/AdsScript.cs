
namespace Dinoroam.Game;

/// <summary>
/// The game's one link to the ad service. It starts the service with the game's identifier, keeps
/// both ad units loaded, shows the first unit every <see cref="advtime"/> seconds of play once the game
/// screen has started it, and either unit when asked. What the service reports back is only written to
/// the log: no advert, whether watched, skipped or failed, changes anything in the game.
/// </summary>
public class AdsScript : Component, IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    [ThreadStatic] public static AdsScript? instance;

    /// <summary>The first ad unit: shown by <see cref="ShowAd"/> and by the periodic timer.</summary>
    public string _androidAdUnitId = "";

    /// <summary>The second ad unit: shown by <see cref="ShowRewarded"/>.</summary>
    public string _androidAdUnitId2 = "";

    /// <summary>The game's identifier, given to the service when it starts.</summary>
    public string _androidGameId = "";

    /// <summary>Kept beside the other identifiers; nothing uses it.</summary>
    public string _gameId = "";

    /// <summary>Seconds of play between two periodic adverts.</summary>
    public float advtime;

    /// <summary>Seconds of play since the last periodic advert.</summary>
    public float timer;

    /// <summary>The periodic adverts run only while this is set (the game screen sets it when it starts).</summary>
    public bool adstart;

    private AdService Service => World.Ads;

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
        // Every copy starts the service and loads, also one that did not become the instance.
        InitializeAds();
        LoadAd();
    }

    /// <summary>The periodic advert, on game time: it waits while the game is paused.</summary>
    protected override void OnFrame()
    {
        if (!adstart) return;
        timer += World.Time.Dt;
        if (timer >= advtime)
        {
            timer = 0f;
            ShowAd();
        }
    }

    public void InitializeAds() => Service.Initialize(_androidGameId, false, this);

    public void LoadAd()
    {
        Log.Info("Loading Ad: " + _androidAdUnitId);
        Log.Info("Loading Ad: " + _androidAdUnitId2);
        Service.Load(_androidAdUnitId, this);
        Service.Load(_androidAdUnitId2, this);
    }

    public void ShowAd()
    {
        LoadAd();
        Log.Info("Showing Ad: " + _androidAdUnitId);
        Service.Show(_androidAdUnitId, this);
    }

    public void ShowRewarded()
    {
        LoadAd();
        Log.Info("Showing Ad: " + _androidAdUnitId2);
        Service.Show(_androidAdUnitId2, this);
    }

    public void RewardedVideoCompleted() { }

    public void OkButton() { }

    public void OnInitializationComplete() => Log.Info("Plumo Ads initialization complete.");

    public void OnInitializationFailed(AdInitializationError error, string message) =>
        Log.Info("Plumo Ads Initialization Failed: " + error + " - " + message);

    public void OnPlumoAdsAdLoaded(string adUnitId) { }

    public void OnPlumoAdsFailedToLoad(string adUnitId, AdLoadError error, string message) =>
        Log.Info("Error loading Ad Unit: " + adUnitId + " - " + error + " - " + message);

    public void OnPlumoAdsShowFailure(string adUnitId, AdShowError error, string message) =>
        Log.Info("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);

    /// <summary>The same line as <see cref="OnPlumoAdsShowFailure"/>; the service never calls it.</summary>
    public void OnPlumoAdsShowFailure2(string adUnitId, AdShowError error, string message) =>
        Log.Info("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);

    public void OnPlumoAdsShowStart(string adUnitId) { }

    public void OnPlumoAdsShowClick(string adUnitId) { }

    /// <summary>Nothing follows from the end of a showing: no reward, whatever the unit and however it ended.</summary>
    public void OnPlumoAdsShowComplete(string adUnitId, AdShowCompletionState state) { }

    private Log Log => World.Log;
}
