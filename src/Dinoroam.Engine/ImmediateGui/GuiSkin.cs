namespace Dinoroam.Engine.ImmediateGui;

/// <summary>A set of styles for labels, buttons and boxes.</summary>
[Serializable]
public sealed class GuiSkin
{
    public GuiStyle Label = new();
    public GuiStyle Button = new() { Align = TextAlign.Center, Background = new Color(0.15f, 0.15f, 0.15f, 0.85f) };
    public GuiStyle Box = new() { Align = TextAlign.Top, Background = new Color(0f, 0f, 0f, 0.6f) };
}
