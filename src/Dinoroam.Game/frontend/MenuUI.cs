
namespace Dinoroam.Game;

/// <summary>
/// The main menu: starts the game, pages through the how-to-play windows, shows the controls, opens the
/// outside links and quits on Escape. Escape first closes the window on top of the interface's stack of
/// windows, if one is open; with none open it quits. Every button but the page switch plays <see cref="Click"/> on the audio source of the
/// menu's own object.
/// </summary>
public class MenuUI : Component
{
    public const int PageCount = 6;

    public string FacebookURL = "";
    public string TwitterURL = "";
    public string Instagram = "";
    public string MoreGamesURL = "";

    /// <summary>Index of the how-to-play page shown.</summary>
    public int howtoplayindex;

    /// <summary>The six how-to-play pages, indices 0 to 5.</summary>
    public SceneObject?[] HowToPlayWindows = Array.Empty<SceneObject?>();

    public SceneObject? ControlsWindow;

    public AudioClip? Click;

    protected override void OnFrame()
    {
        // The settings window's X takes Escape for itself when the settings lie on top.
        if (!World.Input.WentDown(Key.Escape) || World.Ui.KeyTaken(Key.Escape)) return;
        if (!CloseTopWindow()) World.Quit();
    }

    /// <summary>Hides the open window on top (with the click); false when none is open.</summary>
    public bool CloseTopWindow()
    {
        if (World.Ui.BackWindow is not { } top) return false;
        CloseWindow(top.Owner);
        return true;
    }

    /// <summary>Hides one of the menu's windows with the click; a window of someone else's is left to its owner.</summary>
    private void CloseWindow(SceneObject window)
    {
        if (window != ControlsWindow && Array.IndexOf(HowToPlayWindows, window) < 0) return;
        PlayClick();
        window.SetActive(false);
    }

    public void PlayButton()
    {
        PlayClick();
        World.Scenes.Load(SceneNames.Main);
    }

    public void HowToPlayButton()
    {
        PlayClick();
        howtoplayindex = 0;
        ChangeWindow(0);
    }

    public void HowToPlayNext()
    {
        PlayClick();
        howtoplayindex = Math.Min(howtoplayindex + 1, PageCount - 1);
        ChangeWindow(howtoplayindex);
    }

    public void HowToPlayBack()
    {
        PlayClick();
        howtoplayindex = Math.Max(howtoplayindex - 1, 0);
        ChangeWindow(howtoplayindex);
    }

    public void ControlsButton()
    {
        PlayClick();
        ControlsWindow?.SetActive(true);
    }

    public void Close()
    {
        PlayClick();
        for (var i = 0; i < PageCount; i++) Page(i)?.SetActive(false);
        ControlsWindow?.SetActive(false);
    }

    public void FacebookButton() { PlayClick(); World.OpenLink(FacebookURL); }

    public void TwitterButton() { PlayClick(); World.OpenLink(TwitterURL); }

    public void InstagramButton() { PlayClick(); World.OpenLink(Instagram); }

    public void MoreGamesButton() { PlayClick(); World.OpenLink(MoreGamesURL); }

    /// <summary>Hides pages 0 to 5 in order, then shows page <paramref name="i"/>; the controls window stays as it is.</summary>
    public void ChangeWindow(int i)
    {
        for (var k = 0; k < PageCount; k++) Page(k)?.SetActive(false);
        Page(i)?.SetActive(true);
    }

    private SceneObject? Page(int i) => i >= 0 && i < HowToPlayWindows.Length ? HowToPlayWindows[i] : null;

    private void PlayClick() => GetComponent<AudioSource>()?.PlayOneShot(Click);
}
