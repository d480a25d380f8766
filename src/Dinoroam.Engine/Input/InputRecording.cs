using System.Numerics;
using System.Text;

namespace Dinoroam.Engine.Input;

/// <summary>
/// A recorded run: what the world was started with (seed, first scene, adverts on or off, the
/// drawing area, the saved game as it stood) and every frame's real seconds and input. The same
/// start and the same frames give the same world, frame for frame.
/// <para>
/// The file is little-endian binary. It opens with the 8 bytes "DINOREC\n", a 16-bit format
/// version (1), then the start: seed (int32), scene name (string), flags (byte: 1 = adverts on),
/// width and height (int32 each), how many keys, gamepad buttons and gamepad axes the game knows
/// (uint16 each, so a recording made with another set is refused rather than misread), and the
/// saved game (int32 count of (string key, int32 value), int32 count of (string key, float32 value)).
/// Frames follow, each the byte 'F', real seconds (float32), width and height (int32), three key
/// bit sets (held, went down, came up; one bit a key, low bit first), three gamepad button bit sets
/// alike, the gamepad axes (float32 each), flags (byte: 1 = gamepad connected, 2 = pointer placed),
/// pointer x, y, its movement x, y and the wheel (float32 each), typed text (string), touches
/// (uint16 count of id int32, x, y, movement x, y float32, phase byte) and named axes (uint16
/// count of string name, float32 value). The byte 'E' and the frame count (int32) close the file;
/// a file without them was cut short (the recording program was stopped) and replays its whole
/// frames. Strings are UTF-8 behind their byte length in 7-bit groups.
/// </para>
/// </summary>
public sealed class InputRecording
{
    public const int FormatVersion = 2;

    private static readonly byte[] Magic = "DINOREC\n"u8.ToArray();
    private const byte FrameMark = (byte)'F';
    private const byte EndMark = (byte)'E';
    private const int MaxTouches = 64;
    /// <summary>
    /// The widest or tallest screen a recording can have been made on: past the largest real screens
    /// (8K, either way up). A larger size is a damaged recording, never a window to open.
    /// </summary>
    public const int MaxScreenSide = 8192;

    public int Seed { get; set; }

    /// <summary>The scene the run started in.</summary>
    public string StartScene { get; set; } = "";

    public bool AdsEnabled { get; set; } = true;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The saved game's whole numbers when the run started.</summary>
    public Dictionary<string, int> SavedInts { get; } = new(StringComparer.Ordinal);

    /// <summary>The saved game's floats when the run started.</summary>
    public Dictionary<string, float> SavedFloats { get; } = new(StringComparer.Ordinal);

    /// <summary>The saved game's texts when the run started (the player's items).</summary>
    public Dictionary<string, string> SavedStrings { get; } = new(StringComparer.Ordinal);

    public List<InputFrame> Frames { get; } = new();

    /// <summary>False when the file ended before its closing mark (a run whose program was stopped).</summary>
    public bool Complete { get; private set; } = true;

    /// <summary>The start of a run of <paramref name="world"/> before <paramref name="startScene"/> loads: its seed, screen and saved game now.</summary>
    public static InputRecording StartOf(World world, string startScene)
    {
        var r = new InputRecording
        {
            Seed = world.Random.Seed,
            StartScene = startScene,
            AdsEnabled = world.AdsEnabled,
            ScreenWidth = world.Screen.Width,
            ScreenHeight = world.Screen.Height,
        };
        foreach (var k in world.Preferences.IntKeys) r.SavedInts[k] = world.Preferences.GetInt(k);
        foreach (var k in world.Preferences.FloatKeys) r.SavedFloats[k] = world.Preferences.GetFloat(k);
        foreach (var k in world.Preferences.StringKeys) r.SavedStrings[k] = world.Preferences.GetString(k);
        return r;
    }

    /// <summary>Puts the recorded start into a new world: its screen and its saved game (replacing what the store held).</summary>
    public void ApplyStart(World world)
    {
        world.Screen.Width = ScreenWidth;
        world.Screen.Height = ScreenHeight;
        var prefs = world.Preferences;
        prefs.Clear();
        foreach (var (k, v) in SavedInts.OrderBy(p => p.Key, StringComparer.Ordinal)) prefs.SetInt(k, v);
        foreach (var (k, v) in SavedFloats.OrderBy(p => p.Key, StringComparer.Ordinal)) prefs.SetFloat(k, v);
        foreach (var (k, v) in SavedStrings.OrderBy(p => p.Key, StringComparer.Ordinal)) prefs.SetString(k, v);
    }

    /// <summary>Writes the whole recording.</summary>
    public void Write(Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        WriteStart(w);
        foreach (var f in Frames) WriteFrame(w, f);
        WriteEnd(w, Frames.Count);
    }

