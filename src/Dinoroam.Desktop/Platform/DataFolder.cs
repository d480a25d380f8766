namespace Dinoroam.Desktop.Platform;

/// <summary>Where the saved game and screenshots live.</summary>
public static class DataFolder
{
    /// <summary>The game's folder inside the user's data folder.</summary>
    public const string FolderName = "dinoroam";

    /// <summary>The saved game's file inside the data folder.</summary>
    public const string SaveFileName = "preferences.json";

    /// <summary>The player's settings, beside the saved game.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The mark inside the saved game that says it is this game's.</summary>
    public const string SaveFormatName = "dinoroam-preferences";

    /// <summary>
    /// The folder given on the command line, else the user's data folder for the game. A leading
    /// "~" or "~/" is the user's home, as a shell would read it (it does not where the path follows
    /// "--data-dir=").
    /// </summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment)
    {
        if (string.IsNullOrWhiteSpace(fromCommandLine)) return Dinoroam.Engine.Storage.Preferences.DataFolder(FolderName, environment);
        if (fromCommandLine == "~" || fromCommandLine.StartsWith("~/", StringComparison.Ordinal))
        {
            var home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.GetFullPath(Path.Combine(home, fromCommandLine.TrimStart('~').TrimStart('/')));
        }
        return Path.GetFullPath(fromCommandLine);
    }

    /// <summary>The saved game's file in a data folder.</summary>
    public static string SaveFile(string folder) => Path.Combine(folder, SaveFileName);

    /// <summary>The settings' file in a data folder.</summary>
    public static string SettingsFile(string folder) => Path.Combine(folder, SettingsFileName);
}
