using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dinoroam.Content;

/// <summary>
/// The map window's pictures: the land seen from above, painted from the height field (lakes, sandy
/// shores, meadows, hills in relief, the mountains at the edge), the forest from where the trees stand,
/// and the nest; and the player's arrow at each heading. North (+z) is up, east (+x) to the right.
/// </summary>
public static class MapArt
{
    /// <summary>Pixels a side of the land's picture.</summary>
    public const int MapPixels = 256;

    /// <summary>Headings of the player's arrow round a full turn.</summary>
    public const int Headings = 32;

    private static readonly Color32 Deep = Shade.Rgb(0.16f, 0.38f, 0.62f);
    private static readonly Color32 Shallow = Shade.Rgb(0.33f, 0.62f, 0.82f);
    private static readonly Color32 Sand = Shade.Rgb(0.86f, 0.79f, 0.56f);
    private static readonly Color32 Meadow = Shade.Rgb(0.47f, 0.68f, 0.32f);
    private static readonly Color32 Hill = Shade.Rgb(0.38f, 0.52f, 0.27f);
    private static readonly Color32 Rock = Shade.Rgb(0.55f, 0.52f, 0.48f);
    private static readonly Color32 Peak = Shade.Rgb(0.9f, 0.9f, 0.88f);

    /// <summary>The colour of the forest on the map, for the legend too.</summary>
    public static readonly Color32 Forest = Shade.Rgb(0.12f, 0.33f, 0.14f);

    /// <summary>The colours of the legend's lake, nest and player marks.</summary>
    public static readonly Color32 Lake = Shallow;
    public static readonly Color32 Nest = Shade.Rgb(0.96f, 0.8f, 0.35f);

    /// <summary>The mate's mark, once she has come: the colour of the love heart.</summary>
    public static readonly Color32 Mate = Shade.Rgb(0.95f, 0.35f, 0.5f);
    public static readonly Color32 Player = Shade.Rgb(1f, 0.35f, 0.25f);

    /// <summary>The colour of the marks where the current task's prey lives, for the legend too.</summary>
    public static readonly Color32 Prey = Shade.Rgb(0.93f, 0.32f, 0.86f);

    private static readonly ConditionalWeakTable<Terrain, Picture> Painted = new();
    private static readonly Lazy<Picture> PreyPicture = new(PaintPreyMark);
    private static readonly Lazy<Picture> CachePicture = new(() => PaintPlaceMark("Map/Cache", Painter.Star(new Vector2(20f), 16f, 7f, 4), Cache));
    private static readonly Lazy<Picture> CavePicture = new(() => PaintPlaceMark("Map/Cave", Painter.RoundedRect(new Rect(5, 9, 30, 22), 10), Cave));

    /// <summary>A cache's colour on the map: amber.</summary>
    public static readonly Color32 Cache = Shade.Rgb(1f, 0.7f, 0.15f);

    /// <summary>A cave's colour on the map: the dark of its mouth.</summary>
    public static readonly Color32 Cave = Shade.Rgb(0.3f, 0.28f, 0.3f);

    /// <summary>The mark of a cache found: an amber four-pointed star.</summary>
    public static Picture CacheMark => CachePicture.Value;

    /// <summary>The mark of a cave found: a dark rounded mouth.</summary>
    public static Picture CaveMark => CavePicture.Value;

    private static Picture PaintPlaceMark(string name, Painter.Shape shape, Color32 color)
    {
        const int s = 40;
        var picture = new Picture(name, s, s);
        picture.Fill(Pictures.Transparent);
        new Painter(picture).Badge(shape, Painter.Flat(color), Pictures.Ink, 2.5f, 2f);
        picture.Changed();
        return picture;
    }
    private static readonly Lazy<Picture[]> Arrows = new(() => Enumerable.Range(0, Headings).Select(Arrow).ToArray());

    /// <summary>
    /// The land's picture. The game's own land is painted once and kept (it is the same every time);
    /// another layout is painted afresh.
    /// </summary>
    public static Picture Land(WorldLayout layout, IReadOnlyList<Vector3> trees)
    {
        if (layout.Terrain is { } terrain && ReferenceEquals(terrain, LandBuilder.Terrain))
            return Painted.GetValue(terrain, _ => Paint(layout, trees));
        return Paint(layout, trees);
    }

    /// <summary>The mark of a place where the current task's prey lives: a bright star with a dark edge.</summary>
    public static Picture PreyMark => PreyPicture.Value;

    /// <summary>The player's arrow turned to each heading, clockwise from north.</summary>
    public static Picture[] PlayerArrows => Arrows.Value;

    /// <summary>Paints the land from the layout's ground and lakes, dots the trees and rings the nest.</summary>
    public static Picture Paint(WorldLayout layout, IReadOnlyList<Vector3> trees)
    {
        const int n = MapPixels;
        var picture = new Picture("Map/Land", n, n);
        var size = layout.Size;
        var min = -size / 2f;
        var metres = size / n;
        var px = picture.Pixels;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var wx = min + (x + 0.5f) * metres;
                var wz = -min - (y + 0.5f) * metres;
                px[y * n + x] = Ground(layout, wx, wz, metres);
            }

