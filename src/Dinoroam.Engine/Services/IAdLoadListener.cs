namespace Dinoroam.Engine.Services;

/// <summary>Hears whether an ad unit is ready to show.</summary>
public interface IAdLoadListener
{
    void OnPlumoAdsAdLoaded(string adUnitId);

    void OnPlumoAdsFailedToLoad(string adUnitId, AdLoadError error, string message);
}
