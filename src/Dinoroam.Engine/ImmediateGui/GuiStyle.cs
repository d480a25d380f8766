namespace Dinoroam.Engine.ImmediateGui;

/// <summary>How immediate-mode text looks.</summary>
public sealed class GuiStyle
{
    public float FontSize = 18f;
    public Color TextColor = Color.White;
    public TextAlign Align = TextAlign.TopLeft;
    public bool WordWrap;

    /// <summary>Background of boxes and buttons drawn with this style; clear draws none.</summary>
    public Color Background = Color.Clear;

    public Picture? BackgroundPicture;

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();
}
