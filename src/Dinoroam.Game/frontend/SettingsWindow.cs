
namespace Dinoroam.Game;

/// <summary>
/// The settings window, in the menu and in the game: volume, fullscreen, window size, frame cap,
/// frame counter, adverts, mouse speed, inverted mouse, the radar with the damage numbers and the way of steering. Each button changes the player's settings
/// at once (the program applies them from there) and they are remembered in their own file. In the
/// game the window holds game time while it is open, like the pause window; the window's buttons are
/// bound to the commands below, and <see cref="OpenKey"/> or <see cref="OpenPadButton"/> open and close it.
/// </summary>
public class SettingsWindow : Component
{
    /// <summary>The window itself, shown while open.</summary>
    public SceneObject? Window;

    public UiText? VolumeText;
    public UiText? FullscreenText;
    public UiText? WindowSizeText;
    public UiText? FrameCapText;
    public UiText? ShowFpsText;
    public UiText? AdvertsText;
    public UiText? SensitivityText;
    public UiText? InvertText;
    public UiText? RadarText;
    public UiText? ControlsText;

    /// <summary>The ways of steering as the window names them, by <see cref="ControlScheme"/>.</summary>
    public static readonly string[] ControlNames = { "STICK AND KEYS", "TOUCH AREAS", "POINT AND GO" };

    /// <summary>A key that opens and closes the window (none where a button opens it).</summary>
    public Key OpenKey = Key.None;

    public GamepadButton? OpenPadButton;

    public AudioClip? Click;

    public bool IsOpen => Window is { ActiveSelf: true };

    private PlayerSettings Settings => World.Settings;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (OpenKey != Key.None && input.WentDown(OpenKey) || OpenPadButton is { } pad && input.WentDown(pad))
        {
            if (IsOpen) Close();
            else Open();
        }
        if (IsOpen) Refresh();
    }

    protected override void OnDestroyed() => World.Time.Release(this);

    public void Open()
    {
        PlayClick();
        Window?.SetActive(true);
        World.Time.Hold(this);
        Refresh();
    }

    public void Close()
    {
        PlayClick();
        Window?.SetActive(false);
        World.Time.Release(this);
    }

    public void VolumeDown() => Step(Settings.MasterVolume, -PlayerSettings.VolumeStep);

    public void VolumeUp() => Step(Settings.MasterVolume, PlayerSettings.VolumeStep);

    public void ToggleFullscreen() => Toggle(Settings.Fullscreen);

    public void WindowSizeDown() => StepWindowSize(-1);

    public void WindowSizeUp() => StepWindowSize(1);

    public void FrameCapDown() => StepFrameCap(-1);

    public void FrameCapUp() => StepFrameCap(1);

    public void ToggleShowFps() => Toggle(Settings.ShowFps);

    public void ToggleAdverts() => Toggle(Settings.AdsEnabled);

    public void SensitivityDown() => Step(Settings.MouseSensitivity, -PlayerSettings.SensitivityStep);

    public void SensitivityUp() => Step(Settings.MouseSensitivity, PlayerSettings.SensitivityStep);

    public void ToggleInvertMouse() => Toggle(Settings.InvertMouse);

    public void ToggleRadarAndNumbers() => Toggle(Settings.ShowRadarAndNumbers);
    public void ControlsDown() => StepControls(-1);

    public void ControlsUp() => StepControls(1);

    /// <summary>Writes every value into its text.</summary>
    public void Refresh()
    {
        var s = Settings;
        SetText(VolumeText, $"{MathF.Round(s.MasterVolume.Value * 100f):0}%");
        SetText(FullscreenText, OnOff(s.Fullscreen));
        SetText(WindowSizeText, ForRun($"{s.WindowWidth.Value} x {s.WindowHeight.Value}", s.WindowWidth.Overridden || s.WindowHeight.Overridden));
        SetText(FrameCapText, ForRun(s.FrameCap.Value == 0 ? "NO CAP" : $"{s.FrameCap.Value} FPS", s.FrameCap.Overridden));
        SetText(ShowFpsText, OnOff(s.ShowFps));
        SetText(AdvertsText, OnOff(s.AdsEnabled));
        SetText(SensitivityText, $"{s.MouseSensitivity.Value:0.0}x");
        SetText(InvertText, OnOff(s.InvertMouse));
        SetText(RadarText, OnOff(s.ShowRadarAndNumbers));
        SetText(ControlsText, ControlNames[Math.Clamp(s.Controls.Value, 0, ControlNames.Length - 1)]);
    }

    private static string OnOff(SettingValue<bool> s) => ForRun(s.Value ? "ON" : "OFF", s.Overridden);

    /// <summary>A value as the row shows it: with a note when the command line set it for this run only.</summary>
    private static string ForRun(string value, bool overridden) => overridden ? value + " (this run)" : value;

    private static void SetText(UiText? t, string text)
    {
        if (t != null) t.Text = text;
    }

    private void Step(SettingValue<float> s, float by)
    {
        PlayClick();
        s.Set(s.Value + by);
        Refresh();
    }

    private void Toggle(SettingValue<bool> s)
    {
        PlayClick();
        s.Set(!s.Value);
        Refresh();
    }

    /// <summary>
    /// The next or previous size of the list from the size in force (a size off the list steps to its
    /// neighbour). Only the sizes that fit the screen are offered (the smallest when none does), so a
    /// chosen size is the size the window gets.
    /// </summary>
    private void StepWindowSize(int by)
    {
        PlayClick();
        var screen = World.Screen;
        var sizes = PlayerSettings.WindowSizes.Where(z => screen.Fits(z.Width, z.Height)).DefaultIfEmpty(PlayerSettings.WindowSizes[0]).ToArray();
        var area = Settings.WindowWidth.Value * (long)Settings.WindowHeight.Value;
        var at = Array.FindIndex(sizes, z => z.Width == Settings.WindowWidth.Value && z.Height == Settings.WindowHeight.Value);
        int next;
        if (at >= 0) next = Math.Clamp(at + by, 0, sizes.Length - 1);
        else if (by > 0) next = Array.FindIndex(sizes, z => z.Width * (long)z.Height > area) is var up and >= 0 ? up : sizes.Length - 1;
        else next = Math.Max(0, Array.FindLastIndex(sizes, z => z.Width * (long)z.Height < area));
        Settings.WindowWidth.Set(sizes[next].Width);
        Settings.WindowHeight.Set(sizes[next].Height);
        Refresh();
    }

    /// <summary>The next or previous cap of the list (no cap is the last, above the highest).</summary>
    private void StepFrameCap(int by)
    {
        PlayClick();
        var caps = PlayerSettings.FrameCaps;
        var at = Array.IndexOf(caps, Settings.FrameCap.Value);
        if (at < 0) at = Math.Max(0, Array.FindLastIndex(caps, c => c != 0 && c < Settings.FrameCap.Value));
        Settings.FrameCap.Set(caps[Math.Clamp(at + by, 0, caps.Length - 1)]);
        Refresh();
    }

    /// <summary>The next or previous way of steering, round from the last to the first.</summary>
    private void StepControls(int by)
    {
        PlayClick();
        var n = ControlNames.Length;
        Settings.Controls.Set(((Settings.Controls.Value + by) % n + n) % n);
        Refresh();
    }

    private void PlayClick() => GetComponent<AudioSource>()?.PlayOneShot(Click);
}
