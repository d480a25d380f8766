using System.Diagnostics;

namespace Dinoroam.Engine.Tests.Storage;

/// <summary>
/// The saved game and the settings file replaced by something that is no file of the game's: a link
/// to an endless device, a pipe nobody writes into, a folder, a file far too large. Each is refused at
/// once with one log line (no hang, no memory filled), set aside, and the game goes on and can save again.
/// </summary>
public sealed class OddFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dinoroam-odd-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> Kinds()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in new[] { "saved game", "settings" })
            foreach (var kind in new[] { "link to /dev/zero", "link to /dev/urandom", "FIFO", "directory", "huge file" })
                data.Add(store, kind);
        return data;
    }

    private static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "FIFO": Tool("mkfifo", path); break;
            case "directory": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "huge file":
                // Larger than any saved game, starting like one, so only its size gives it away.
                using (var f = new FileStream(path, FileMode.CreateNew))
                {
                    f.Write("{\"format\":\"dinoroam-preferences\",\"version\":1,\"ints\":{\"A\":1},\"floatBits\":{},\"pad\":\""u8);
                    f.SetLength(RegularFile.MaxStoreBytes + 4096);
                }
                break;
        }
    }

    private static void Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void An_odd_file_in_place_of_a_store_is_refused_in_one_line_set_aside_and_the_game_saves_again(string store, string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "devices and pipes as Linux has them");
        var path = Path.Combine(folder, store == "saved game" ? "preferences.json" : "settings.json");
        Make(path, kind);
        var log = new Log();
        // A pipe that blocked the start would hang here: the load runs aside and has a generous while to end.
        var load = Task.Run(() => store == "saved game"
            ? (object)new Preferences(log, path, "dinoroam-preferences")
            : new PlayerSettings(log, path));
        Assert.True(load.Wait(TimeSpan.FromSeconds(60)), $"{kind}: loading the {store} did not end");
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(kind switch
        {
            "FIFO" => "a pipe (FIFO), not a regular file",
            "directory" => "a folder, not a regular file",
            "huge file" => "more than the 4 MB",
            _ => "a character device, not a regular file",
        }, line.Text);
        Assert.Contains("was damaged", line.Text);

        // Set aside under a new name: the name is free and the game's next write makes a real file there.
        Assert.Single(Directory.GetFileSystemEntries(folder, Path.GetFileName(path) + ".damaged-*"));
        if (load.Result is Preferences prefs)
        {
            Assert.Empty(prefs.IntKeys);
            prefs.SetInt("LEVEL", 3);
            Assert.True(prefs.Flush());
            Assert.Equal(3, new Preferences(new Log(), path, "dinoroam-preferences").GetInt("LEVEL"));
        }
        else
        {
            var settings = (PlayerSettings)load.Result;
            Assert.Equal(PlayerSettings.DefaultFrameCap, settings.FrameCap.Value);
            settings.FrameCap.Set(30);
            Assert.True(settings.Flush());
            var reread = new Log();
            Assert.True(30 == new PlayerSettings(reread, path).FrameCap.Value, string.Join("\n", reread.Lines) + File.ReadAllText(path));
        }
    }

    [SkippableFact]
    public void A_read_only_copy_refuses_a_pipe_at_once_and_leaves_it_where_it_is()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes as Linux has them");
        var path = Path.Combine(folder, "preferences.json");
        Make(path, "FIFO");
        var log = new Log();
        var load = Task.Run(() => Preferences.ReadOnlyCopy(log, path, "dinoroam-preferences"));
        Assert.True(load.Wait(TimeSpan.FromSeconds(60)), "reading the pipe did not end");
        Assert.Contains("a pipe (FIFO)", Assert.Single(log.Lines).Text);
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(folder));
    }
}
