using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dinoroam.Desktop.Platform;

/// <summary>
/// What the program can do when its window is taken away from outside, past the window library.
/// A window manager that asks politely is seen as a close request, and the loop ends with a save.
/// A window destroyed outright, or the connection to the display cut off (the client killed at the
/// server), reaches Xlib as an error that ends the process, and drawing on after it would crash in
/// the graphics driver; so these handlers write the saved game first and then end the process
/// themselves. What a save cannot hold is only what changed within the frame it happened in.
/// </summary>
public static unsafe class WindowGuard
{
    /// <summary>The exit code when the display reported an error other than a window gone.</summary>
    public const int DisplayErrorExitCode = 1;

    private static Func<bool>? saveNow;
    private static Dinoroam.Engine.Diagnostics.Log? log;

    /// <summary>Installs the handlers; <paramref name="save"/> writes the saved game and says whether it could.</summary>
    public static void Install(Func<bool> save, Dinoroam.Engine.Diagnostics.Log gameLog)
    {
        saveNow = save;
        log = gameLog;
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
        if (code is X11.BadWindow or X11.BadDrawable) Leave("the window was destroyed from outside", 0);
        else Leave($"the display reported error {code}", DisplayErrorExitCode);
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        Leave("the connection to the display was closed from outside", 0);
        return 0;
    }

    private static void Leave(string what, int exitCode)
    {
        var saved = false;
        try
        {
            saved = saveNow?.Invoke() ?? false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
        }
        log?.Warning(saved ? $"The game ends: {what}; the game was saved first." : $"The game ends: {what}; the saved game could not be written.");
        Console.Error.Flush();
        // Xlib would end the process once the handler returns; end it here with the save written.
        Environment.Exit(exitCode);
    }
}
