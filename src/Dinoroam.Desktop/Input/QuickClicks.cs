using System.Runtime.InteropServices;
using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop.Input;

/// <summary>
/// Mouse clicks whose press and release both fall between two frames. The window library only says
/// whether a mouse button is held when the frame starts, so such a click (a fast one, a touchpad
/// tap, a scripted one) would be lost. This listens to the X server's raw button events on a
/// connection of its own and reports every click that went down and came up again since the last
/// frame. Raw events come from the whole screen, so the reader takes a click only while the
/// pointer is over the game's window and the window library saw the button neither before nor now.
/// </summary>
public sealed class QuickClicks : IDisposable
{
    /// <summary>The X server's numbers of the left, middle and right buttons.</summary>
    private const int Buttons = 4;

    private readonly nint display;
    private readonly int opcode;
    private readonly nint buffer;
    private readonly bool[] down = new bool[Buttons];
    private readonly bool[] clicked = new bool[Buttons];

    private QuickClicks(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        buffer = Marshal.AllocHGlobal(X11.EventSize);
    }

    /// <summary>Listens on the display the window uses; null where there is no X server or no input extension.</summary>
    public static unsafe QuickClicks? Open()
    {
        try
        {
            var display = X11.XOpenDisplay(null);
            if (display == 0) return null;
            int major = 2, minor = 2;
            if (X11.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 ||
                X11.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                X11.XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[X11.XiRawButtonPress >> 3] |= (byte)(1 << (X11.XiRawButtonPress & 7));
            bits[X11.XiRawButtonRelease >> 3] |= (byte)(1 << (X11.XiRawButtonRelease & 7));
            var mask = new X11.XiEventMask { DeviceId = X11.XiAllMasterDevices, MaskLength = 4, Mask = (nint)bits };
            X11.XISelectEvents(display, X11.XDefaultRootWindow(display), ref mask, 1);
            X11.XFlush(display);
            return new QuickClicks(display, opcode);
        }
        catch (Exception e) when (X11.Missing(e))
        {
            return null;
        }
    }

    /// <summary>Reads what the server sent since the last call.</summary>
    public void Poll()
    {
        Array.Clear(clicked);
        while (X11.XPending(display) > 0)
        {
            X11.XNextEvent(display, buffer);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (Marshal.ReadInt32(buffer, 0) != X11.GenericEvent || Marshal.ReadInt32(buffer, 32) != opcode) continue;
            if (X11.XGetEventData(display, buffer) == 0) continue;
            try
            {
                var kind = Marshal.ReadInt32(buffer, 36);
                var data = Marshal.ReadIntPtr(buffer, 48);
                // XIRawEvent: the button number ("detail") at 56.
                var button = Marshal.ReadInt32(data, 56);
                if (button <= 0 || button >= Buttons) continue;
                if (kind == X11.XiRawButtonPress) down[button] = true;
                else if (kind == X11.XiRawButtonRelease && down[button])
                {
                    down[button] = false;
                    clicked[button] = true;
                }
            }
            finally
            {
                X11.XFreeEventData(display, buffer);
            }
        }
    }

    /// <summary>
    /// A click of the button (1 left, 2 middle, 3 right) was completed since the last frame; the
    /// window library may or may not have seen its press.
    /// </summary>
    public bool Clicked(int xButton) => xButton > 0 && xButton < Buttons && clicked[xButton];

    public void Dispose()
    {
        X11.XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }
}
