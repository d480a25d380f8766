namespace Dinoroam.Game;

/// <summary>
/// Shows the text of another widget typed out (the task card's title and words): it sits on a text
/// widget of its own over <see cref="Source"/>, which stays the one the game writes and is not drawn.
/// Each new text of the source, and the text again each time the card is shown, is typed out by a fresh
/// <see cref="TypeWriterEffect"/> on this widget; once that has run its course the whole text stands.
/// </summary>
public class TypedText : Component
{
    /// <summary>The widget the game writes.</summary>
    public UiText? Source;

    /// <summary>Seconds between two letters.</summary>
    public float Delay = 0.03f;

    [NonSerialized] private TypeWriterEffect? typer;
    [NonSerialized] private string full = "";
    [NonSerialized] private bool retype = true;

    protected override void OnEnabled() => retype = true;

    protected override void OnLateFrame()
    {
        var shown = GetComponent<UiText>();
        if (shown is null || Source is null) return;
        var text = Source.Text;
        if (retype || !string.Equals(text, full, StringComparison.Ordinal))
        {
            Start(shown, text);
            return;
        }
        if (typer is { IsAlive: true, Finished: true })
        {
            shown.Text = full;
            World.Destroy(typer);
            typer = null;
        }
    }

    private void Start(UiText shown, string text)
    {
        retype = false;
        full = text;
        if (typer is { IsAlive: true }) World.Destroy(typer);
        typer = null;
        shown.Text = "";
        if (full.Length == 0) return;
        typer = Owner.AddComponent<TypeWriterEffect>(t =>
        {
            t.delay = Delay;
            t.fullText = full;
        });
    }
}
