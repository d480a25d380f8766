namespace Dinoroam.Desktop.Platform;

/// <summary>
/// Keeps the window on the screen: a window asked for larger than the monitor's work area (the
/// screen less the desktop's panels) is made as large as fits there, with the shape the player
/// asked for, so no side of the game screen ends up out of sight.
/// </summary>
public static class WindowFit
{
    /// <summary>A rectangle on the desktop, in pixels.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>The largest size within <paramref name="room"/> with the aspect of the request; the request itself when it fits.</summary>
    public static (int Width, int Height) Fit(int width, int height, int roomWidth, int roomHeight, int minWidth = 320, int minHeight = 180)
    {
        if (roomWidth <= 0 || roomHeight <= 0 || width <= roomWidth && height <= roomHeight) return (width, height);
        var scale = Math.Min((double)roomWidth / width, (double)roomHeight / height);
        var w = Math.Max(minWidth, (int)Math.Floor(width * scale));
        var h = Math.Max(minHeight, (int)Math.Floor(height * scale));
        return (w, h);
    }

    /// <summary>
    /// Where a window of the given size at <paramref name="x"/>, <paramref name="y"/> goes so that it lies
    /// wholly in <paramref name="room"/>: where it is when it does already, else moved in by as little as
    /// needed; a window larger than the room on a side is put at the room's start on that side.
    /// </summary>
    public static (int X, int Y) Place(int x, int y, int width, int height, Area room)
    {
        if (room.Width <= 0 || room.Height <= 0) return (x, y);
        static int Along(int at, int size, int start, int length) =>
            size >= length ? start : Math.Clamp(at, start, start + length - size);
        return (Along(x, width, room.X, room.Width), Along(y, height, room.Y, room.Height));
    }

    /// <summary>
    /// The desktop's work area as its window manager publishes it (_NET_WORKAREA of the first
    /// desktop), limited to the monitor; the whole monitor when there is none (no window manager, another system).
    /// </summary>
    public static Area WorkArea(Area monitor)
    {
        try
        {
            var display = X11.XOpenDisplay(null);
            if (display == 0) return monitor;
            try
            {
                var atom = X11.XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == 0) return monitor;
                if (X11.XGetWindowProperty(display, X11.XDefaultRootWindow(display), atom, 0, 4, 0, X11.XaCardinal,
                        out _, out var format, out var items, out _, out var data) != 0 || data == 0) return monitor;
                try
                {
                    if (format != 32 || items < 4) return monitor;
                    // 32-bit properties come back as longs.
                    var x = (int)System.Runtime.InteropServices.Marshal.ReadInt64(data, 0);
                    var y = (int)System.Runtime.InteropServices.Marshal.ReadInt64(data, 8);
                    var w = (int)System.Runtime.InteropServices.Marshal.ReadInt64(data, 16);
                    var h = (int)System.Runtime.InteropServices.Marshal.ReadInt64(data, 24);
                    return Intersect(monitor, new Area(x, y, w, h));
                }
                finally
                {
                    X11.XFree(data);
                }
            }
            finally
            {
                X11.XCloseDisplay(display);
            }
        }
        catch (Exception e) when (X11.Missing(e))
        {
            return monitor;
        }
    }

    /// <summary>Where both rectangles overlap; the monitor when they do not.</summary>
    public static Area Intersect(Area monitor, Area work)
    {
        var left = Math.Max(monitor.X, work.X);
        var top = Math.Max(monitor.Y, work.Y);
        var right = Math.Min(monitor.X + monitor.Width, work.X + work.Width);
        var bottom = Math.Min(monitor.Y + monitor.Height, work.Y + work.Height);
        return right > left && bottom > top ? new Area(left, top, right - left, bottom - top) : monitor;
    }
}
