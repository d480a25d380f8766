using Dinoroam.Content;
using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop;

/// <summary>The desktop program: reads the command line, checks for a display, opens the window and plays.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Dinoroam: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        var startScene = options.Scene ?? GameScenes.All[0].Name;
        if (GameScenes.All.All(s => s.Name != startScene))
        {
            Console.Error.WriteLine($"Dinoroam: there is no scene called \"{startScene}\"; the scenes are {string.Join(", ", GameScenes.All.Select(s => s.Name))}.");
            return 2;
        }
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        var log = new Dinoroam.Engine.Diagnostics.Log { Writer = Dinoroam.Engine.Diagnostics.Log.ToStandardError };
        var dataFolder = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The data folder {dataFolder} could not be made ({e.Message}); the game will not be saved.");
        }
        var prefs = new Dinoroam.Engine.Storage.Preferences(log, DataFolder.SaveFile(dataFolder));
        var settings = new Dinoroam.Engine.Storage.PlayerSettings(log, DataFolder.SettingsFile(dataFolder));
        options.OverrideForRun(settings);
        var seed = options.SeedGiven ? options.Seed : Environment.TickCount;
        var world = GameScenes.CreateWorld(new Dinoroam.Engine.Core.WorldOptions
        {
            Seed = seed,
            Log = log,
            Preferences = prefs,
            Settings = settings,
            LinkOpener = new DesktopLinkOpener(log),
        });
        log.Info($"Dinoroam: saved game in {prefs.FilePath}, settings in {settings.FilePath}; seed {seed}{(world.AdsEnabled ? "" : "; adverts off")}.");
        world.Scenes.LoadNow(startScene);
        return new GameWindow(options, log, dataFolder).Run(world);
    }
}
