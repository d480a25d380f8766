namespace Dinoroam.Engine.Services;

/// <summary>Hears what became of a showing: refused, started, clicked, over.</summary>
public interface IAdShowListener
{
    void OnPlumoAdsShowFailure(string adUnitId, AdShowError error, string message);

    void OnPlumoAdsShowStart(string adUnitId);

    void OnPlumoAdsShowClick(string adUnitId);

    void OnPlumoAdsShowComplete(string adUnitId, AdShowCompletionState state);
}
