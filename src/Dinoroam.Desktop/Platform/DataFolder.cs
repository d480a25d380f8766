namespace Dinoroam.Desktop.Platform;

/// <summary>Where the saved game and screenshots live.</summary>
public static class DataFolder
{
    public const string SavedGameFile = "preferences.json";

    /// <summary>
    /// The folder given on the command line, else $XDG_DATA_HOME/dinoroam, else ~/.local/share/dinoroam.
    /// A relative $XDG_DATA_HOME is ignored, as the desktop's base directory rules say.
    /// </summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "dinoroam");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "dinoroam");
    }
}
