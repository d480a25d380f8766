using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dinoroam.Engine.Storage;

/// <summary>
/// The saved game: integers, floats and short texts by string key, answered from memory (0, or the
/// empty text, when never written).
/// With a file, changes reach the disk at most about a second later and on <see cref="Flush"/>,
/// always through a temporary file that is flushed and then renamed over the old one, so a crash
/// leaves either the old file or the new one, never half of one.
/// </summary>
public sealed class Preferences
{
    /// <summary>The format mark of a store whose program names none.</summary>
    public const string DefaultFormatName = "preferences";
    public const int FormatVersion = 1;

    /// <summary>How long after a change the store writes its file.</summary>
    public const float SaveDelaySeconds = 1f;

    /// <summary>
    /// Keys the program never writes (left by hand or by another build) that a saved game keeps; a file
    /// with more has them dropped on loading, so a file swollen with strangers' keys is not rewritten
    /// whole every second.
    /// </summary>
    public const int MaxForeignKeys = 256;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string formatName = DefaultFormatName;
    private bool dirty;
    private double dirtySince;
    private bool writeFailureLogged;

    /// <summary>A store kept in memory only.</summary>
    public Preferences(Log log) { this.log = log; }

    private Preferences(Log log, string formatName) : this(log) => this.formatName = formatName;

    /// <summary>
    /// A store kept in <paramref name="path"/>; a damaged file is set aside and the store starts empty.
    /// <paramref name="formatName"/> is the program's own mark in the file, so a file of another program
    /// is never taken for its saved game.
    /// </summary>
    /// <paramref name="ownKey"/> tells the program's own keys from others (all are its own without it).
    public Preferences(Log log, string path, string formatName = DefaultFormatName, Func<string, bool>? ownKey = null) : this(log)
    {
        this.formatName = formatName;
        this.ownKey = ownKey;
        FilePath = path;
        Load();
    }

    private readonly Func<string, bool>? ownKey;

    /// <summary>
    /// Asked before every write, and about once a second between them: false stops saving for the
    /// rest of the run (the data folder is no longer this game's to write; whoever answers says why in the log).
    /// </summary>
    public Func<bool>? MayWrite { get; set; }

    /// <summary>
    /// A store that starts from the saved game in <paramref name="path"/> and keeps every change in
    /// memory: the file is only read, never written nor moved (a damaged one is left where it is and
    /// the store starts empty). For playing beside a copy of the game that owns the file.
    /// </summary>
    public static Preferences ReadOnlyCopy(Log log, string path, string formatName = DefaultFormatName)
    {
        var store = new Preferences(log, formatName);
        try
        {
            if (AtomicFile.Exists(path)) store.Read(AtomicFile.Read(path));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            store.ints.Clear();
            store.floats.Clear();
            store.strings.Clear();
            log.Warning($"The saved game {path} could not be read ({Log.Reason(e)}); a new game starts, and nothing is saved.");
        }
        return store;
    }

    public string? FilePath { get; }

