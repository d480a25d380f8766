using System.Net.Sockets;

namespace Dinoroam.Desktop.Platform;

/// <summary>
/// The window library ends the whole process when it cannot open a display (a segmentation fault
/// that nothing can catch), so the program first makes sure one really opens, and explains instead.
/// The window library speaks X11 only: under Wayland it runs through the X server that the session
/// provides, named by DISPLAY, so a Wayland socket alone is not a display it can use.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Dinoroam needs a graphical display and could not open one (DISPLAY is unset or names no running X server; " +
        "under Wayland the game runs through the session's X server). To run it without a screen, start it under a " +
        "virtual display: xvfb-run -a dotnet run --project src/Dinoroam.Desktop -c Release";

    /// <summary>
    /// Connects to the display named by DISPLAY and keeps the connection (see <see cref="DisplayHold"/>);
    /// null when it does not accept one.
    /// </summary>
    public static DisplayHold? Open(Func<string, string?> environment)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return null;
        try
        {
            var connection = X11.XOpenDisplay(display);
            return connection == 0 ? null : new DisplayHold(connection);
        }
        catch (Exception e) when (X11.Missing(e))
        {
            // Without the client library, knock on the server's door ourselves.
            return ServerAnswers(display) ? new DisplayHold(0) : null;
        }
    }

    /// <summary>
    /// Whether an X server listens where the display name points: ":N" and "unix:N" on the local
    /// socket /tmp/.X11-unix/XN, "host:N" on TCP port 6000 + N.
    /// </summary>
    public static bool ServerAnswers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out var number) || number < 0 || number > 59535) return false;
        try
        {
            if (host is "" or "unix")
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException or ArgumentException)
        {
            return false;
        }
    }
}
