namespace Dinoroam.Desktop.Platform;

/// <summary>Where the saved game and screenshots live.</summary>
public static class DataFolder
{
    /// <summary>The folder given on the command line, else the user's data folder for the game.</summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment) =>
        !string.IsNullOrWhiteSpace(fromCommandLine) ? Path.GetFullPath(fromCommandLine) : Dinoroam.Engine.Storage.Preferences.DataFolder(environment);
}
