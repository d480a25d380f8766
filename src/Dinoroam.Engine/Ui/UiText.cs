namespace Dinoroam.Engine.Ui;

/// <summary>A line or block of text.</summary>
public class UiText : UiElement
{
    public string Text = "";

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize = 24f;

    public TextAlign Align = TextAlign.Center;

    /// <summary>A dark shadow behind the letters, for text over the world.</summary>
    public bool Shadow = true;

    public UiText() { BlocksPointer = false; }
}
