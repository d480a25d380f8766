/*
 * Random recordings are built by generators that nest into each other: touches go into frames, and
 * frames go into whole recordings. One test writes such a recording to memory, reads it back and
 * compares field by field, with frames compared through a text form. The other two feed the reader
 * noise and damaged recordings through a helper that lets only the reader's own exception pass,
 * inside a wrapper that limits the time. The tests share nothing that changes, so their order does
 * not matter.
 */
using System.Numerics;
using CsCheck;

namespace Dinoroam.Engine.Tests.Input;

/// <summary>
/// The recording reader against random input: whatever bytes it is given it answers with a recording
/// or a message for the player (never another exception, never a hang), and every recording written
/// reads back the same.
/// </summary>
public class RecordingPropertyTests
{
    /// <summary>
    /// Zero to twelve characters, so empty text comes up too. The last three letters lie outside
    /// ASCII and take more than one byte in UTF-8, so a length counted in characters differs from
    /// one counted in bytes.
    /// </summary>
    private static readonly Gen<string> Text = Gen.Char["abcXYZ 09-_üß€"].Array[0, 12].Select(c => new string(c));

    /// <summary>A number a recording holds: anything finite (infinities and not-a-numbers are damage, refused on reading).</summary>
    private static readonly Gen<float> Finite = Gen.Float.Where(float.IsFinite);

    private static readonly Gen<bool[]> KeyBits = Gen.Bool.Array[InputFrame.KeyCount];

    private static readonly Gen<bool[]> ButtonBits = Gen.Bool.Array[InputFrame.ButtonCount];

    private static readonly Gen<Touch> ATouch = Gen.Select(Gen.Int, Finite, Finite, Finite, Finite, Gen.Enum<TouchPhase>(),
        (id, x, y, dx, dy, phase) => new Touch(id, new Vector2(x, y), new Vector2(dx, dy), phase));

    /// <summary>
    /// The values are nested in tuples and unpacked by position below, so a change of order here
    /// must be made there as well. Screen sides start at 1, so no frame has an empty screen.
    /// </summary>
    private static readonly Gen<InputFrame> AFrame =
        Gen.Select(Gen.Float[0f, 2f], Gen.Int[1, InputRecording.MaxScreenSide], Gen.Int[1, InputRecording.MaxScreenSide],
                Gen.Select(KeyBits, KeyBits, KeyBits), Gen.Select(ButtonBits, ButtonBits, ButtonBits),
                Gen.Float[-1f, 1f].Array[InputFrame.PadAxisCount], Gen.Select(Gen.Bool, Gen.Bool, Finite, Finite, Finite, Finite, Finite),
                Gen.Select(Text, ATouch.List[0, 4], Gen.Select(Text, Finite).List[0, 3]))
            .Select((dt, w, h, keys, buttons, pad, pointer, rest) =>
            {
                var f = new InputFrame { RealDt = dt, ScreenWidth = w, ScreenHeight = h };
                // Held, down and up are drawn independently, so a frame may say a key went down
                // without being held. The round trip must keep such frames as they are, not tidy
                // them.
                keys.Item1.CopyTo(f.KeysHeld, 0);
                keys.Item2.CopyTo(f.KeysDown, 0);
                keys.Item3.CopyTo(f.KeysUp, 0);
                buttons.Item1.CopyTo(f.ButtonsHeld, 0);
                buttons.Item2.CopyTo(f.ButtonsDown, 0);
                buttons.Item3.CopyTo(f.ButtonsUp, 0);
                pad.CopyTo(f.PadAxes, 0);
                f.GamepadConnected = pointer.Item1;
                f.PointerKnown = pointer.Item2;
                f.Pointer = new Vector2(pointer.Item3, pointer.Item4);
                f.PointerDelta = new Vector2(pointer.Item5, pointer.Item6);
                f.Scroll = pointer.Item7;
                f.TypedText = rest.Item1;
                f.Touches.AddRange(rest.Item2);
                foreach (var (name, value) in rest.Item3) f.Axes.Add(new(name, value));
                return f;
            });

    private static readonly Gen<InputRecording> ARecording =
        Gen.Select(Gen.Int, Text, Gen.Bool, Gen.Int[1, InputRecording.MaxScreenSide], Gen.Int[1, InputRecording.MaxScreenSide],
                Gen.Select(Text, Gen.Int).List[0, 6], Gen.Select(Text, Finite).List[0, 6], AFrame.List[0, 5])
            .Select((seed, scene, ads, w, h, ints, floats, frames) =>
            {
                var r = new InputRecording { Seed = seed, StartScene = scene, AdsEnabled = ads, ScreenWidth = w, ScreenHeight = h };
                // Random names can repeat, and the indexer lets the later value win where adding a
                // key twice to a dictionary would throw. The recording may therefore hold fewer
                // entries than the list drawn.
                foreach (var (k, v) in ints) r.SavedInts[k] = v;
                foreach (var (k, v) in floats) r.SavedFloats[k] = v;
                r.Frames.AddRange(frames);
                return r;
            });

