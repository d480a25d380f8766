namespace Dinoroam.Desktop.Platform;

/// <summary>Where the saved game and screenshots live.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder given on the command line, else the user's data folder for the game. A leading
    /// "~" or "~/" is the user's home, as a shell would read it (it does not where the path follows
    /// "--data-dir=").
    /// </summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment)
    {
        if (string.IsNullOrWhiteSpace(fromCommandLine)) return Dinoroam.Engine.Storage.Preferences.DataFolder(environment);
        if (fromCommandLine == "~" || fromCommandLine.StartsWith("~/", StringComparison.Ordinal))
        {
            var home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.GetFullPath(Path.Combine(home, fromCommandLine.TrimStart('~').TrimStart('/')));
        }
        return Path.GetFullPath(fromCommandLine);
    }
}
