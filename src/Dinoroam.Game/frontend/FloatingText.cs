using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A short label drawn over the game (a damage number, an experience gain): at a screen point, or over
/// its object's place in the world, fading out and removing its object when its life is over.
/// </summary>
public class FloatingText : Component
{
    /// <summary>Skin to draw with; none uses the interface's own.</summary>
    public GuiSkin? CustomSkin;

    public string Text = "";

    /// <summary>Seconds from the first frame until the object is removed.</summary>
    public float LifeTime = 1f;

    /// <summary>Fade only during the last second, instead of over the whole life.</summary>
    public bool FadeEnd;

    public Color TextColor = new(1f, 1f, 1f, 1f);

    /// <summary>Follow the object's place in the world on the screen.</summary>
    public bool Position3D;

    /// <summary>Where the text is drawn, in screen pixels from the top left: the top middle of the text.</summary>
    public Vector2 Position;

    public int FontSize = 22;

    /// <summary>Current opacity.</summary>
    public float alpha = 1f;

    /// <summary>Game time at the first frame.</summary>
    public float timeTemp;

    /// <summary>False while the followed place is behind the camera (nothing is drawn then).</summary>
    [NonSerialized] private bool inView = true;

    // The label style is copied, never changed in place: the skin is shared by every label.
    [NonSerialized] private GuiStyle? style;

    protected override void OnFirstFrame()
    {
        timeTemp = World.Time.Time;
        World.Destroy(Owner, LifeTime);
        if (Position3D) Project();
    }

    protected override void OnFrame()
    {
        var t = World.Time.Time;
        if (FadeEnd)
        {
            var fadeStart = timeTemp + LifeTime - 1f;
            if (t >= fadeStart) alpha = fadeStart - t + 1f;
        }
        else alpha = 1f - 1f / LifeTime * (t - timeTemp);
        if (Position3D) Project();
    }

    // The view is looked for again only when the one found stops being the main one (the camera switch).
    [NonSerialized] private Camera? view;

    private void Project()
    {
        if (view is null || !view.IsActiveAndEnabled || !view.IsMain) view = Camera.MainOf(World);
        var cam = view;
        if (cam is null) return;
        var p = cam.WorldToScreen(Transform.Position);
        // A place behind the camera would come out mirrored on the screen.
        inView = p.Z > 0f;
        Position = new Vector2(p.X, p.Y);
    }

    protected override void OnGui()
    {
        if (!inView) return;
        var gui = World.Gui;
        // It follows the world and changes most frames.
        gui.Moving = true;
        var tint = gui.Color;
        gui.Color = new Color(tint.R, tint.G, tint.B, alpha);
        if (CustomSkin != null) gui.Skin = CustomSkin;
        style ??= new GuiStyle();
        var label = gui.Skin.Label;
        style.Align = label.Align;
        style.WordWrap = label.WordWrap;
        style.Background = label.Background;
        style.BackgroundPicture = label.BackgroundPicture;
        style.FontSize = FontSize;
        var size = gui.CalcSize(Text, style);
        style.TextColor = TextColor;
        gui.Label(new Rect(Position.X - size.X * 0.5f, Position.Y, size.X, size.Y), Text, style);
    }
}
