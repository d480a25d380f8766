namespace Dinoroam.Engine.Services;

/// <summary>Why an ad unit could not be made ready.</summary>
public enum AdLoadError
{
    /// <summary>The service has not been started.</summary>
    NotInitialized,

    /// <summary>The ad unit's identifier is empty.</summary>
    InvalidArgument,

    /// <summary>There is nothing to show: no cards were given to the service.</summary>
    NoFill,
}
