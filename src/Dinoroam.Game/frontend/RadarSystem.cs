using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A square radar drawn with the immediate-mode interface: a marker for every object bearing one of its
/// tags within range of the player, then a background and a compass over them, placed at one of seven
/// screen alignments and optionally turning with its bearer. North (+z) is up and east (+x) right,
/// <see cref="Scale"/> world units to a pixel.
/// </summary>
public class RadarSystem : Component
{
    /// <summary>Top-left corner of the radar square, in screen pixels; worked out every frame.</summary>
    public Vector2 inposition;

    /// <summary>Side of the square, in pixels.</summary>
    public float Size = 400f;

    /// <summary>Range in pixels of the map: objects farther than this × <see cref="Scale"/> units are left out.</summary>
    public float Distance = 100f;

    /// <summary>Opacity of everything the radar draws.</summary>
    public float Alpha = 0.5f;

    /// <summary>The marker of each tag of <see cref="EnemyTag"/>, by position.</summary>
    public Picture?[] Navtexture = Array.Empty<Picture?>();

    public string[] EnemyTag = Array.Empty<string>();

    public Picture? NavCompass;
    public Picture? NavBG;
    public Vector2 PositionOffset;

    /// <summary>World units a pixel; 0 or less is taken for 1.</summary>
    public float Scale = 1f;

    public Alignment1 PositionAlignment = Alignment1.None;

    /// <summary>Turn the map with the bearer's heading.</summary>
    public bool MapRotation;

    /// <summary>The centre of the map; the radar's own object when unset.</summary>
    public SceneObject? Player;

    public bool Show = true;

    /// <summary>Tint; its own alpha is not used (<see cref="Alpha"/> is).</summary>
    public Color ColorMult = new(1f, 1f, 1f, 1f);

    /// <summary>Carried; nothing reads it.</summary>
    public float[]? list;

    [NonSerialized] private readonly List<SceneObject> tagged = new();

    protected override void OnFrame() => Place(World.Screen.Width, World.Screen.Height);

    /// <summary>The frame step for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Place(int width, int height)
    {
        if (Player is null || !Player.IsAlive) Player = Owner;
        if (Scale <= 0f) Scale = 1f;
        var s = Size;
        var o = PositionOffset;
        switch (PositionAlignment)
        {
            case Alignment1.None: inposition = o; break;
            case Alignment1.LeftTop: inposition = o; break;
            case Alignment1.RightTop: inposition = new Vector2(width - s, 0f) + o; break;
            case Alignment1.LeftBot: inposition = new Vector2(0f, height - s) + o; break;
            case Alignment1.RightBot: inposition = new Vector2(width - s, height - s) + o; break;
            // The top edge sits a whole side below the screen's top.
            case Alignment1.MiddleTop: inposition = new Vector2(width / 2 - s * 0.5f, s) + o; break;
            case Alignment1.MiddleBot: inposition = new Vector2(width / 2 - s * 0.5f, height - s) + o; break;
        }
    }

    /// <summary>The radar's centre, in screen pixels.</summary>
    public Vector2 Centre => inposition + new Vector2(Size * 0.5f, Size * 0.5f);

    protected override void OnGui()
    {
        if (!Show) return;
        var gui = World.Gui;
        // It follows the world and changes most frames.
        gui.Moving = true;
        gui.Color = new Color(ColorMult.R, ColorMult.G, ColorMult.B, Alpha);
        var c = Centre;
        var yaw = Transform.EulerAngles.Y;
        if (MapRotation) gui.RotateAroundPivot(-yaw, c);
        for (var k = 0; k < EnemyTag.Length; k++)
        {
            tagged.Clear();
            World.FindAllWithTag(EnemyTag[k], tagged);
            DrawNav(tagged, k < Navtexture.Length ? Navtexture[k] : null);
        }
        if (NavBG != null) gui.DrawPicture(new Rect(inposition.X, inposition.Y, Size, Size), NavBG);
        gui.RotateAroundPivot(yaw, c);
        if (NavCompass != null)
            gui.DrawPicture(new Rect(c.X - NavCompass.Width * 0.5f, c.Y - NavCompass.Height * 0.5f, NavCompass.Width, NavCompass.Height), NavCompass);
    }

    /// <summary>The screen point of a world position: world x to the right, world z upwards, from the player at the centre.</summary>
    public Vector2 ConvertToNavPosition(Vector3 pos)
    {
        if (Player is null || !Player.IsAlive) return Vector2.Zero;
        var p = Player.Transform.Position;
        var half = Size * Scale * 0.5f;
        return new Vector2(inposition.X + ((pos.X - p.X) + half) / Scale, inposition.Y + (half - (pos.Z - p.Z)) / Scale);
    }

    /// <summary>One tag's markers: each object within range whose marker lies wholly inside the circle of the square.</summary>
    public void DrawNav(IReadOnlyList<SceneObject> objects, Picture? texture)
    {
        if (Player is null || !Player.IsAlive || objects.Count == 0 || texture is null) return;
        var from = Player.Transform.Position;
        var c = Centre;
        float w = texture.Width, h = texture.Height;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (Vector3.Distance(from, o.Transform.Position) > Distance * Scale) continue;
            var p = ConvertToNavPosition(o.Transform.Position);
            if (Vector2.Distance(p, c) + texture.Width / 2 >= Size * 0.5f) continue;
            var s = MathF.Max(Scale, 1f);
            World.Gui.DrawPicture(new Rect(p.X - w / s * 0.5f, p.Y - h / s * 0.5f, w / s, h / s), texture);
        }
    }
}
