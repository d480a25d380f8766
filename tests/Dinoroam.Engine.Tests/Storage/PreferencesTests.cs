/*
 * Checks the saved game's key and value store: what it writes, when it writes, and what survives
 * when the file or the disk fails. Most tests change one store, flush or tick it, and open another
 * on the same path, so that the second can only know what reached the file. The failure tests step
 * in between the temporary file and the rename, plant damaged content, or block the folder. They
 * then look at three things together: the values in memory, the files in the folder and the number
 * of log lines.
 */
using System.Text;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dinoroam-prefs-").FullName;

    /// <summary>
    /// The "saved" folder doesn't exist at first, so the store has to create it when it writes.
    /// Tests that plant a file by hand must create it themselves.
    /// </summary>
    private string FilePath => Path.Combine(folder, "saved", "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each call loads the file afresh, so reading through a new Open() tests the disk, not the
    /// memory of the store that wrote. Loading can also move a damaged file or delete a leftover
    /// temporary one, so even a call whose result is dropped has an effect.
    /// </summary>
    private Preferences Open(Log? log = null) => new(log ?? new Log(), FilePath);

    /// <summary>
    /// Includes the values a decimal text or a plain comparison could lose: negative zero,
    /// subnormals, infinities and a NaN with its own payload bits.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 35f, 0.1f, 1f / 3f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(0x7FC0_1234), 1e-40f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_come_back_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("CURRENTTIME", value);
        Assert.True(store.Flush());

        var read = Open().GetFloat("CURRENTTIME");

        // Compared as bits because 0f equals -0f as a number, and a NaN's payload would not show
        // in an ordinary comparison.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void Texts_come_back_exactly_take_a_key_from_a_number_and_a_file_without_texts_reads_as_before()
    {
        var texts = new[] { "", "0:2,5:1,", "4,0,0,|True,False,False,", "quote\"and\\slash\nline", "ÜMLAUT-日本", new string('x', 5000) };
        var store = Open();
        for (var i = 0; i < texts.Length; i++) store.SetString("TEXT" + i, texts[i]);
        store.SetInt("GOLD", 5);
        // The text takes the key over from the number, so after reloading GOLD must read 0 as a
        // number and be gone from IntKeys.
        store.SetString("GOLD", "now a text");
        Assert.True(store.Flush());
        var read = Open();
        for (var i = 0; i < texts.Length; i++) Assert.Equal(texts[i], read.GetString("TEXT" + i));
        Assert.Equal("now a text", read.GetString("GOLD"));
        Assert.Equal(0, read.GetInt("GOLD"));
        Assert.DoesNotContain("GOLD", read.IntKeys);
        Assert.Equal("", read.GetString("NEVER"));
        // The same rule the other way round: a number takes the key from a text, and the text then
        // reads as empty, just like a key never written.
        read.SetInt("TEXT1", 3);
        Assert.Equal("", read.GetString("TEXT1"));

        // A store that never held a text writes the file it wrote before texts came.
        var plain = Open();
        // The file just loaded holds texts, so they must be cleared before the store counts as one
        // without any.
        plain.Clear();
        plain.SetInt("LEVEL", 2);
        Assert.True(plain.Flush());
        Assert.DoesNotContain("strings", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Equal(2, Open().GetInt("LEVEL"));
    }

    [Fact]
    public void A_text_table_holding_a_number_is_a_damaged_file()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The strings table may be absent, but if it is there it must hold texts. One wrong entry
        // refuses the whole file, so the valid LEVEL of 3 reads as 0 too.
        File.WriteAllText(FilePath, "{\"format\":\"preferences\",\"version\":1,\"ints\":{\"LEVEL\":3},\"floatBits\":{},\"strings\":{\"INVENTORY\":12}}");
        var log = new Log();
        var store = Open(log);
        Assert.Equal(0, store.GetInt("LEVEL"));
        Assert.Contains("damaged", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Keys_and_whole_numbers_come_back_exactly_and_unknown_keys_read_zero()
    {
        var keys = new[] { "QUEST3COUNT", "QUEST12COUNT", "", " spaced key ", "ÜMLAUT-日本", "quote\"and\\slash", "line\nbreak" };
        var store = Open();
        // The first two keys carry the extremes of int and the others minus their index, so a
        // mix-up between two keys shows as a wrong number.
        for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], i == 0 ? int.MinValue : i == 1 ? int.MaxValue : -i);
        store.SetFloat("BUYUME_X", 35f);
        store.Flush();

        var again = Open();

        for (var i = 0; i < keys.Length; i++) Assert.Equal(i == 0 ? int.MinValue : i == 1 ? int.MaxValue : -i, again.GetInt(keys[i]));
        Assert.Equal(35f, again.GetFloat("BUYUME_X"));
        Assert.Equal(0, again.GetInt("NEVERWRITTEN"));
        Assert.Equal(0f, again.GetFloat("NEVERWRITTEN"));
        // A key that holds a float reads 0 as a whole number; nothing is converted.
        Assert.Equal(0, again.GetInt("BUYUME_X"));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_the_last_one_written()
    {
        var store = Open();
        store.SetFloat("K", 2.5f);
        store.SetInt("K", 7);
        store.Flush();

        var again = Open();

        Assert.Equal(7, again.GetInt("K"));
        Assert.Equal(0f, again.GetFloat("K"));
    }

    [Fact]
    public void A_change_reaches_the_file_about_a_second_later_as_the_world_runs_and_reads_come_from_memory()
    {
        var world = new World(new WorldOptions { Preferences = Open() });
        var runner = new HeadlessRunner(world, Scene.Frame).Load("Test", _ => { });
        world.Preferences.SetInt("CHARACTERLEVEL", 3);

        Assert.Equal(3, world.Preferences.GetInt("CHARACTERLEVEL"));
        // Eight frames are short of the save delay and sixteen are past it, so the change is in
        // memory only at first and in the file after the second run.
        runner.Step(8);
        Assert.False(File.Exists(FilePath));
        Assert.True(world.Preferences.HasUnsavedChanges);

        runner.Step(8);
        Assert.Equal(3, Open().GetInt("CHARACTERLEVEL"));
        Assert.False(world.Preferences.HasUnsavedChanges);

        // Paused play still saves: the delay runs on real time.
        world.Time.TimeScale = 0f;
        world.Preferences.SetInt("CHARACTERLEVEL", 4);
        runner.Step(17);
        Assert.Equal(4, Open().GetInt("CHARACTERLEVEL"));
    }

    [Fact]
    public void Shutting_the_world_down_writes_what_is_pending()
    {
        var world = new World(new WorldOptions { Preferences = Open() });
        world.Preferences.SetInt("CURRENTDAY", 12);

        // No step or tick has run since the change, so only the shutdown itself can have written
        // it.
        world.Shutdown();

        Assert.Equal(12, Open().GetInt("CURRENTDAY"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        var first = Open();
        first.SetInt("CHARACTERLEVEL", 5);
        first.SetFloat("BUYUME_X", 39f);
        first.Flush();
        var before = File.ReadAllBytes(FilePath);

        var second = Open();
        second.SetInt("CHARACTERLEVEL", 6);
        // The hook runs once the temporary file is written and before it takes the real file's
        // place, and receives the temporary path. Its InvalidOperationException passes out of
        // Flush, which stands for the process dying there.
        second.BeforeRename = tmp =>
        {
            Assert.True(File.Exists(tmp));
            throw new InvalidOperationException("power cut");
        };
        Assert.Throws<InvalidOperationException>(() => second.Flush());

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        var log = new Log();
        var after = Open(log);
        Assert.Equal(5, after.GetInt("CHARACTERLEVEL"));
        Assert.Equal(39f, after.GetFloat("BUYUME_X"));
        Assert.Empty(log.Lines);
        // Once the store has been reopened, only the real file is left and the temporary one is
        // gone.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!));
    }

    [Fact]
    public void A_disk_that_fills_up_before_the_rename_keeps_the_old_file_and_the_change_is_saved_later()
    {
        var store = Open();
        store.SetInt("CURRENTDAY", 1);
        store.Flush();
        var log = new Log();
        store = Open(log);
        store.SetInt("CURRENTDAY", 2);
        // Unlike the exception in the crash test, an IOException is caught: Flush returns false,
        // logs the reason and removes the temporary file. The change stays pending.
        store.BeforeRename = _ => throw new IOException("No space left on device");

        Assert.False(store.Flush());
        Assert.Equal(1, Open().GetInt("CURRENTDAY"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Contains("No space left on device", Assert.Single(log.Lines).Text);

        store.BeforeRename = null;
        // With the hook gone, a tick longer than the delay must retry by itself; nothing sets the
        // value again.
        store.Tick(1.5);
        Assert.Equal(2, Open().GetInt("CURRENTDAY"));
    }

    [Fact]
    public void A_half_written_temporary_file_from_a_killed_writer_is_ignored()
    {
        var first = Open();
        first.SetInt("CURRENTSEASON", 2);
        first.Flush();
        // This is the name the store uses for its own temporary file. Loading must not read it and
        // must delete it, while the finished file beside it still counts.
        File.WriteAllText(FilePath + ".tmp", "{\"format\":\"dinoroam-prefer");

        var after = Open();

        Assert.Equal(2, after.GetInt("CURRENTSEASON"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// The rows named after a fault in the numbers or tables are the good file changed in one
    /// place. The only 4 in it is the level, so replacing "4" or ":4" touches nothing else.
    /// 99999999999 is above int's limit of 2147483647. A missing floatBits table is damage,
    /// although a missing strings table is not.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = "{\"format\":\"preferences\",\"version\":1,\"ints\":{\"CHARACTERLEVEL\":4},\"floatBits\":{}}";
        return new TheoryData<string, byte[]>
        {
            { "cut short", Encoding.UTF8.GetBytes(good[..(good.Length / 2)]) },
            { "empty", Array.Empty<byte>() },
            { "binary noise", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x80, 0x81 } },
            { "someone else's json", Encoding.UTF8.GetBytes("{\"volume\":3,\"ints\":{\"CHARACTERLEVEL\":4}}") },
            { "a list", Encoding.UTF8.GetBytes("[1,2,3]") },
            { "a future version", Encoding.UTF8.GetBytes(good.Replace("\"version\":1", "\"version\":99")) },
            { "a text for a number", Encoding.UTF8.GetBytes(good.Replace("4", "\"four\"")) },
            { "a fraction for a number", Encoding.UTF8.GetBytes(good.Replace(":4", ":4.5")) },
            { "a number too big", Encoding.UTF8.GetBytes(good.Replace(":4", ":99999999999")) },
            { "a null value", Encoding.UTF8.GetBytes(good.Replace(":4", ":null")) },
            { "a key twice", Encoding.UTF8.GetBytes(good.Replace("\"CHARACTERLEVEL\":4", "\"CHARACTERLEVEL\":4,\"CHARACTERLEVEL\":5")) },
            { "a table missing", Encoding.UTF8.GetBytes(good.Replace(",\"floatBits\":{}", "")) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_one_log_line_and_the_game_starts_fresh(string what, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, content);
        var log = new Log();

        var store = Open(log);

        Assert.Equal(0, store.GetInt("CHARACTERLEVEL"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.False(File.Exists(FilePath), what);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!));
        // The log line must name the file set aside, so that a player can find it.
        Assert.Contains(Path.GetFileName(aside), line.Text);
        Assert.Equal(content, File.ReadAllBytes(aside));

        store.SetInt("CHARACTERLEVEL", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, Open().GetInt("CHARACTERLEVEL"));
        // Checked again after a new save, which must write to the freed name and leave the damaged
        // content alone.
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Floats are stored as the whole number of their bits: 1108082688 is 0x420C0000, which is 35f.
    /// </summary>
    private const string GoodFile = "{\"format\":\"preferences\",\"version\":1,\"ints\":{\"CHARACTERLEVEL\":4},\"floatBits\":{\"BUYUME_X\":1108082688}}";

    [Fact]
    public void A_file_that_an_editor_saved_with_a_byte_order_mark_is_read_like_any_other()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // EF BB BF is the UTF-8 byte order mark. It must be skipped before parsing, or a good
        // saved game would be set aside as damaged.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(GoodFile)]);
        var log = new Log();

        var store = Open(log);

        Assert.Equal((4, 35f), (store.GetInt("CHARACTERLEVEL"), store.GetFloat("BUYUME_X")));
        Assert.Empty(log.Lines);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!));
    }

    [Fact]
    public void A_read_only_copy_starts_from_the_file_and_never_writes_or_moves_it()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, GoodFile);
        var copy = Preferences.ReadOnlyCopy(new Log(), FilePath);
        Assert.Equal(4, copy.GetInt("CHARACTERLEVEL"));
        copy.SetInt("CHARACTERLEVEL", 9);
        // Flush reports success although nothing is written, so callers need no special case for a
        // copy; the 9 lives in memory only.
        Assert.True(copy.Flush());
        Assert.Equal(GoodFile, File.ReadAllText(FilePath));

        // Even a damaged file stays in place here: the copy starts empty and says in its log line
        // that nothing is saved.
        File.WriteAllText(FilePath, "damaged");
        var log = new Log();
        var fresh = Preferences.ReadOnlyCopy(log, FilePath);
        Assert.Equal(0, fresh.GetInt("CHARACTERLEVEL"));
        Assert.Contains("nothing is saved", Assert.Single(log.Lines).Text);
        Assert.Equal("damaged", File.ReadAllText(FilePath));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!));
    }

    [Fact]
    public void A_program_reads_only_files_that_carry_its_own_mark()
    {
        var mine = new Preferences(new Log(), FilePath, "one-game");
        mine.SetInt("CHARACTERLEVEL", 4);
        Assert.True(mine.Flush());

        Assert.Equal(4, new Preferences(new Log(), FilePath, "one-game").GetInt("CHARACTERLEVEL"));
        var log = new Log();
        // The format name given to the constructor must match the one in the file. With another
        // name, a file that is otherwise good is not read, and one line is logged.
        Assert.Equal(0, new Preferences(log, FilePath, "another-game").GetInt("CHARACTERLEVEL"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_set_aside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "first");
        Open();
        File.WriteAllText(FilePath, "second");
        Open();

        // Sorted because the order in which the folder lists its files isn't fixed. The two loads
        // come moments apart, so the names given to the files set aside must differ even then.
        var kept = Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void A_disk_that_refuses_the_file_is_logged_once_and_play_goes_on_from_memory()
    {
        // A plain file where the folder should be: every write fails, as on a read-only or full disk.
        var blocker = Path.Combine(folder, "blocked");
        File.WriteAllText(blocker, "not a folder");
        var log = new Log();
        var store = new Preferences(log, Path.Combine(blocker, "preferences.json"));
        var world = new World(new WorldOptions { Preferences = store, Log = log });
        var runner = new HeadlessRunner(world, Scene.Frame).Load("Test", _ => { });

        store.SetInt("CURRENTXP", 10);
        // Long enough for the delay to run out several times, so several writes fail. One log line
        // must cover them all, and the later change to 11 must not add another.
        runner.Step(16 * 5);
        store.SetInt("CURRENTXP", 11);
        runner.Step(16 * 3);
        Assert.False(store.Flush());

        Assert.Equal(11, store.GetInt("CURRENTXP"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The system's reason ends in a full stop of its own; the sentence around it must not add a second.
        Assert.DoesNotContain("..", line.Text);
        // The change stays marked as unsaved, so it isn't taken for saved after the failures.
        Assert.True(store.HasUnsavedChanges);
    }

    /// <summary>A saved game of the game's own two keys and <paramref name="strangers"/> keys it never writes.</summary>
    private void WriteWithStrangers(int strangers)
    {
        // Builds the table as raw text, so the file can hold keys no store wrote. The float HANDF
        // is one stranger more, which makes strangers + 1 in all.
        var ints = new StringBuilder("\"CHARACTERLEVEL\":4");
        for (var i = 0; i < strangers; i++) ints.Append($",\"HAND{i}\":{i}");
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, $"{{\"format\":\"preferences\",\"version\":1,\"ints\":{{{ints}}},\"floatBits\":{{\"BUYUME_X\":1108082688,\"HANDF\":0}}}}");
    }

    /// <summary>
    /// Tells the store which keys belong to the game. LATER is among them because the test saves it
    /// after the strangers are dropped.
    /// </summary>
    private static bool OwnKey(string key) => key is "CHARACTERLEVEL" or "BUYUME_X" or "LATER";

    /// <summary>
    /// The middle two rows sit on the limit. MaxForeignKeys - 1 whole numbers and the one float
    /// make exactly MaxForeignKeys, which is still kept; one more and all the strangers go.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(Preferences.MaxForeignKeys - 1, true)]
    [InlineData(Preferences.MaxForeignKeys, false)]
    [InlineData(100_000, false)]
    public void Keys_the_game_never_writes_are_kept_while_few_and_dropped_in_one_line_when_they_swell_the_file(int strangers, bool kept)
    {
        // One float stranger besides the whole numbers.
        WriteWithStrangers(strangers);
        var log = new Log();
        var store = new Preferences(log, FilePath, Preferences.DefaultFormatName, OwnKey);

        Assert.Equal(4, store.GetInt("CHARACTERLEVEL"));
        Assert.Equal(35f, store.GetFloat("BUYUME_X"));
        // When kept, the count is the strangers, HANDF and the game's two keys, hence + 3;
        // otherwise only the game's two remain.
        Assert.Equal(kept ? strangers + 3 : 2, store.IntKeys.Count() + store.FloatKeys.Count());
        if (kept)
        {
            Assert.Empty(log.Lines);
            Assert.False(store.HasUnsavedChanges);
        }
        else
        {
            var line = Assert.Single(log.Lines);
            Assert.Contains($"{strangers + 1} keys the game never writes", line.Text);
            // Written without them once, not whole every second after.
            store.Tick(1.5);
            // Dropping the keys leaves the store with something to save, so this tick writes the
            // smaller file though no value was set.
            Assert.False(store.HasUnsavedChanges);
            Assert.True(new FileInfo(FilePath).Length < 400);
            store.SetInt("LATER", 1);
            store.Tick(1.5);
            var again = new Log();
            Assert.Equal(1, new Preferences(again, FilePath, Preferences.DefaultFormatName, OwnKey).GetInt("LATER"));
            // A reload without a log line shows that the strangers are gone from the file and
            // don't have to be dropped again.
            Assert.Empty(again.Lines);
        }
    }

    [Fact]
    public void A_store_told_it_may_no_longer_write_stops_saving_and_leaves_the_file_as_it_was()
    {
        var store = Open();
        store.SetInt("CHARACTERLEVEL", 2);
        Assert.True(store.Flush());
        // The store calls MayWrite when it is about to save, and the lambda reads this variable
        // each time, so changing it later changes the answer.
        var allowed = false;
        store.MayWrite = () => allowed;
        store.SetInt("CHARACTERLEVEL", 3);
        Assert.False(store.Flush());
        // Once refused, it stays refused: the folder is another copy's now.
        allowed = true;
        // Permission is back and far more than the delay has passed, yet neither the tick nor the
        // flush may write: the first refusal holds for the life of the store.
        store.Tick(5);
        Assert.False(store.Flush());
        // The file keeps the last value written while it was allowed, and play goes on with the
        // newer one from memory.
        Assert.Equal(2, Open().GetInt("CHARACTERLEVEL"));
        Assert.Equal(3, store.GetInt("CHARACTERLEVEL"));
    }
}
