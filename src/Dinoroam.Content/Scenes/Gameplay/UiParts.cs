using System.Numerics;

namespace Dinoroam.Content;

/// <summary>Small makers of the game screen's widgets, each a child object placed by anchor and offset.</summary>
internal static class UiParts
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

    /// <summary>A background panel of fixed size anchored at <paramref name="anchor"/> of its parent.</summary>
    public static UiImage Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, float corner = 10f)
    {
        var img = parent.CreateChild(name).AddComponent<UiImage>();
        img.Anchor(anchor, offset, size);
        img.Color = color ?? PanelColor;
        img.CornerRadius = corner;
        img.BlocksPointer = false;
        return img;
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
        t.Anchor(anchor, offset, size);
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Color = color ?? Color.White;
        return t;
    }

    /// <summary>A bar from 0 to 1 placed from the parent's top-left corner.</summary>
    public static UiSlider Bar(SceneObject parent, string name, Vector2 offset, Vector2 size, Color fill, float max = 1f)
    {
        var s = parent.CreateChild(name).AddComponent<UiSlider>();
        s.Anchor(TopLeft, offset, size);
        s.FillColor = fill;
        s.MinValue = 0f;
        s.MaxValue = max;
        return s;
    }

    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Color color, Key shortcut, float fontSize = 22f)
    {
        var b = parent.CreateChild(name).AddComponent<UiButton>();
        b.Anchor(anchor, offset, size);
        b.Color = color;
        b.Shortcut = shortcut;
        Text(b.Owner, "Label", label, Center, Vector2.Zero, size, fontSize);
        return b;
    }
}
