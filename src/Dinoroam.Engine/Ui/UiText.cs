namespace Dinoroam.Engine.Ui;

/// <summary>
/// A line or block of text. It wraps at spaces within its rectangle unless told not to, is aligned
/// by <see cref="Align"/>, and with <see cref="ShrinkToFit"/> gets smaller (down to
/// <see cref="MinFontSize"/>) until it fits. <see cref="TextLayout"/> does the laying out.
/// </summary>
public class UiText : UiElement
{
    public string Text = "";

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize = 24f;

    public TextAlign Align = TextAlign.Center;

    /// <summary>A dark shadow behind the letters, for text over the world.</summary>
    public bool Shadow = true;

    /// <summary>Breaks lines at spaces where the text would pass the right edge.</summary>
    public bool Wrap = true;

    /// <summary>Makes the letters smaller, down to <see cref="MinFontSize"/>, until the text fits its rectangle.</summary>
    public bool ShrinkToFit;

    /// <summary>The smallest letter height shrinking may reach, in reference pixels.</summary>
    public float MinFontSize = 12f;

    /// <summary>Line height as a share of the letter height.</summary>
    public float LineSpacing = 1.15f;

    public UiText() { BlocksPointer = false; }

    /// <summary>Lays the text out in its screen rectangle with the given letter metrics.</summary>
    public TextLayout Layout(IFontMetrics metrics, TextLayout? into = null)
    {
        var scale = Canvas?.Scale ?? 1f;
        return (into ?? new TextLayout()).Lay(Text, ScreenRect, FontSize * scale, Align, metrics, Wrap, ShrinkToFit, MinFontSize * scale, LineSpacing);
    }
}
