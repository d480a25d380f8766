using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A name over someone in the world (the mate, the baby): drawn on the game screen over the point
/// <see cref="Height"/> metres above the object while the object is shown, in front of the view and
/// no farther than <see cref="Reach"/>, and while no window is open.
/// </summary>
public class NameLabel : Component
{
    public string Text = "";

    /// <summary>Metres above the object's position.</summary>
    public float Height = 3f;

    /// <summary>Metres from the view beyond which the label is left out.</summary>
    public float Reach = 120f;

    public float FontSize = 20f;

    public Color TextColor = new(1f, 0.86f, 0.45f);

    public Color Background = new(0f, 0f, 0f, 0.55f);

    [NonSerialized] private GuiStyle? style;

    protected override void OnGui()
    {
        // Labels are drawn over the interface, so they step aside while any window is open (the map, a task card).
        if (Text.Length == 0 || World.Ui.Windows.Count > 0) return;
        var cam = Camera.MainOf(World);
        if (cam is null) return;
        var at = Transform.Position + new Vector3(0f, Height, 0f);
        var p = cam.WorldToScreen(at);
        if (p.Z <= 0.5f || Vector3.Distance(cam.Transform.Position, at) > Reach) return;
        style ??= new GuiStyle { FontSize = FontSize, TextColor = TextColor, Align = TextAlign.Center, Background = Background };
        var width = FontSize * 0.6f * Text.Length + 16f;
        var height = FontSize + 10f;
        World.Gui.Label(new Rect(p.X - width / 2f, p.Y - height, width, height), Text, style);
    }
}
