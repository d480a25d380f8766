namespace Dinoroam.Desktop.Platform;

/// <summary>
/// The window library ends the whole process when it finds no display, so the program looks first
/// and explains instead.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Dinoroam needs a graphical display, and neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        "To run it without a screen, start it under a virtual display: xvfb-run -a dotnet Dinoroam.dll";

    public static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
}
