using System.Numerics;

namespace Dinoroam.Content;

/// <summary>Short ways to lay out screen widgets in code (reference size 1280 × 720).</summary>
public static class UiKit
{
    public static SceneObject Canvas(World world, string name, int sortOrder = 0)
    {
        var o = world.CreateObject(name);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>A picture anchored at <paramref name="anchor"/> (0..1 of the parent), offset and sized in reference pixels.</summary>
    public static UiImage Image(SceneObject parent, string name, Picture? picture, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var o = parent.CreateChild(name);
        var img = o.AddComponent<UiImage>();
        img.Picture = picture;
        img.Color = color ?? Color.White;
        img.BlocksPointer = false;
        img.Anchor(anchor, position, size);
        return img;
    }

    /// <summary>A picture stretched over the whole parent.</summary>
    public static UiImage Fill(SceneObject parent, string name, Picture? picture, Color? color = null)
    {
        var img = Image(parent, name, picture, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
        img.Stretch();
        return img;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var o = parent.CreateChild(name);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Color = color ?? Color.White;
        t.Anchor(anchor, position, size);
        return t;
    }

    /// <summary>A button with a picture and a centred label, calling <paramref name="method"/> on <paramref name="target"/> when clicked.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Component target, string method, Picture? picture = null, Key shortcut = Key.None, float fontSize = 30f)
    {
        var o = parent.CreateChild(name);
        var b = o.AddComponent<UiButton>();
        b.Picture = picture ?? Pictures.Button;
        b.Shortcut = shortcut;
        b.Anchor(anchor, position, size);
        b.Bind(target, method);
        if (label.Length > 0)
        {
            var t = Text(o, "Label", label, new Vector2(0.5f), new Vector2(0, -2), size, fontSize);
            t.Stretch();
        }
        return b;
    }
}
