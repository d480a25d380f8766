using Dinoroam.Content;
using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop;

/// <summary>The desktop program: reads the command line, checks for a display, opens the window and plays.</summary>
public static class Program
{
    /// <summary>The exit code when another copy of the game plays on the data folder.</summary>
    public const int DataFolderTaken = 3;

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
        var log = new Dinoroam.Engine.Diagnostics.Log { Writer = Dinoroam.Engine.Diagnostics.Log.ToStandardError };
        var dataFolder = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        var saveFile = Dinoroam.Engine.Storage.Preferences.DefaultFilePath(dataFolder);
        var folderUsable = true;
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The data folder {dataFolder} cannot be used ({Dinoroam.Engine.Diagnostics.Log.Reason(e)}); this game is not saved.");
            folderUsable = false;
        }

        // One game per data folder, so two copies never overwrite each other's progress.
        DataFolderLock? folderLock = null;
        if (folderUsable && !options.NoSave)
        {
            try
            {
                folderLock = DataFolderLock.TryTake(dataFolder);
                if (folderLock is null)
                {
                    Console.Error.WriteLine(
                        $"Dinoroam: another copy of the game is playing on the data folder {dataFolder}; close it first, " +
                        "or give this one a folder of its own with --data-dir PATH (or play without saving with --no-save).");
                    return DataFolderTaken;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The data folder {dataFolder} cannot be locked for this game ({Dinoroam.Engine.Diagnostics.Log.Reason(e)}); this game is not saved.");
                folderUsable = false;
            }
        }
        using var heldLock = folderLock;

        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        var prefs = !folderUsable ? new Dinoroam.Engine.Storage.Preferences(log)
            : options.NoSave ? Dinoroam.Engine.Storage.Preferences.ReadOnlyCopy(log, saveFile)
            : new Dinoroam.Engine.Storage.Preferences(log, saveFile);
        var seed = options.SeedGiven ? options.Seed : Environment.TickCount;
        var world = GameScenes.CreateWorld(new Dinoroam.Engine.Core.WorldOptions
        {
            Seed = seed,
            Log = log,
            Preferences = prefs,
            LinkOpener = new DesktopLinkOpener(log),
            AdsEnabled = !options.NoAds,
        });
        var saving = !folderUsable ? "the game is not saved"
            : options.NoSave ? $"playing from the saved game in {saveFile} without saving (--no-save)"
            : $"saved game in {saveFile}";
        log.Info($"Dinoroam: {saving}; seed {seed}{(options.NoAds ? "; adverts off" : "")}.");
        world.Scenes.LoadNow(startScene);
        return new GameWindow(options, log, dataFolder).Run(world);
    }
}
