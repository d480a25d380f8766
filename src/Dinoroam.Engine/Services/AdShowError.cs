namespace Dinoroam.Engine.Services;

/// <summary>Why a showing did not start.</summary>
public enum AdShowError
{
    /// <summary>The service has not been started.</summary>
    NotInitialized,

    /// <summary>The ad unit's identifier is empty.</summary>
    InvalidArgument,

    /// <summary>The unit was not loaded since it was last shown.</summary>
    NotReady,

    /// <summary>Another card is on the screen.</summary>
    AlreadyShowing,
}