    internal void WriteStart(BinaryWriter w)
    {
        w.Write(Magic);
        w.Write((ushort)FormatVersion);
        w.Write(Seed);
        w.Write(StartScene);
        w.Write((byte)(AdsEnabled ? 1 : 0));
        w.Write(ScreenWidth);
        w.Write(ScreenHeight);
        w.Write((ushort)InputFrame.KeyCount);
        w.Write((ushort)InputFrame.ButtonCount);
        w.Write((ushort)InputFrame.PadAxisCount);
        w.Write(SavedInts.Count);
        foreach (var (k, v) in SavedInts.OrderBy(p => p.Key, StringComparer.Ordinal)) { w.Write(k); w.Write(v); }
        w.Write(SavedFloats.Count);
        foreach (var (k, v) in SavedFloats.OrderBy(p => p.Key, StringComparer.Ordinal)) { w.Write(k); w.Write(v); }
        w.Write(SavedStrings.Count);
        foreach (var (k, v) in SavedStrings.OrderBy(p => p.Key, StringComparer.Ordinal)) { w.Write(k); w.Write(v); }
    }

    internal static void WriteFrame(BinaryWriter w, InputFrame f)
    {
        w.Write(FrameMark);
        w.Write(f.RealDt);
        w.Write(f.ScreenWidth);
        w.Write(f.ScreenHeight);
        WriteBits(w, f.KeysHeld);
        WriteBits(w, f.KeysDown);
        WriteBits(w, f.KeysUp);
        WriteBits(w, f.ButtonsHeld);
        WriteBits(w, f.ButtonsDown);
        WriteBits(w, f.ButtonsUp);
        foreach (var a in f.PadAxes) w.Write(a);
        w.Write((byte)((f.GamepadConnected ? 1 : 0) | (f.PointerKnown ? 2 : 0)));
        w.Write(f.Pointer.X);
        w.Write(f.Pointer.Y);
        w.Write(f.PointerDelta.X);
        w.Write(f.PointerDelta.Y);
        w.Write(f.Scroll);
        w.Write(f.TypedText);
        var touches = Math.Min(f.Touches.Count, MaxTouches);
        w.Write((ushort)touches);
        for (var i = 0; i < touches; i++)
        {
            var t = f.Touches[i];
            w.Write(t.Id);
            w.Write(t.Position.X);
            w.Write(t.Position.Y);
            w.Write(t.Delta.X);
            w.Write(t.Delta.Y);
            w.Write((byte)t.Phase);
        }
        w.Write((ushort)f.Axes.Count);
        foreach (var (name, value) in f.Axes) { w.Write(name); w.Write(value); }
    }

    internal static void WriteEnd(BinaryWriter w, int frames)
    {
        w.Write(EndMark);
        w.Write(frames);
    }

