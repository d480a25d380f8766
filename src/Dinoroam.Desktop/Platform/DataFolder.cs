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

    /// <summary>The folder given on the command line, else the user's data folder for the game.</summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment) =>
        !string.IsNullOrWhiteSpace(fromCommandLine) ? Path.GetFullPath(fromCommandLine) : Dinoroam.Engine.Storage.Preferences.DataFolder(FolderName, environment);

    /// <summary>The saved game's file in a data folder.</summary>
    public static string SaveFile(string folder) => Path.Combine(folder, SaveFileName);

    /// <summary>The settings' file in a data folder.</summary>
    public static string SettingsFile(string folder) => Path.Combine(folder, SettingsFileName);
}
