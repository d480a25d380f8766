using System.Runtime.InteropServices;

namespace Dinoroam.Desktop.Platform;

/// <summary>
/// The few calls of the system's X client libraries the program makes itself, beside the window
/// library: whether a display opens, the desktop's work area, error handlers, and raw mouse buttons.
/// The window library loads the same libX11, so handlers set here are the ones its connection uses.
/// Every caller copes with the libraries being absent (another system, a trimmed install).
/// </summary>
internal static partial class X11
{
    private const string Xlib = "libX11.so.6";
    private const string Xinput = "libXi.so.6";

    /// <summary>Xlib's event record: a union of 24 longs.</summary>
    public const int EventSize = 24 * 8;

    public const int GenericEvent = 35;
    public const int XiRawButtonPress = 15;
    public const int XiRawButtonRelease = 16;
    public const int XiAllMasterDevices = 1;
    public const int BadWindow = 3;
    public const int BadDrawable = 9;
    public const nint XaCardinal = 6;

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(Xlib)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Xlib)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Xlib)]
    public static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint requestedType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(Xlib)]
    public static partial int XFree(nint data);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Xlib)]
    public static partial int XPending(nint display);

    [LibraryImport(Xlib)]
    public static partial int XNextEvent(nint display, nint eventBuffer);

    [LibraryImport(Xlib)]
    public static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport(Xlib)]
    public static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport(Xlib)]
    public static partial int XFlush(nint display);

    [LibraryImport(Xlib)]
    public static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(Xlib)]
    public static partial nint XSetIOErrorHandler(nint handler);

    [LibraryImport(Xinput)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xinput)]
    public static partial int XISelectEvents(nint display, nint window, ref XiEventMask mask, int count);

    [StructLayout(LayoutKind.Sequential)]
    public struct XiEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    /// <summary>True when the call failed because the library or the call is not on this system.</summary>
    public static bool Missing(Exception e) => e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException;
}
