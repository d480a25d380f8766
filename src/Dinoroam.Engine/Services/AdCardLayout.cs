namespace Dinoroam.Engine.Services;

/// <summary>
/// Where the advert card and its parts sit on a screen, and how it is drawn: laid out at 1280 × 720
/// and scaled to fit the screen whole. The tip is laid out by the interface's text layout with the
/// real font metrics: wrapped to the card's width, centred, and set smaller when it would not fit its space.
/// </summary>
public readonly struct AdCardLayout
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Drawn in front of everything else the interface pass draws (lower depth is nearer).</summary>
    public const int Depth = -1000;

    private const float CardWidth = 760f, CardHeight = 420f, Margin = 40f;
    private const float CaptionSize = 16f, TitleSize = 40f, BodySize = 26f, ButtonSize = 22f, SmallestBodySize = 14f, BodyLineSpacing = 1.3f;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    private static readonly Color Frame = new(1f, 0.84f, 0.35f);
    private static readonly Color Face = new(0.07f, 0.1f, 0.08f, 0.98f);
    private static readonly Color Caption = new(0.7f, 0.75f, 0.7f);
    private static readonly Color Ready = new(0.2f, 0.55f, 0.25f);

    private AdCardLayout(float width, float height)
    {
        Screen = new Rect(0, 0, width, height);
        Scale = MathF.Max(0.05f, MathF.Min(width / ReferenceWidth, height / ReferenceHeight));
        var s = Scale;
        Card = new Rect((width - CardWidth * s) / 2f, (height - CardHeight * s) / 2f, CardWidth * s, CardHeight * s);
        CaptionRow = new Rect(Card.X + 20 * s, Card.Y + 12 * s, Card.Width - 40 * s, 22 * s);
        Title = new Rect(Card.X + Margin * s, Card.Y + 44 * s, Card.Width - 2 * Margin * s, 52 * s);
        Close = new Rect(Card.X + (Card.Width - 280 * s) / 2f, Card.YMax - 82 * s, 280 * s, 58 * s);
        Body = new Rect(Card.X + Margin * s, Title.YMax + 22 * s, Card.Width - 2 * Margin * s, Close.Y - 18 * s - (Title.YMax + 22 * s));
    }

    public static AdCardLayout For(float screenWidth, float screenHeight) => new(MathF.Max(1f, screenWidth), MathF.Max(1f, screenHeight));

    public float Scale { get; }

    public Rect Screen { get; }

    public Rect Card { get; }

    public Rect CaptionRow { get; }

    public Rect Title { get; }

    /// <summary>The space the tip is set in.</summary>
    public Rect Body { get; }

    public Rect Close { get; }

    /// <summary>The label of the close button, which works from the moment the card is up.</summary>
    public const string CloseLabel = "CLOSE  (Enter)";

    /// <summary>The tip laid out in <see cref="Body"/> (into <paramref name="into"/> when given).</summary>
    public TextLayout LayBody(string text, IFontMetrics metrics, TextLayout? into = null) =>
        (into ?? new TextLayout()).Lay(text, Body, BodySize * Scale, TextAlign.Center, metrics,
            shrink: true, minFontSize: SmallestBodySize * Scale, lineSpacing: BodyLineSpacing);

    internal void Draw(Gui gui, AdShowing showing, TextLayout body)
    {
        var s = Scale;
        gui.Depth = Depth;
        gui.Color = Color.White;
        gui.ResetMatrix();
        gui.Fill(Screen, Dim);
        var border = 3f * s;
        gui.Fill(new Rect(Card.X - border, Card.Y - border, Card.Width + 2 * border, Card.Height + 2 * border), Frame);
        gui.Fill(Card, Face);
        gui.Label(CaptionRow, "ADVERT", Style(CaptionSize * s, Caption, TextAlign.Left));
        gui.Label(Title, showing.Card.Title, Style(TitleSize * s, Frame, TextAlign.Center));

        // Each line of the tip is a label of its own, placed where the layout put it.
        var laid = LayBody(showing.Card.Text, gui.Metrics, body);
        var bodyStyle = Style(laid.FontSize, Color.White, TextAlign.TopLeft);
        foreach (var (line, at, width) in laid.Lines)
            gui.Label(new Rect(at.X, at.Y, width, laid.FontSize), line, bodyStyle);

        gui.Fill(Close, Ready);
        gui.Label(Close, CloseLabel, Style(ButtonSize * s, Color.White, TextAlign.Center));
        gui.Depth = 0;
    }

    private static GuiStyle Style(float size, Color color, TextAlign align) => new() { FontSize = size, TextColor = color, Align = align };
}