    /// <summary>
    /// Returns a fresh array of just the bytes written, so a caller may damage it without touching
    /// the recording.
    /// </summary>
    private static byte[] Bytes(InputRecording r)
    {
        var s = new MemoryStream();
        r.Write(s);
        return s.ToArray();
    }

    /// <summary>
    /// Frames hold arrays and lists, which do not compare by content on their own, so equality is
    /// tested on this text. The R format keeps floats apart that differ in the last bit. A field
    /// added to the frame must be added here too, or its loss in a round trip goes unnoticed.
    /// </summary>
    private static string Describe(InputFrame f) =>
        $"{f.RealDt:R} {f.ScreenWidth}x{f.ScreenHeight} {Bits(f.KeysHeld)}/{Bits(f.KeysDown)}/{Bits(f.KeysUp)} {Bits(f.ButtonsHeld)}/{Bits(f.ButtonsDown)}/{Bits(f.ButtonsUp)} " +
        $"{string.Join(",", f.PadAxes.Select(a => a.ToString("R")))} {f.GamepadConnected} {f.PointerKnown} {f.Pointer:R} {f.PointerDelta:R} {f.Scroll:R} \"{f.TypedText}\" " +
        $"{string.Join(";", f.Touches)} {string.Join(";", f.Axes.Select(a => $"{a.Key}={a.Value:R}"))}";

    private static string Bits(bool[] bits) => string.Concat(bits.Select(b => b ? '1' : '0'));

    /// <summary>Reading must give a recording or the player's message; anything else escapes and fails the check.</summary>
    private static void ReadOrRefuse(byte[] bytes)
    {
        try
        {
            InputRecording.Read(new MemoryStream(bytes));
        }
        catch (InputRecordingException)
        {
        }
    }

    /// <summary>Runs a check aside, so a reader that hangs fails the test instead of stopping the run.</summary>
    private static void WithoutHanging(Action check)
    {
        // An exception inside the check comes out of Wait wrapped in an AggregateException, so a
        // failed property still fails the test. On a timeout Wait gives false and the task is left
        // running.
        var task = Task.Run(check);
        Assert.True(task.Wait(TimeSpan.FromMinutes(2)), "the reader did not come back");
    }

    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        ARecording.Sample(r =>
        {
            var read = InputRecording.Read(new MemoryStream(Bytes(r)));
            Assert.True(read.Complete);
            Assert.Equal((r.Seed, r.StartScene, r.AdsEnabled, r.ScreenWidth, r.ScreenHeight), (read.Seed, read.StartScene, read.AdsEnabled, read.ScreenWidth, read.ScreenHeight));
            Assert.Equal(r.SavedInts, read.SavedInts);
            // Compared as raw bits because float equality is too forgiving: 0 and -0 are equal as
            // floats but differ in their sign bit.
            Assert.Equal(r.SavedFloats.ToDictionary(p => p.Key, p => BitConverter.SingleToInt32Bits(p.Value)), read.SavedFloats.ToDictionary(p => p.Key, p => BitConverter.SingleToInt32Bits(p.Value)));
            Assert.Equal(r.Frames.Select(Describe), read.Frames.Select(Describe));
        }, iter: 300);
    }

    [Fact]
    public void Any_bytes_at_all_are_read_or_refused_with_a_message()
    {
        WithoutHanging(() => Gen.Byte.Array[0, 400].Sample(ReadOrRefuse, iter: 3000));
    }

    [Fact]
    public void A_real_recording_damaged_anywhere_is_read_or_refused_with_a_message()
    {
        // Damage behind a sound start reaches far deeper into the reader than noise does.
        var damaged = Gen.Select(ARecording, Gen.Int[0, 1 << 20].Array[1, 6], Gen.Byte.Array[1, 6], Gen.Int[0, 100])
            .Select((r, at, values, cut) =>
            {
                var bytes = Bytes(r);
                // Positions wrap round the length: 1000000 in a recording of 300 bytes hits byte
                // 100. Values are used again from the start when there are fewer of them than
                // positions.
                for (var i = 0; i < at.Length; i++) bytes[at[i] % bytes.Length] = values[i % values.Length];
                // About one sample in five is also cut short: a cut of 10 keeps half the bytes, 0
                // keeps none, and 20 or more keeps them all.
                return cut < 20 ? bytes[..(bytes.Length * cut / 20)] : bytes;
            });
        WithoutHanging(() => damaged.Sample(ReadOrRefuse, iter: 3000));
    }
}
