namespace Dinoroam.Desktop.Platform;

/// <summary>
/// A connection to the display, kept open for as long as its holder needs the display to stay as it is.
/// An X server whose last client leaves resets itself (unless started with -noreset, which virtual
/// displays and bare servers are not by default), and while it resets it hangs up on every client that
/// connects. The display check's connection is therefore held while the game runs: were it closed
/// before the window library connected, the server could see no client at all for that moment, and
/// the window library, which ends the whole process when its connection fails, would connect into the
/// reset. Without the client library (the check knocked on the server's socket) nothing is held.
/// </summary>
public sealed class DisplayHold : IDisposable
{
    private nint connection;

    internal DisplayHold(nint connection) => this.connection = connection;

    /// <summary>True while a connection is held (false where the client library is missing).</summary>
    public bool Holding => connection != 0;

    public void Dispose()
    {
        if (connection == 0) return;
        X11.XCloseDisplay(connection);
        connection = 0;
    }
}
