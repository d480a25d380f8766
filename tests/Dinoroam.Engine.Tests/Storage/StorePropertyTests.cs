/*
 * Feeds generated samples to Preferences and PlayerSettings from two sides. Two tests put
 * FileBytes output on the disk first and then load it, checking that loading survives and leaves
 * usable values. The other two write through the setters, flush, and load the same path in a
 * second instance, whose log must stay empty and whose values must match the first. NewPath gives
 * each sample its own file in one temporary folder, which Dispose removes with everything in it.
 */
using System.Text;
using CsCheck;

namespace Dinoroam.Engine.Tests.Storage;

/// <summary>
/// The saved game and the settings against random files: any bytes on the disk load without an
/// exception (a damaged file is set aside and the game starts fresh), and whatever the game writes
/// comes back the same.
/// </summary>
public sealed class StorePropertyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dinoroam-props-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Shared by samples running in parallel, so it may only be changed through Interlocked; a
    /// plain increment could give two samples the same path.
    /// </summary>
    private int next;

    /// <summary>A fresh file path for each sample (samples may run at once).</summary>
    private string NewPath(string name) => Path.Combine(folder, $"{Interlocked.Increment(ref next)}-{name}");

    /// <summary>
    /// One to ten characters, with quotes, backslashes, line breaks, JSON punctuation and non-ASCII
    /// letters among them, so a key has to be escaped properly to survive the file.
    /// </summary>
    private static readonly Gen<string> Key = Gen.Char["AZaz09_ \"\\\n\tüß€{}:,"].Array[1, 10].Select(c => new string(c));

    /// <summary>Files near a real one (so the parser gets past the first brace) and plain noise.</summary>
    private static Gen<byte[]> FileBytes(string good) =>
        Gen.Frequency(
            (1, Gen.Byte.Array[0, 300]),
            (3, Gen.Select(Gen.Int[0, good.Length], Gen.Int[0, good.Length], Gen.Char.Array[0, 4]).Select((at, cut, chars) =>
            {
                // Both ends count as places to insert: 0 puts the characters before the first
                // brace, good.Length after the last.
                var text = good.Insert(at, new string(chars));
                // The tail is cut off after cut + chars.Length + 8 characters. With cut 0 and
                // nothing inserted, the first eight remain; with cut within eight of good.Length,
                // the whole text does. Min keeps the range from running past the end.
                return Encoding.UTF8.GetBytes(text[..Math.Min(text.Length, cut + chars.Length + 8)]);
            })));

    private const string GoodSave = "{\"format\":\"preferences\",\"version\":1,\"ints\":{\"CHARACTERLEVEL\":4,\"X\":-7},\"floatBits\":{\"BUYUME_X\":1108082688}}";

    private const string GoodSettings = "{ \"format\": \"dinoroam-settings\", \"version\": 1, \"masterVolume\": 0.5, \"fullscreen\": false, \"windowWidth\": 1600, \"frameCap\": 144, \"showFps\": true }";

    [Fact]
    public void Any_saved_game_on_the_disk_loads_without_an_exception_and_the_game_can_save_over_it()
    {
        FileBytes(GoodSave).Sample(bytes =>
        {
            var path = NewPath("preferences.json");
            File.WriteAllBytes(path, bytes);
            var store = new Preferences(new Log(), path);
            // Setting a value after the load shows that a damaged file leaves a store that still
            // works, and the second instance below proves the value reached the disk.
            store.SetInt("CHARACTERLEVEL", 9);
            Assert.True(store.Flush());
            Assert.Equal(9, new Preferences(new Log(), path).GetInt("CHARACTERLEVEL"));
            Preferences.ReadOnlyCopy(new Log(), path);
        }, iter: 400);
    }

    [Fact]
    public void Any_settings_file_on_the_disk_loads_without_an_exception_into_values_in_range()
    {
        FileBytes(GoodSettings).Sample(bytes =>
        {
            var path = NewPath("settings.json");
            File.WriteAllBytes(path, bytes);
            var s = new PlayerSettings(new Log(), path);
            Assert.InRange(s.MasterVolume.Value, 0f, 1f);
            Assert.InRange(s.WindowWidth.Value, PlayerSettings.MinWidth, PlayerSettings.MaxWidth);
            // Zero is allowed although it lies outside the range starting at MinFrameCap, so a
            // plain InRange would not do.
            Assert.True(s.FrameCap.Value == 0 || s.FrameCap.Value >= PlayerSettings.MinFrameCap);
            Assert.InRange(s.MouseSensitivity.Value, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity);
        }, iter: 400);
    }

    [Fact]
    public void Every_saved_game_written_reads_back_the_same_floats_bit_for_bit()
    {
        // Keys can repeat within a list, and the later value then replaces the earlier. The checks
        // below therefore compare with what the first store holds, not with the generated lists.
        Gen.Select(Gen.Select(Key, Gen.Int).List[0, 20], Gen.Select(Key, Gen.Int).List[0, 20]).Sample((ints, floatBits) =>
        {
            var path = NewPath("preferences.json");
            var store = new Preferences(new Log(), path);
            foreach (var (k, v) in ints) store.SetInt(k, v);
            // Any float at all, not-a-numbers with their payloads included.
            foreach (var (k, bits) in floatBits) store.SetFloat(k, BitConverter.Int32BitsToSingle(bits));
            Assert.True(store.Flush());
            var log = new Log();
            var read = new Preferences(log, path);
            Assert.Empty(log.Lines);
            // Sorted on both sides, so the order in which keys come back does not matter.
            Assert.Equal(store.IntKeys.Order(StringComparer.Ordinal), read.IntKeys.Order(StringComparer.Ordinal));
            Assert.Equal(store.FloatKeys.Order(StringComparer.Ordinal), read.FloatKeys.Order(StringComparer.Ordinal));
            foreach (var k in store.IntKeys) Assert.Equal(store.GetInt(k), read.GetInt(k));
            // Compared as bits because float equality takes 0 and -0 as equal, and Equals takes
            // any two not-a-numbers as equal.
            foreach (var k in store.FloatKeys) Assert.Equal(BitConverter.SingleToInt32Bits(store.GetFloat(k)), BitConverter.SingleToInt32Bits(read.GetFloat(k)));
        }, iter: 300);
    }

    [Fact]
    public void Every_choice_of_settings_written_reads_back_the_same()
    {
        // Gen.Int includes its upper bound, hence the Length - 1 for the two indexes.
        Gen.Select(Gen.Int[0, 10], Gen.Int[0, PlayerSettings.WindowSizes.Length - 1], Gen.Int[0, PlayerSettings.FrameCaps.Length - 1], Gen.Int[1, 30], Gen.Bool.Array[4])
            .Sample((volume, size, cap, sensitivity, switches) =>
            {
                var path = NewPath("settings.json");
                var s = new PlayerSettings(new Log(), path);
                s.MasterVolume.Set(volume * PlayerSettings.VolumeStep);
                s.WindowWidth.Set(PlayerSettings.WindowSizes[size].Width);
                s.WindowHeight.Set(PlayerSettings.WindowSizes[size].Height);
                s.FrameCap.Set(PlayerSettings.FrameCaps[cap]);
                s.MouseSensitivity.Set(sensitivity * PlayerSettings.SensitivityStep);
                s.Fullscreen.Set(switches[0]);
                s.ShowFps.Set(switches[1]);
                s.AdsEnabled.Set(switches[2]);
                s.InvertMouse.Set(switches[3]);
                s.Flush();
                var log = new Log();
                var read = new PlayerSettings(log, path);
                Assert.Empty(log.Lines);
                // The expected side is read from s after the setters ran, so this checks the trip
                // through the file and not what Set makes of a value.
                Assert.Equal(
                    (s.MasterVolume.Value, s.WindowWidth.Value, s.WindowHeight.Value, s.FrameCap.Value, s.MouseSensitivity.Value, s.Fullscreen.Value, s.ShowFps.Value, s.AdsEnabled.Value, s.InvertMouse.Value),
                    (read.MasterVolume.Value, read.WindowWidth.Value, read.WindowHeight.Value, read.FrameCap.Value, read.MouseSensitivity.Value, read.Fullscreen.Value, read.ShowFps.Value, read.AdsEnabled.Value, read.InvertMouse.Value));
            }, iter: 200);
    }
}
