using System.Net;
using System.Net.Sockets;
using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop.Tests;

/// <summary>A display variable that points at nothing gets the same clear message as an unset one, not a crash.</summary>
public class DisplayCheckTests
{
    /// <summary>A display number no X server on this machine uses (no socket, no lock file).</summary>
    private static string FreeDisplay()
    {
        for (var n = 271; n < 400; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
        throw new InvalidOperationException("no free display number");
    }

    public static TheoryData<string, string?, string?> Displays => new()
    {
        { "nothing set", null, null },
        { "DISPLAY names no server", FreeDisplay(), null },
        { "DISPLAY names no server on this host", FreeDisplay() + ".0", null },
        { "a Wayland socket that is not there", null, "wayland-nowhere" },
        { "both point at nothing", FreeDisplay(), "wayland-nowhere" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_display_that_opens_the_program_says_so_in_one_line_and_exits_1(string what, string? display, string? wayland)
    {
        var data = ProgramRunner.TempFolder("display");
        var runtime = ProgramRunner.TempFolder("runtime");
        var r = ProgramRunner.Run(new[] { "--frames", "1", "--data-dir", data },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = runtime });

        r.AssertExit(1, what);
        var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(DisplayCheck.NoDisplayMessage, line);
        // The command a reader of the README has, under a virtual display.
        Assert.EndsWith("xvfb-run -a dotnet run --project src/Dinoroam.Desktop -c Release", line);
        Assert.False(File.Exists(Path.Combine(data, "preferences.json")));
        Directory.Delete(data, recursive: true);
        Directory.Delete(runtime, recursive: true);
    }

    [Fact]
    public void Without_the_client_library_the_check_knocks_on_the_servers_socket()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        Assert.True(port > 6000, "the system gave a port below the X range");

        Assert.True(DisplayCheck.ServerAnswers($"127.0.0.1:{port - 6000}"));
        Assert.True(DisplayCheck.ServerAnswers($"127.0.0.1:{port - 6000}.0"));
        listener.Stop();

        // A port taken but not listened on surely answers nothing: a port merely let go could be taken
        // by another program meanwhile, or be picked as the knock's own source port and answer itself.
        using var closed = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        closed.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var closedPort = ((IPEndPoint)closed.LocalEndPoint!).Port;
        Assert.True(closedPort > 6000, "the system gave a port below the X range");
        Assert.False(DisplayCheck.ServerAnswers($"127.0.0.1:{closedPort - 6000}"));
        Assert.False(DisplayCheck.ServerAnswers(FreeDisplay()));
        Assert.False(DisplayCheck.ServerAnswers("no-colon"));
        Assert.False(DisplayCheck.ServerAnswers(":x"));
    }
}