        // Each tree a dark dot of crown; close together they make the forest.
        foreach (var t in trees)
        {
            var c = ToPixel(t, min, metres, n);
            Dot(picture, c, 1.9f, Forest, 0.85f);
        }

        // The nest: a golden ring with an egg in it.
        var nest = ToPixel(layout.NestSpot, min, metres, n);
        var p = new Painter(picture);
        p.Draw(Painter.Ring(nest, 5f, 2.2f), Pictures.Ink, 1f);
        p.Draw(Painter.Ring(nest, 5f, 2.2f), Nest);
        p.Draw(Painter.Ellipse(nest, new Vector2(2f, 2.6f)), Shade.Rgb(1f, 0.98f, 0.92f));
        picture.Changed();
        return picture;
    }

    /// <summary>The colour of the ground at (x, z): water by its depth, then shore, grass and rock by height, lit from the north-west.</summary>
    private static Color32 Ground(WorldLayout layout, float x, float z, float metres)
    {
        var h = layout.HeightAt(x, z);
        var water = layout.Terrain?.IsUnderWater(x, z) ?? InLake(layout, x, z);
        if (water) return Shade.Lerp(Shallow, Deep, Math.Clamp((layout.WaterLevel - h) / 2.5f, 0f, 1f));

        Color32 c;
        var above = h - layout.WaterLevel;
        if (above < 1.2f) c = Sand;
        else if (h < 12f) c = Shade.Lerp(Meadow, Hill, (h - 4f) / 8f);
        else if (h < 30f) c = Shade.Lerp(Hill, Rock, (h - 12f) / 18f);
        else c = Shade.Lerp(Rock, Peak, (h - 30f) / 20f);

        // Relief: slopes facing the light (from the north-west) brighter, the others darker.
        var dx = layout.HeightAt(x + metres, z) - layout.HeightAt(x - metres, z);
        var dz = layout.HeightAt(x, z + metres) - layout.HeightAt(x, z - metres);
        var light = Math.Clamp(1f + (-dx + dz) * 0.5f / metres * 0.35f, 0.6f, 1.3f);
        return Shade.Scale(c, light);
    }

    private static bool InLake(WorldLayout layout, float x, float z)
    {
        foreach (var (center, radius) in layout.Lakes)
            if (Vector2.Distance(new Vector2(x, z), new Vector2(center.X, center.Z)) < radius) return true;
        return false;
    }

    private static Vector2 ToPixel(Vector3 world, float min, float metres, int n) =>
        new((world.X - min) / metres, (-min - world.Z) / metres);

    /// <summary>A soft round dot straight into the pixels (hundreds of them: cheaper than a painter's pass over the whole picture each).</summary>
    private static void Dot(Picture picture, Vector2 c, float radius, Color32 color, float opacity)
    {
        var x0 = Math.Max(0, (int)(c.X - radius - 1));
        var x1 = Math.Min(picture.Width - 1, (int)(c.X + radius + 1));
        var y0 = Math.Max(0, (int)(c.Y - radius - 1));
        var y1 = Math.Min(picture.Height - 1, (int)(c.Y + radius + 1));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) - radius;
                var cover = Math.Clamp(0.5f - d, 0f, 1f) * opacity;
                if (cover > 0f) picture[x, y] = Painter.Over(picture[x, y], color, cover);
            }
    }

    /// <summary>The player's arrow pointing <paramref name="index"/> steps clockwise from north.</summary>
    private static Picture Arrow(int index)
    {
        const int s = 48;
        var picture = new Picture($"Map/Arrow/{index}", s, s);
        var p = new Painter(picture);
        picture.Fill(Pictures.Transparent);
        var angle = index * (MathF.Tau / Headings);
        var (sin, cos) = MathF.SinCos(angle);
        var centre = new Vector2(s / 2f);
        // Pointing up at heading 0; y grows downward in the picture.
        Vector2 Turn(float x, float y) => centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
        // Long and narrow, so that at the size of the map the point cannot be taken for one of the barbs.
        var shape = Painter.Polygon(new[] { Turn(0, -21), Turn(10, 16), Turn(0, 8), Turn(-10, 16) });
        p.Badge(shape, Painter.Flat(Player), Pictures.Ink, 2.5f, 2f);
        picture.Changed();
        return picture;
    }

    private static Picture PaintPreyMark()
    {
        const int s = 40;
        var picture = new Picture("Map/Prey", s, s);
        picture.Fill(Pictures.Transparent);
        var p = new Painter(picture);
        p.Badge(Painter.Star(new Vector2(s / 2f), 17f, 8f, 5), Painter.Flat(Prey), Pictures.Ink, 2.5f, 2f);
        picture.Changed();
        return picture;
    }
}
