using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// The widget kit every screen is laid out with (reference size 1280 × 720): each maker adds one child
/// object placed by an anchor (0..1 of the parent) and an offset and size in reference pixels.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.07f, 0.72f);
    public static readonly Color Gold = new(1f, 0.84f, 0.35f);

    public static SceneObject Canvas(World world, string name, int sortOrder = 0)
    {
        var o = world.CreateObject(name);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>A picture (or a plain tinted rectangle) of fixed size anchored at <paramref name="anchor"/>; it lets clicks through.</summary>
    public static UiImage Image(SceneObject parent, string name, Picture? picture, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var img = parent.CreateChild(name).AddComponent<UiImage>();
        img.Picture = picture;
        img.Color = color ?? Color.White;
        img.BlocksPointer = false;
        img.Anchor(anchor, offset, size);
        return img;
    }

    /// <summary>A picture stretched over the whole parent.</summary>
    public static UiImage Fill(SceneObject parent, string name, Picture? picture, Color? color = null)
    {
        var img = Image(parent, name, picture, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
        img.Stretch();
        return img;
    }

    /// <summary>A background panel: a rounded, see-through dark rectangle unless another colour is given.</summary>
    public static UiImage Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, float corner = 10f)
    {
        var img = Image(parent, name, null, anchor, offset, size, color ?? PanelColor);
        img.CornerRadius = corner;
        return img;
    }

    /// <summary>The dim over the screen under a modal window.</summary>
    public static readonly Color ShadeColor = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// A modal window's ground: a shade over the whole screen that takes every click around the window,
    /// and the mark that puts it on the stack of windows while it is shown. Closed; the window goes on it.
    /// </summary>
    public static SceneObject ModalShade(SceneObject parent, string name, Color? color = null)
    {
        var shade = Fill(parent, name, null, color ?? ShadeColor);
        shade.BlocksPointer = true;
        shade.Owner.AddComponent<UiWindow>();
        shade.Owner.SetActive(false);
        return shade.Owner;
    }

    /// <summary>
    /// Makes <paramref name="window"/> a window the game goes on under: it takes what lands on its own
    /// rectangle and leaves the rest of the screen working. <paramref name="takesBack"/> false lets the
    /// back key through to the window under it (a card that has its own OK); <paramref name="cardsWait"/>
    /// makes an advert card wait until it is closed rather than hide it (a text the player is meant to read).
    /// </summary>
    public static UiWindow Modeless(SceneObject window, bool takesBack = true, bool cardsWait = false) =>
        window.AddComponent<UiWindow>(w =>
        {
            w.Modal = false;
            w.TakesBack = takesBack;
            w.CardsWait = cardsWait;
        });

    /// <summary>
    /// A window: the nine-sliced panel (corners kept, opaque, taking the clicks so nothing under
    /// it is worked) centred on the parent, with its title across the top. Contents go on the result.
    /// </summary>
    public static SceneObject Window(SceneObject parent, string name, string title, Vector2 size)
    {
        var o = parent.CreateChild(name);
        var panel = o.AddComponent<UiImage>();
        panel.Picture = Pictures.Panel;
        panel.SliceBorder = PictureArt.PanelBorder;
        panel.Anchor(Center, Vector2.Zero, size);
        var heading = Text(o, "Title", title, Top, new Vector2(0, 22), new Vector2(size.X - 2 * WindowCloseRoom, 56), 40f, TextAlign.Center, Gold);
        heading.ShrinkToFit = true;
        heading.MinFontSize = 24f;
        return o;
    }

    /// <summary>Room kept free on each side of a window's title for its close button.</summary>
    public const float WindowCloseRoom = 84f;

    /// <summary>The round X in a window's top right corner; what it does is bound on the result.</summary>
    public static UiButton CloseButton(SceneObject window)
    {
        var close = Button(window, "Close", "X", TopRight, new Vector2(-18, 18), new Vector2(60, 60), Pictures.Get("Button/Round"), Key.None, 30);
        close.Owner.Find("Label")!.GetComponent<UiText>()!.Color = new Color(0.15f, 0.12f, 0.1f);
        return close;
    }

    /// <summary>The key cap under a round icon button: a dark plate with the key in light letters.</summary>
    public static readonly Color KeyCapColor = new(0.06f, 0.07f, 0.08f, 0.92f);

    public static readonly Color KeyCapInk = new(1f, 0.95f, 0.8f);

    /// <summary>
    /// The round button of the game screen: a tinted disc of <paramref name="size"/> reference pixels with
    /// its icon in the middle and its key on a dark cap that sits across the bottom of the rim, in letters
    /// of <paramref name="labelSize"/> (light on dark, so they read over any tint and any ground). What it
    /// does is bound on the result.
    /// </summary>
    public static UiButton IconButton(SceneObject parent, string name, string icon, string key, Vector2 anchor, Vector2 offset, float size, Color tint,
        float labelSize, Key shortcut = Key.None)
    {
        var b = Button(parent, name, "", anchor, offset, new Vector2(size), Pictures.Get("Button/Round"), shortcut);
        b.Color = tint;
        Image(b.Owner, "Icon", Pictures.Get(icon), Center, new Vector2(0, -0.05f * size), new Vector2(0.54f * size));
        // Wide enough for the key's letters (bold capitals run about 0.72 of the size each), never wider than the disc.
        var height = labelSize + 8f;
        var width = MathF.Min(size, MathF.Max(height * 1.4f, key.Length * labelSize * 0.72f + 14f));
        var cap = Panel(b.Owner, "KeyCap", Bottom, new Vector2(0, height * 0.45f), new Vector2(width, height), KeyCapColor, height / 2f);
        var caption = Text(cap.Owner, "Label", key, Center, Vector2.Zero, new Vector2(width - 8f, height), labelSize, TextAlign.Center, KeyCapInk);
        caption.Wrap = false;
        caption.ShrinkToFit = true;
        caption.MinFontSize = MathF.Min(12f, labelSize);
        return b;
    }

    /// <summary>Running text in a rectangle from the parent's top-left corner: wrapped, and shrunk if it must to fit.</summary>
    public static UiText Paragraph(SceneObject parent, string name, string text, Vector2 offset, Vector2 size, float fontSize, float minFontSize, Color? color = null)
    {
        var t = Text(parent, name, text, TopLeft, offset, size, fontSize, TextAlign.TopLeft, color);
        t.ShrinkToFit = true;
        t.MinFontSize = minFontSize;
        t.LineSpacing = 1.3f;
        return t;
    }

    /// <summary>An empty group that takes its parent's whole area (a window's contents, a toggled set).</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        var e = o.AddComponent<UiElement>();
        e.Stretch();
        e.BlocksPointer = false;
        return o;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = 20f, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var t = parent.CreateChild(name).AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Color = color ?? Color.White;
        t.Anchor(anchor, offset, size);
        return t;
    }

    /// <summary>A bar from 0 to <paramref name="max"/> placed from the parent's top-left corner.</summary>
    public static UiSlider Bar(SceneObject parent, string name, Vector2 offset, Vector2 size, Color fill, float max = 1f)
    {
        var s = parent.CreateChild(name).AddComponent<UiSlider>();
        s.Anchor(TopLeft, offset, size);
        s.FillColor = fill;
        s.MinValue = 0f;
        s.MaxValue = max;
        return s;
    }

    /// <summary>
    /// A button with a picture (the green one unless another is given) and a label over its whole face;
    /// what it does is bound on the result (<see cref="UiButton.Bind"/>).
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Picture? picture = null, Key shortcut = Key.None, float fontSize = 30f)
    {
        var b = parent.CreateChild(name).AddComponent<UiButton>();
        b.Picture = picture ?? Pictures.Button;
        b.Shortcut = shortcut;
        b.Anchor(anchor, offset, size);
        if (label.Length > 0) Text(b.Owner, "Label", label, Vector2.Zero, Vector2.Zero, Vector2.Zero, fontSize).Stretch();
        return b;
    }
}
