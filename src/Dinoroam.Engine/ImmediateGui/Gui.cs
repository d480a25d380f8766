using System.Numerics;

namespace Dinoroam.Engine.ImmediateGui;

/// <summary>
/// The immediate-mode interface: components draw labels, pictures and buttons from their interface
/// handler each frame. Calls record a draw list the program draws over the scene; a button returns
/// true in the pass in which a pointer that went down on it comes up on it.
/// </summary>
public sealed class Gui
{
    private readonly World world;
    private readonly List<GuiCommand> commands = new();
    private readonly List<GuiCommand> finished = new();
    private Vector2 mouseDownAt;
    private bool mouseDownKnown;
    private int sequence;

    internal Gui(World world) => this.world = world;

    public IFontMetrics Metrics { get; set; } = new SimpleFontMetrics();

    /// <summary>Styles used by calls that name none; back to <see cref="DefaultSkin"/> for every component's pass.</summary>
    public GuiSkin Skin { get; set; } = new();

    /// <summary>The skin every component's pass starts with (the program may give it its font sizes).</summary>
    public GuiSkin DefaultSkin { get; set; } = new();

    /// <summary>Multiplied with every colour drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Lower depth draws on top. Reset to 0 for every component's pass.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// What the component draws now changes most frames (marks that follow the world: a rising number, a
    /// radar): the program may draw it apart from the rest of the screen, under it, so that the steady
    /// screen need not be drawn again for it. Reset to false for every component's pass.
    /// </summary>
    public bool Moving { get; set; }

    /// <summary>Maps interface pixels to screen pixels; see <see cref="RotateAroundPivot"/>.</summary>
    public Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    /// <summary>The draw list of the last completed pass, back to front.</summary>
    public IReadOnlyList<GuiCommand> DrawList => finished;

    public void RotateAroundPivot(float degrees, Vector2 pivot) =>
        Matrix = Matrix3x2.CreateRotation(degrees * GameMath.Deg2Rad, pivot) * Matrix;

    public void ResetMatrix() => Matrix = Matrix3x2.Identity;

    internal void BeginPass()
    {
        commands.Clear();
        sequence = 0;
        var input = world.Input;
        if (input.WentDown(Key.MouseLeft)) { mouseDownAt = input.PointerPosition; mouseDownKnown = true; }
        var touches = input.TouchList;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) { mouseDownAt = touches[i].Position; mouseDownKnown = true; }
    }

    internal void BeforeComponent()
    {
        // Each component draws with its own settings: one that picks a skin, a tint or a turn does
        // not pass them on to the next.
        Skin = DefaultSkin;
        Depth = 0;
        Moving = false;
        Color = Color.White;
        Matrix = Matrix3x2.Identity;
    }

    internal void EndPass()
    {
        finished.Clear();
        finished.AddRange(commands);
        // Deeper first; within a depth, in the order drawn.
        finished.Sort((a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Sequence.CompareTo(b.Sequence));
        var input = world.Input;
        if (input.WentUp(Key.MouseLeft)) mouseDownKnown = false;
        var touches = input.TouchList;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase is TouchPhase.Ended or TouchPhase.Cancelled) mouseDownKnown = false;
        BeforeComponent();
    }

    public void Label(Rect rect, string text) => Label(rect, text, Skin.Label);

    public void Label(Rect rect, string text, GuiStyle style)
    {
        if (style.Background.A > 0 || style.BackgroundPicture != null) Background(rect, style);
        Add(GuiCommandKind.Text, rect, text, null, style.TextColor, style.FontSize, style.Align);
    }

    public void Box(Rect rect, string text = "") => Box(rect, text, Skin.Box);

    public void Box(Rect rect, string text, GuiStyle style)
    {
        Background(rect, style);
        if (text.Length > 0) Add(GuiCommandKind.Text, rect, text, null, style.TextColor, style.FontSize, style.Align);
    }

    public void DrawPicture(Rect rect, Picture? picture)
    {
        if (picture is null) return;
        Add(GuiCommandKind.Picture, rect, null, picture, Color.White, 0, TextAlign.TopLeft);
    }

    /// <summary>The part <paramref name="source"/> of a picture (in its pixels) stretched over <paramref name="rect"/>.</summary>
    public void DrawPicture(Rect rect, Picture? picture, Rect source)
    {
        if (picture is null || source.Width <= 0f || source.Height <= 0f) return;
        commands.Add(new GuiCommand(GuiCommandKind.Picture, rect, null, picture, Color, 0f, TextAlign.TopLeft, Depth, Matrix, sequence++, source, Moving));
    }

    public void Fill(Rect rect, Color color) => Add(GuiCommandKind.Fill, rect, null, null, color, 0, TextAlign.TopLeft);

    public bool Button(Rect rect, string text) => Button(rect, text, Skin.Button);

    public bool Button(Rect rect, string text, GuiStyle style)
    {
        Background(rect, style);
        Add(GuiCommandKind.Text, rect, text, null, style.TextColor, style.FontSize, style.Align);
        return Clicked(rect);
    }

    public bool Button(Rect rect, Picture? picture)
    {
        if (picture != null) DrawPicture(rect, picture);
        else Fill(rect, Skin.Button.Background);
        return Clicked(rect);
    }

    /// <summary>True when a press that began in the rectangle ended in it this frame.</summary>
    public bool Clicked(Rect rect)
    {
        var input = world.Input;
        Vector2? up = null;
        if (input.WentUp(Key.MouseLeft)) up = input.PointerPosition;
        var touches = input.TouchList;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Ended) up = touches[i].Position;
        if (up is null || !mouseDownKnown) return false;
        if (!Matrix3x2.Invert(Matrix, out var inv)) return false;
        var localUp = Vector2.Transform(up.Value, inv);
        var localDown = Vector2.Transform(mouseDownAt, inv);
        return rect.Contains(localUp) && rect.Contains(localDown);
    }

    /// <summary>Width and height of a text in a style.</summary>
    public Vector2 CalcSize(string text, GuiStyle style) => Metrics.Measure(text, style.FontSize);

    private void Background(Rect rect, GuiStyle style)
    {
        if (style.BackgroundPicture != null) DrawPicture(rect, style.BackgroundPicture);
        else if (style.Background.A > 0) Fill(rect, style.Background);
    }

    private void Add(GuiCommandKind kind, Rect rect, string? text, Picture? picture, Color color, float size, TextAlign align) =>
        commands.Add(new GuiCommand(kind, rect, text, picture, color * Color, size, align, Depth, Matrix, sequence++, default, Moving));
}
