using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A name over someone in the world (the mate, the baby): drawn on the game screen over the point
/// <see cref="Height"/> metres above the object while the object is shown, in front of the view and
/// no farther than <see cref="Reach"/>, and while no window is open. Where it would lie over one of the
/// game screen's panels (the status panel, the day panel, the radar, the quest log, the buttons) it fades
/// out, so that neither is muddled by the other, and fades back once it is clear of them.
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

    /// <summary>Seconds the label takes to fade out over a panel, or back in beside it.</summary>
    public float FadeSeconds = 0.2f;

    [NonSerialized] private GuiStyle? style;

    /// <summary>How much of the label shows, 0 to 1, and the frame whose pass last placed it.</summary>
    [NonSerialized] private float shown = 1f;
    [NonSerialized] private long placedFrame = -2;

    /// <summary>The label is drawn in the last interface pass, and how much of it shows (0 to 1).</summary>
    public bool Drawn { get; private set; }

    public float Shown => shown;

    protected override void OnGui()
    {
        Drawn = false;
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
        var rect = new Rect(p.X - width / 2f, p.Y - height, width, height);
        var target = ClassWide.In(GameHud.instance, World)?.OverPanel(rect) == true ? 0f : 1f;
        // A label placed afresh (it came into reach or into view) starts as it should be; one on the
        // screen already fades, on real time so that it does so in a paused game too.
        var frame = World.Time.FrameCount;
        if (placedFrame != frame - 1 || FadeSeconds <= 0f) shown = target;
        else shown = GameMath.MoveTowards(shown, target, World.Time.UnscaledDt / FadeSeconds);
        placedFrame = frame;
        if (shown <= 0f) return;
        World.Gui.Color = new Color(1f, 1f, 1f, shown);
        World.Gui.Label(rect, Text, style);
        Drawn = true;
    }
}
