namespace Dinoroam.Engine.Services;

/// <summary>Hears how the ad service's start went.</summary>
public interface IAdInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdInitializationError error, string message);
}
