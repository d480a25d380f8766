namespace Dinoroam.Game;

/// <summary>
/// Sits on a text widget whose text others write (the task card's title and words): each new text, and
/// the text again each time the widget is shown, is typed out by a fresh <see cref="TypeWriterEffect"/>,
/// and once that has run its course the whole text stands.
/// </summary>
public class TypedText : Component
{
    /// <summary>Seconds between two letters.</summary>
    public float Delay = 0.03f;

    [NonSerialized] private TypeWriterEffect? typer;
    [NonSerialized] private string full = "";
    [NonSerialized] private bool retype;

    protected override void OnEnabled() => retype = true;

    protected override void OnLateFrame()
    {
        var widget = GetComponent<UiText>();
        if (widget is null) return;
        if (typer is { IsAlive: true })
        {
            // Someone wrote a new text while this one was typing: start over with it.
            if (!string.Equals(widget.Text, typer.currentText, StringComparison.Ordinal)) Start(widget);
            else if (typer.Finished)
            {
                widget.Text = full;
                World.Destroy(typer);
                typer = null;
            }
            return;
        }
        if (retype || !string.Equals(widget.Text, full, StringComparison.Ordinal)) Start(widget);
    }

    private void Start(UiText widget)
    {
        retype = false;
        full = widget.Text;
        if (typer is { IsAlive: true }) World.Destroy(typer);
        typer = null;
        if (full.Length == 0) return;
        widget.Text = "";
        typer = Owner.AddComponent<TypeWriterEffect>(t =>
        {
            t.delay = Delay;
            t.fullText = full;
        });
    }
}