    /// <summary>Reads a recording; throws <see cref="InputRecordingException"/> with a message for the player when it cannot be replayed.</summary>
    public static InputRecording Read(Stream stream)
    {
        using var r = new BinaryReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true), leaveOpen: true);
        var rec = new InputRecording();
        try
        {
            rec.ReadStart(r);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException or FormatException)
        {
            throw new InputRecordingException("the recording ends or breaks inside its start, before any frame.", e);
        }
        while (true)
        {
            int mark;
            try
            {
                mark = r.BaseStream.ReadByte();
            }
            catch (IOException e)
            {
                throw new InputRecordingException($"the recording could not be read after frame {rec.Frames.Count}: {e.Message}", e);
            }
            if (mark < 0) { rec.Complete = false; return rec; }
            if (mark == EndMark)
            {
                int count;
                try { count = r.ReadInt32(); }
                catch (EndOfStreamException) { rec.Complete = false; return rec; }
                if (count != rec.Frames.Count) throw new InputRecordingException($"the recording says it holds {count} frames but holds {rec.Frames.Count}; it is damaged.");
                if (r.BaseStream.ReadByte() >= 0) throw new InputRecordingException("the recording goes on after its end; it is damaged.");
                return rec;
            }
            if (mark != FrameMark) throw new InputRecordingException($"the recording is damaged after frame {rec.Frames.Count}.");
            InputFrame frame;
            try
            {
                frame = ReadFrame(r, rec.Frames.Count);
            }
            catch (EndOfStreamException)
            {
                // The last frame was cut off mid-way: the recording program stopped while writing it.
                rec.Complete = false;
                return rec;
            }
            catch (Exception e) when (e is IOException or DecoderFallbackException or FormatException)
            {
                throw new InputRecordingException($"frame {rec.Frames.Count + 1} of the recording is damaged.", e);
            }
            rec.Frames.Add(frame);
        }
    }

    private void ReadStart(BinaryReader r)
    {
        var magic = r.ReadBytes(Magic.Length);
        if (!magic.AsSpan().SequenceEqual(Magic)) throw new InputRecordingException("this is not a recorded run of the game.");
        var version = r.ReadUInt16();
        if (version != FormatVersion)
            throw new InputRecordingException($"the recording has format {version}; this version of the game replays format {FormatVersion}.");
        Seed = r.ReadInt32();
        StartScene = r.ReadString();
        AdsEnabled = (r.ReadByte() & 1) != 0;
        ScreenWidth = ScreenSide(r.ReadInt32(), "the start");
        ScreenHeight = ScreenSide(r.ReadInt32(), "the start");
        int keys = r.ReadUInt16(), buttons = r.ReadUInt16(), padAxes = r.ReadUInt16();
        if (keys != InputFrame.KeyCount || buttons != InputFrame.ButtonCount || padAxes != InputFrame.PadAxisCount)
            throw new InputRecordingException($"the recording was made by a game with other keys ({keys} keys, {buttons} gamepad buttons, {padAxes} axes; this one has {InputFrame.KeyCount}, {InputFrame.ButtonCount}, {InputFrame.PadAxisCount}).");
        var ints = Count(r.ReadInt32(), r, "saved whole numbers");
        for (var i = 0; i < ints; i++) SavedInts[r.ReadString()] = r.ReadInt32();
        var floats = Count(r.ReadInt32(), r, "saved floats");
        for (var i = 0; i < floats; i++) SavedFloats[r.ReadString()] = Finite(r.ReadSingle(), "the start");
        var texts = Count(r.ReadInt32(), r, "saved texts");
        for (var i = 0; i < texts; i++) SavedStrings[r.ReadString()] = r.ReadString();
    }

    private static InputFrame ReadFrame(BinaryReader r, int index)
    {
        var where = $"frame {index + 1}";
        var f = new InputFrame { RealDt = r.ReadSingle() };
        if (!float.IsFinite(f.RealDt) || f.RealDt < 0f) throw new InputRecordingException($"{where} of the recording has no sensible frame time; it is damaged.");
        f.ScreenWidth = ScreenSide(r.ReadInt32(), where);
        f.ScreenHeight = ScreenSide(r.ReadInt32(), where);
        ReadBits(r, f.KeysHeld);
        ReadBits(r, f.KeysDown);
        ReadBits(r, f.KeysUp);
        ReadBits(r, f.ButtonsHeld);
        ReadBits(r, f.ButtonsDown);
        ReadBits(r, f.ButtonsUp);
        for (var i = 0; i < f.PadAxes.Length; i++) f.PadAxes[i] = Math.Clamp(Finite(r.ReadSingle(), where), -1f, 1f);
        var flags = r.ReadByte();
        f.GamepadConnected = (flags & 1) != 0;
        f.PointerKnown = (flags & 2) != 0;
        f.Pointer = new Vector2(Finite(r.ReadSingle(), where), Finite(r.ReadSingle(), where));
        f.PointerDelta = new Vector2(Finite(r.ReadSingle(), where), Finite(r.ReadSingle(), where));
        f.Scroll = Finite(r.ReadSingle(), where);
        f.TypedText = r.ReadString();
        var touches = r.ReadUInt16();
        if (touches > MaxTouches) throw new InputRecordingException($"{where} of the recording claims {touches} touches; it is damaged.");
        for (var i = 0; i < touches; i++)
        {
            var id = r.ReadInt32();
            var pos = new Vector2(Finite(r.ReadSingle(), where), Finite(r.ReadSingle(), where));
            var delta = new Vector2(Finite(r.ReadSingle(), where), Finite(r.ReadSingle(), where));
            var phase = r.ReadByte();
            if (!Enum.IsDefined((TouchPhase)phase)) throw new InputRecordingException($"{where} of the recording has a touch in no known phase; it is damaged.");
            f.Touches.Add(new Touch(id, pos, delta, (TouchPhase)phase));
        }
        var axes = r.ReadUInt16();
        for (var i = 0; i < axes; i++) f.Axes.Add(new(r.ReadString(), Finite(r.ReadSingle(), where)));
        return f;
    }

    private static void WriteBits(BinaryWriter w, bool[] bits)
    {
        for (var i = 0; i < bits.Length; i += 8)
        {
            var b = 0;
            for (var j = 0; j < 8 && i + j < bits.Length; j++)
                if (bits[i + j]) b |= 1 << j;
            w.Write((byte)b);
        }
    }

    private static void ReadBits(BinaryReader r, bool[] bits)
    {
        for (var i = 0; i < bits.Length; i += 8)
        {
            var b = r.ReadByte();
            for (var j = 0; j < 8 && i + j < bits.Length; j++) bits[i + j] = (b & (1 << j)) != 0;
        }
    }

    private static float Finite(float v, string where) =>
        float.IsFinite(v) ? v : throw new InputRecordingException($"{where} of the recording holds a number that is not a number; it is damaged.");

    private static int ScreenSide(int v, string where) =>
        v is >= 1 and <= MaxScreenSide ? v : throw new InputRecordingException($"{where} of the recording has a screen {v} pixels across; it is damaged.");

    // Every entry takes at least five bytes, so a count larger than what is left cannot be true.
    private static int Count(int n, BinaryReader r, string what)
    {
        var left = r.BaseStream.CanSeek ? r.BaseStream.Length - r.BaseStream.Position : long.MaxValue;
        if (n < 0 || n > left / 5) throw new InputRecordingException($"the start of the recording claims {n} {what}; it is damaged.");
        return n;
    }
}
