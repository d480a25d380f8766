using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dinoroam.Engine.Storage;

/// <summary>
/// The player's settings: sound, window, frame cap, frame counter, adverts, mouse, controls. Kept apart from the
/// saved game, in their own file beside it, so resetting the game keeps them and a damaged settings
/// file costs only the settings. Written like the saved game: whole, through a temporary file that is
/// renamed over the old one, half a second after the last change and when the game closes. A file
/// that cannot be read is set aside with one log line and the defaults apply.
/// </summary>
public sealed class PlayerSettings
{
    public const string FormatName = "dinoroam-settings";
    public const int FormatVersion = 1;

    /// <summary>How long after a change the file is written, so a run of clicks makes one write.</summary>
    public const float SaveDelaySeconds = 0.5f;

    public const int DefaultWidth = 1280, DefaultHeight = 720, DefaultFrameCap = 60;
    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 180, MaxHeight = 4320, MaxFrameCap = 1000;

    /// <summary>The lowest frame cap that still plays (0 is no cap): below it the game would step in lurches.</summary>
    public const int MinFrameCap = 15;
    public const float VolumeStep = 0.1f;
    public const float MinSensitivity = 0.1f, MaxSensitivity = 3f, SensitivityStep = 0.1f;

    /// <summary>The frame caps the settings window steps through; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 240, 0 };

    /// <summary>The window sizes the settings window steps through.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    public readonly SettingValue<float> MasterVolume = new("masterVolume", 1f, v => Steps(v, 0f, 1f));
    public readonly SettingValue<bool> Fullscreen = new("fullscreen", false);
    public readonly SettingValue<int> WindowWidth = new("windowWidth", DefaultWidth, v => Math.Clamp(v, MinWidth, MaxWidth));
    public readonly SettingValue<int> WindowHeight = new("windowHeight", DefaultHeight, v => Math.Clamp(v, MinHeight, MaxHeight));
    public readonly SettingValue<int> FrameCap = new("frameCap", DefaultFrameCap, CheckFrameCap);
    public readonly SettingValue<bool> ShowFps = new("showFps", false);
    public readonly SettingValue<bool> AdsEnabled = new("adverts", true);
    public readonly SettingValue<float> MouseSensitivity = new("mouseSensitivity", 1f, v => Steps(v, MinSensitivity, MaxSensitivity));
    public readonly SettingValue<bool> InvertMouse = new("invertMouse", false);

    /// <summary>The game screen's radar with its compass and minimap, and the numbers over whoever is hit.</summary>
    public readonly SettingValue<bool> ShowRadarAndNumbers = new("radarAndNumbers", true);

    /// <summary>How many ways of steering the game offers; the settings keep the chosen one's number, 0 being the first.</summary>
    public const int ControlSchemeCount = 3;

    /// <summary>The way the player steers (the game names them); out of range is the first.</summary>
    public readonly SettingValue<int> Controls = new("controls", 0, v => v >= 0 && v < ControlSchemeCount ? v : 0);

    private readonly Log log;
    private bool dirty;
    private double clock, dirtySince;
    private bool writeFailureLogged;
    private bool savingRefused;

    /// <summary>Settings kept in memory only (headless runs, tests).</summary>
    public PlayerSettings(Log log)
    {
        this.log = log;
        foreach (var s in Numbers) s.Changed = MarkDirty;
        foreach (var s in Switches) s.Changed = MarkDirty;
        foreach (var s in Counts) s.Changed = MarkDirty;
    }

    /// <summary>
    /// Settings kept in <paramref name="path"/>: read now, written after changes. Without
    /// <paramref name="writes"/> the file is only read (a game played beside another copy): changes last
    /// for the run, and a damaged file stays where it is.
    /// </summary>
    public PlayerSettings(Log log, string path, bool writes = true) : this(log)
    {
        FilePath = path;
        this.writes = writes;
        savingRefused = !writes;
        Load();
    }

    private readonly bool writes = true;

    public string? FilePath { get; }

    /// <summary>Asked before every write: false stops writing the settings for the rest of the run (the answerer logs why).</summary>
    public Func<bool>? MayWrite { get; set; }

    /// <summary>Goes up by one with every choice the player makes (the program applies the settings when it changes).</summary>
    public int Version { get; private set; }

    public bool HasUnsavedChanges => dirty;

    private IEnumerable<SettingValue<float>> Numbers => new[] { MasterVolume, MouseSensitivity };

    private IEnumerable<SettingValue<int>> Counts => new[] { WindowWidth, WindowHeight, FrameCap, Controls };

    private IEnumerable<SettingValue<bool>> Switches => new[] { Fullscreen, ShowFps, AdsEnabled, InvertMouse, ShowRadarAndNumbers };

