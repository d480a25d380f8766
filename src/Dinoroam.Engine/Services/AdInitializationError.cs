namespace Dinoroam.Engine.Services;

/// <summary>Why the ad service could not start.</summary>
public enum AdInitializationError
{
    /// <summary>The game gave no identifier.</summary>
    InvalidArgument,

    /// <summary>The service was started a second time with another identifier.</summary>
    AlreadyInitialized,
}
