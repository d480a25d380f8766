namespace Dinoroam.Engine.Core;

// Outside web links, handed to the program's opener.
public sealed partial class World
{
    /// <summary>
    /// Opens an outside web link through the program's opener. Only whole http and https addresses
    /// are handed on; anything else (a file, a command, a blank) is logged and refused.
    /// </summary>
    public void OpenLink(string? url) => TryOpenLink(url);

    /// <summary>As <see cref="OpenLink"/>; true when the link was handed to the opener.</summary>
    public bool TryOpenLink(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening \"{url}\": only http and https links are opened.");
            return false;
        }
        LinkOpener.Open(url);
        return true;
    }
}
