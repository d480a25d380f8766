
namespace Dinoroam.Game;

/// <summary>
/// The how-to-play pages and the controls window in the game, opened from the pause window, so the
/// texts of the first start can be read again: the pages open at the first, NEXT and BACK turn them,
/// the X (or Escape) closes them and leaves the pause window as it was. Every command plays
/// <see cref="Click"/> on the audio source of its own object.
/// </summary>
public class HelpPages : Component
{
    /// <summary>The pages, first to last (their shades: what opens and closes).</summary>
    public SceneObject?[] Pages = Array.Empty<SceneObject?>();

    public SceneObject? ControlsWindow;

    /// <summary>Index of the page shown (or last shown).</summary>
    public int page;

    public AudioClip? Click;

    public bool IsOpen => ControlsWindow is { ActiveSelf: true } || Array.Exists(Pages, p => p is { ActiveSelf: true });

    public void Open()
    {
        PlayClick();
        page = 0;
        Show(page);
    }

    public void Next()
    {
        PlayClick();
        page = Math.Min(page + 1, Pages.Length - 1);
        Show(page);
    }

    public void Back()
    {
        PlayClick();
        page = Math.Max(page - 1, 0);
        Show(page);
    }

    public void OpenControls()
    {
        PlayClick();
        ControlsWindow?.SetActive(true);
    }

    /// <summary>Closes the window on top of these: the controls over a page first, then the page.</summary>
    public void Close()
    {
        PlayClick();
        if (ControlsWindow is { ActiveSelf: true }) ControlsWindow.SetActive(false);
        else foreach (var p in Pages) p?.SetActive(false);
    }

    private void Show(int index)
    {
        for (var i = 0; i < Pages.Length; i++) Pages[i]?.SetActive(i == index);
    }

    private void PlayClick() => GetComponent<AudioSource>()?.PlayOneShot(Click);
}
