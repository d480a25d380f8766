using Dinoroam.Content;
using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop;

/// <summary>The desktop program: reads the command line, checks for a display, opens the window and plays.</summary>
public static class Program
{
    /// <summary>The exit code when another copy of the game plays on the data folder.</summary>
    public const int DataFolderTaken = 4;

    public static int Main(string[] args)
    {
        // First of all, long before the window opens: the allocator's habits count from the next
        // allocation on, and the rasteriser reads its thread count when its first context is made.
        var native = NativeSetup.Apply();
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
        Dinoroam.Engine.Input.InputRecording? replay = null;
        if (options.Replay != null)
        {
            replay = RecordingFile.Read(options.Replay, out var error);
            if (replay is null)
            {
                Console.Error.WriteLine($"Dinoroam: {error}");
                return RecordingFile.ExitCode;
            }
        }
        var startScene = replay?.StartScene ?? options.Scene ?? GameScenes.All[0].Name;
        if (GameScenes.All.All(s => s.Name != startScene))
        {
            Console.Error.WriteLine($"Dinoroam: there is no scene called \"{startScene}\"; the scenes are {string.Join(", ", GameScenes.All.Select(s => s.Name))}.");
            return replay is null ? 2 : RecordingFile.ExitCode;
        }
        var log = new Dinoroam.Engine.Diagnostics.Log { Writer = Dinoroam.Engine.Diagnostics.Log.ToStandardError };
        var dataFolder = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        var saveFile = DataFolder.SaveFile(dataFolder);
        // Without --no-save the game saves, unless the data folder cannot be written: then the saved
        // game there is played without writing it, as --no-save would, and one line says why.
        var noSave = options.NoSave;
        string? whyNotSaved = null;
        try
        {
            if (!noSave && replay is null) Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            whyNotSaved = Dinoroam.Engine.Diagnostics.Log.Reason(e);
        }

        // One game per data folder, so two copies never overwrite each other's progress. A replay and
        // a game that is not saved leave the saved game alone and need no lock.
        DataFolderLock? folderLock = null;
        if (whyNotSaved is null && !noSave && replay is null)
        {
            try
            {
                folderLock = DataFolderLock.TryTake(dataFolder, log);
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
                whyNotSaved = $"its lock {Path.Combine(dataFolder, DataFolderLock.FileName)} cannot be taken: {Dinoroam.Engine.Diagnostics.Log.Reason(e)}";
            }
        }
        if (whyNotSaved != null)
        {
            log.Warning(Dinoroam.Engine.Storage.AtomicFile.Exists(saveFile)
                ? $"The data folder {dataFolder} cannot be written ({whyNotSaved}); the saved game there is played without writing it, as with --no-save."
                : $"The data folder {dataFolder} cannot be written ({whyNotSaved}); this game is not saved.");
            noSave = true;
        }
        using var heldLock = folderLock;

        // The painted pictures are read from the last start's copies where they are of this build; only
        // the game that holds the data folder keeps new ones (a replay or a game not saved writes none).
        Pictures.Store = new PictureFileStore(dataFolder, log, writes: folderLock != null);

        // The check's connection stays open until the game ends, so the server never sees this
        // program gone between the check and the window library's own connection.
        using var display = DisplayCheck.Open(Environment.GetEnvironmentVariable);
        if (display is null)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        log.Info($"Native setup: {native}.");

        // A replay plays the recorded saved game in memory: the player's own saved game is neither read nor written.
        var prefs = replay != null ? new Dinoroam.Engine.Storage.Preferences(log)
            : noSave ? Dinoroam.Engine.Storage.Preferences.ReadOnlyCopy(log, saveFile, DataFolder.SaveFormatName)
            : new Dinoroam.Engine.Storage.Preferences(log, saveFile, DataFolder.SaveFormatName, Dinoroam.Game.SavedValues.IsGameKey);
        // The settings follow the saved game: none of the player's in a replay, read but not written without saving.
        var settings = replay != null ? new Dinoroam.Engine.Storage.PlayerSettings(log)
            : new Dinoroam.Engine.Storage.PlayerSettings(log, DataFolder.SettingsFile(dataFolder), writes: !noSave);
        if (heldLock != null)
        {
            // Each save first makes sure the folder is still this game's (it may have been removed meanwhile).
            prefs.MayWrite = heldLock.Hold;
            settings.MayWrite = heldLock.Hold;
        }
        options.OverrideForRun(settings);
        var seed = replay?.Seed ?? (options.SeedGiven ? options.Seed : Environment.TickCount);
        var world = GameScenes.CreateWorld(new Dinoroam.Engine.Core.WorldOptions
        {
            Seed = seed,
            Log = log,
            Preferences = prefs,
            Settings = settings,
            LinkOpener = new DesktopLinkOpener(log),
            AdsEnabled = replay?.AdsEnabled ?? !options.NoAds,
        });
        log.Info($"Seed: {seed}.");
        world.Screen.Width = settings.WindowWidth.Value;
        world.Screen.Height = settings.WindowHeight.Value;

        Dinoroam.Engine.Input.InputRecorder? recorder = null;
        if (replay != null)
        {
            replay.ApplyStart(world);
            log.Info($"Replaying {options.Replay}: {replay.Frames.Count} frames from \"{startScene}\"; the saved game is left alone.");
            if (!replay.Complete) log.Warning($"The recording {options.Replay} was cut short (its program was stopped); its {replay.Frames.Count} whole frames are replayed.");
        }
        else
        {
            var saving = noSave
                ? $"playing from the saved game in {saveFile} without saving ({(options.NoSave ? "--no-save" : "the data folder cannot be written")})"
                : $"saved game in {saveFile}";
            log.Info($"Dinoroam: {saving}; settings in {settings.FilePath ?? "memory"}{(world.AdsEnabled ? "" : "; adverts off")}.");
            if (options.Record != null)
            {
                var file = RecordingFile.Create(options.Record, out var error);
                if (file is null)
                {
                    log.Error($"Dinoroam: {error}");
                    return RecordingFile.ExitCode;
                }
                var recordPath = Path.GetFullPath(options.Record);
                recorder = new Dinoroam.Engine.Input.InputRecorder(file, Dinoroam.Engine.Input.InputRecording.StartOf(world, startScene), log, $"The recording {recordPath}");
                if (!recorder.Stopped) log.Info($"Recording this run in {recordPath}.");
            }
        }
        using (recorder)
        {
            world.Scenes.LoadNow(startScene);
            var replayer = replay is null ? null : new Dinoroam.Engine.Input.InputReplay(replay);
            return new GameWindow(options, log, dataFolder).Run(world, recorder, replayer);
        }
    }
}
