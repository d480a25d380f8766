using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dinoroam.Desktop.Platform;

/// <summary>
/// What the program can do when its window is taken away from outside, past the window library.
/// A window manager that asks politely is seen as a close request and the loop ends with a save.
/// A window destroyed outright makes the X server answer the next drawing with an error about a
/// window that is gone; Xlib would end the process there, so these handlers note it instead and
/// the loop ends with a save. A connection cut off (the client killed at the server) cannot be
/// survived: Xlib ends the process after its handler, so the handler saves first. What a save
/// cannot hold is only what changed since the game's own saving last ran.
/// </summary>
public static unsafe class WindowGuard
{
    private static Action? lastWords;
    private static volatile bool windowGone;

    /// <summary>True once the server said the window is gone.</summary>
    public static bool WindowGone => windowGone;

    /// <summary>Installs the handlers; <paramref name="saveNow"/> runs when the connection to the display is lost.</summary>
    public static void Install(Action saveNow)
    {
        lastWords = saveNow;
        try
        {
            X11.XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError);
            X11.XSetIOErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnConnectionLost);
        }
        catch (Exception e) when (X11.Missing(e))
        {
            // Not an X11 system: the window library's own handling stands.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        // XErrorEvent: the error code is the byte at 32.
        var code = Marshal.ReadByte(error, 32);
        if (code is X11.BadWindow or X11.BadDrawable) windowGone = true;
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        try
        {
            lastWords?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
        }
        Console.Error.Flush();
        // Xlib ends the process when this returns; end it with the save written and a clean code.
        Environment.Exit(0);
        return 0;
    }
}
