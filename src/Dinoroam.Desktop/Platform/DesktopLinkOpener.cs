using System.ComponentModel;
using System.Diagnostics;
using Dinoroam.Engine.Diagnostics;
using Dinoroam.Engine.Services;

namespace Dinoroam.Desktop.Platform;

/// <summary>
/// Opens web links with the desktop's opener (xdg-open). Only absolute http and https addresses are
/// opened, and the address is handed over as one argument, never through a shell.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log log;
    private readonly Action<string, string> start;

    public DesktopLinkOpener(Log log) : this(log, StartProcess) { }

    /// <summary>With a custom starter of (program, single argument), for tests.</summary>
    public DesktopLinkOpener(Log log, Action<string, string> start)
    {
        this.log = log;
        this.start = start;
    }

    public const string Opener = "xdg-open";

    public void Open(string url)
    {
        if (!IsWebLink(url, out var uri))
        {
            log.Warning($"Not opening \"{url}\": only http and https links are opened.");
            return;
        }
        try
        {
            start(Opener, uri.AbsoluteUri);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }

    public static bool IsWebLink(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static void StartProcess(string program, string argument)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        using var p = Process.Start(info);
    }
}