    /// <summary>
    /// The user's data folder for a program: <c>$XDG_DATA_HOME/</c><paramref name="folderName"/>, else
    /// <c>~/.local/share/</c><paramref name="folderName"/>. A relative or empty XDG_DATA_HOME is ignored, as
    /// the desktop's convention says. <paramref name="environment"/> reads a variable (tests pass their own).
    /// </summary>
    public static string DataFolder(string folderName, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folderName);
    }

    /// <summary>True while a change waits to be written.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>Test seam: runs after the temporary file is complete and before it replaces the real one.</summary>
    internal Action<string>? BeforeRename { get; set; }

    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;

    public float GetFloat(string key) => floats.TryGetValue(key, out var v) ? v : 0f;

    /// <summary>The text under <paramref name="key"/>; the empty text when none was written.</summary>
    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : "";

    /// <summary>Writes an integer; a key holds one kind of value, so a float or a text under the same key is gone.</summary>
    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        floats.Remove(key);
        strings.Remove(key);
        MarkDirty();
    }

    /// <summary>Writes a text; a key holds one kind of value, so a number under the same key is gone.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        strings[key] = value;
        ints.Remove(key);
        floats.Remove(key);
        MarkDirty();
    }

    /// <summary>Writes a float; a key holds one kind of value, so an integer under the same key is gone.</summary>
    public void SetFloat(string key, float value)
    {
        if (floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        floats[key] = value;
        ints.Remove(key);
        strings.Remove(key);
        MarkDirty();
    }

    /// <summary>True when a value was ever written under <paramref name="key"/> (an unwritten one reads 0).</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public IEnumerable<string> IntKeys => ints.Keys;

    public IEnumerable<string> FloatKeys => floats.Keys;

    public IEnumerable<string> StringKeys => strings.Keys;

    /// <summary>Forgets every key (memory only until the next save).</summary>
    public void Clear()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        MarkDirty();
    }

    private double clock;

    // Set when a file that could not be read could not be set aside either: writing would destroy it.
    private bool savingRefused;

    /// <summary>Called every frame with real seconds; writes the file once a change is a second old.</summary>
    public void Tick(double realSeconds)
    {
        clock += realSeconds;
        if (dirty && clock - dirtySince >= SaveDelaySeconds) Flush();
        else if (MayWrite != null && !savingRefused && clock - lastAsked >= SaveDelaySeconds)
        {
            // Asked once a second even with nothing to save, so whoever answers can keep the folder
            // this game's (make its lock again) before another copy could take it.
            lastAsked = clock;
            if (!MayWrite()) savingRefused = true;
        }
    }

    private double lastAsked;

    private void MarkDirty()
    {
        if (!dirty) dirtySince = clock;
        dirty = true;
    }

    /// <summary>Writes pending changes now. Returns false (and logs once) when the disk refuses.</summary>
    public bool Flush()
    {
        if (!dirty) return true;
        if (FilePath is null) { dirty = false; return true; }
        if (savingRefused) return false;
        if (MayWrite is { } mayWrite && !mayWrite())
        {
            savingRefused = true;
            return false;
        }
        try
        {
            AtomicFile.Write(FilePath, Serialize(), BeforeRename);
            dirty = false;
            writeFailureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureLogged)
                log.Warning($"Could not save the game to {FilePath}: {Log.Reason(e)}. Play goes on; saving is tried again.");
            writeFailureLogged = true;
            // Try again a second later rather than every frame.
            dirtySince = clock;
            return false;
        }
    }

    private byte[] Serialize()
    {
        var intsObj = new JsonObject();
        foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) intsObj[k] = v;
        var floatsObj = new JsonObject();
        // Floats are kept as their bit patterns so they come back exactly.
        foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floatsObj[k] = BitConverter.SingleToInt32Bits(v);
        var root = new JsonObject
        {
            ["format"] = formatName,
            ["version"] = FormatVersion,
            ["ints"] = intsObj,
            ["floatBits"] = floatsObj,
        };
        // Texts came later: a file without them is read as one without texts, and a store that never
        // wrote one leaves the table out, so its file is what it was before.
        if (strings.Count > 0)
        {
            var stringsObj = new JsonObject();
            foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal)) stringsObj[k] = v;
            root["strings"] = stringsObj;
        }
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        var path = FilePath!;
        AtomicFile.RemoveLeftover(path);
        if (!AtomicFile.Exists(path)) return;
        try
        {
            Read(AtomicFile.Read(path));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with the file (cut short, not ours, a value of the wrong kind, a
            // duplicate key), the game starts fresh and the old file is kept for whoever wants it.
            ints.Clear();
            floats.Clear();
            strings.Clear();
            var aside = AtomicFile.SetAside(path);
            if (aside is null) savingRefused = true;
            log.Warning(aside is null
                ? $"The saved game {path} could not be read ({Log.Reason(e)}) nor set aside; a new game starts and is not saved, so the file stays as it is."
                : $"The saved game {path} was damaged ({Log.Reason(e)}); it was kept as {aside} and a new game starts.");
        }
    }

    /// <summary>Takes the keys of a saved file's bytes (without a byte-order mark), all or none; throws when the file is not a whole saved game.</summary>
    private void Read(ReadOnlySpan<byte> bytes)
    {
        var node = JsonNode.Parse(bytes) as JsonObject
            ?? throw new FormatException("not a JSON object");
        if ((string?)node["format"] != formatName) throw new FormatException("not a saved game of this game");
        var version = (int?)node["version"] ?? 0;
        if (version < 1 || version > FormatVersion) throw new FormatException($"unknown version {version}");
        var loadedInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var loadedFloats = new Dictionary<string, float>(StringComparer.Ordinal);
        if (node["ints"] is not JsonObject io) throw new FormatException("no integer table");
        if (node["floatBits"] is not JsonObject fo) throw new FormatException("no float table");
        foreach (var (k, v) in io) loadedInts[k] = ReadInt(v, k);
        foreach (var (k, v) in fo) loadedFloats[k] = BitConverter.Int32BitsToSingle(ReadInt(v, k));
        var loadedStrings = new Dictionary<string, string>(StringComparer.Ordinal);
        switch (node["strings"])
        {
            case null: break;
            case JsonObject so:
                foreach (var (k, v) in so)
                    loadedStrings[k] = v is JsonValue sv && sv.TryGetValue<string>(out var text)
                        ? text
                        : throw new FormatException($"the value of \"{k}\" is not a text");
                break;
            default: throw new FormatException("the text table is not a table");
        }
        if (ownKey != null)
        {
            var foreign = loadedInts.Keys.Concat(loadedFloats.Keys).Concat(loadedStrings.Keys).Count(k => !ownKey(k));
            if (foreign > MaxForeignKeys)
            {
                foreach (var k in loadedInts.Keys.Where(k => !ownKey(k)).ToList()) loadedInts.Remove(k);
                foreach (var k in loadedFloats.Keys.Where(k => !ownKey(k)).ToList()) loadedFloats.Remove(k);
                foreach (var k in loadedStrings.Keys.Where(k => !ownKey(k)).ToList()) loadedStrings.Remove(k);
                log.Warning($"The saved game holds {foreign} keys the game never writes (more than the {MaxForeignKeys} it keeps); they are dropped and the game's own progress is kept.");
                dirty = true;
            }
        }
        foreach (var (k, v) in loadedInts) ints[k] = v;
        foreach (var (k, v) in loadedFloats) floats[k] = v;
        foreach (var (k, v) in loadedStrings) strings[k] = v;
    }

    private static int ReadInt(JsonNode? v, string key) =>
        v is JsonValue jv && jv.TryGetValue<int>(out var i) ? i : throw new FormatException($"the value of \"{key}\" is not a whole number");
}
