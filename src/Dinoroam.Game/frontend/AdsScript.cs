
namespace Dinoroam.Game;

/// <summary>
/// The advertising. Until the ad service is wired in, it only counts the adverts the game asks for,
/// so the game's requests can be seen and checked.
/// </summary>
public class AdsScript : Component
{
    [ThreadStatic] public static AdsScript? instance;

    /// <summary>Starts the periodic adverts (set by the game screen when it starts).</summary>
    public bool adstart;

    /// <summary>How many interstitial adverts were asked for.</summary>
    public int ShowAdRequests;

    /// <summary>How many rewarded adverts were asked for.</summary>
    public int ShowRewardedRequests;

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
    }

    public void ShowAd() => ShowAdRequests++;

    public void ShowRewarded() => ShowRewardedRequests++;
}