    /// <summary>Called every frame with real seconds; writes the file once the last change is half a second old.</summary>
    public void Tick(double realSeconds)
    {
        clock += realSeconds;
        if (dirty && clock - dirtySince >= SaveDelaySeconds) Flush();
    }

    /// <summary>Writes pending changes now; false (logged once) when the disk refuses.</summary>
    public bool Flush()
    {
        if (!dirty) return true;
        if (FilePath is null || !writes) { dirty = false; return true; }
        if (savingRefused) return false;
        if (MayWrite is { } mayWrite && !mayWrite())
        {
            savingRefused = true;
            return false;
        }
        try
        {
            AtomicFile.Write(FilePath, Serialize());
            dirty = false;
            writeFailureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureLogged) log.Warning($"Could not save the settings to {FilePath}: {e.Message}. They stay in force for this run; saving is tried again.");
            writeFailureLogged = true;
            dirtySince = clock;
            return false;
        }
    }

    private void MarkDirty()
    {
        Version++;
        if (!dirty) dirtySince = clock;
        dirty = true;
    }

    /// <summary>0 (no cap) or <see cref="MinFrameCap"/> to <see cref="MaxFrameCap"/>; below 0 means nothing and is the default.</summary>
    public static int CheckFrameCap(int v) => v == 0 ? 0 : v < 0 ? DefaultFrameCap : Math.Clamp(v, MinFrameCap, MaxFrameCap);

    private static float Steps(float v, float min, float max) =>
        MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 1f, min, max) * 100f) / 100f;

    private byte[] Serialize()
    {
        var root = new JsonObject { ["format"] = FormatName, ["version"] = FormatVersion };
        foreach (var s in Numbers) root[s.Key] = s.Saved;
        foreach (var s in Counts) root[s.Key] = s.Saved;
        foreach (var s in Switches) root[s.Key] = s.Saved;
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        var path = FilePath!;
        if (writes) AtomicFile.RemoveLeftover(path);
        if (!AtomicFile.Exists(path)) return;
        try
        {
            var node = JsonNode.Parse(AtomicFile.Read(path)) as JsonObject ?? throw new FormatException("not a JSON object");
            if ((string?)node["format"] != FormatName) throw new FormatException("not a settings file of this game");
            var version = node["version"] is JsonValue vv && vv.TryGetValue<int>(out var v) ? v : 0;
            if (version < 1 || version > FormatVersion) throw new FormatException($"unknown version {version}");
            // Read everything first, so a bad value leaves every setting at its default rather than half read.
            var floats = Numbers.Select(s => (s, Read<float>(node, s.Key))).ToList();
            var ints = Counts.Select(s => (s, Read<int>(node, s.Key))).ToList();
            var bools = Switches.Select(s => (s, Read<bool>(node, s.Key))).ToList();
            foreach (var (s, value) in floats) if (value is { } x && !s.Restore(x)) ReportOutOfRange(path, s.Key, x.ToString("0.###", CultureInfo.InvariantCulture), s.Saved.ToString("0.##", CultureInfo.InvariantCulture));
            foreach (var (s, value) in ints) if (value is { } x && !s.Restore(x)) ReportOutOfRange(path, s.Key, x.ToString(CultureInfo.InvariantCulture), s.Saved.ToString(CultureInfo.InvariantCulture));
            foreach (var (s, value) in bools) if (value is { } x) s.Restore(x);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            foreach (var s in Numbers) s.Reset();
            foreach (var s in Counts) s.Reset();
            foreach (var s in Switches) s.Reset();
            var aside = writes ? AtomicFile.SetAside(path) : null;
            if (aside is null) savingRefused = true;
            log.Warning(aside is null
                ? $"The settings file {path} could not be read ({e.Message}) nor set aside; the default settings apply for this run and the file stays as it is."
                : $"The settings file {path} was damaged ({e.Message}); it was kept as {aside} and the default settings apply.");
        }
    }

    private void ReportOutOfRange(string path, string key, string was, string taken) =>
        log.Warning($"The setting \"{key}\" in {path} was {was}, outside what the game keeps there; it is taken as {taken}.");

    /// <summary>The value under <paramref name="key"/>, null when the file has none; throws when it holds something else.</summary>
    private static T? Read<T>(JsonObject node, string key) where T : struct
    {
        if (!node.TryGetPropertyValue(key, out var value) || value is null) return null;
        if (value is JsonValue jv && jv.TryGetValue<T>(out var t)) return t;
        // Whole numbers are fine where a fraction is kept ("masterVolume": 1).
        if (typeof(T) == typeof(float) && value is JsonValue jf && jf.TryGetValue<double>(out var d)) return (T)(object)(float)d;
        throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"the value of \"{key}\" is not {(typeof(T) == typeof(bool) ? "true or false" : "a number")}"));
    }
}
