using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// The radar's marks, each of its own shape so that they tell apart without their colours: a wild
/// dinosaur is a red triangle, meat an orange square, the mate a pink heart, a lake a blue ring; and
/// the radar's ring with its cross, laid over the minimap.
/// </summary>
public static class RadarArt
{
    public static readonly Color32 EnemyColor = Shade.Rgb(0.95f, 0.25f, 0.2f);
    public static readonly Color32 MeatColor = Shade.Rgb(1f, 0.6f, 0.25f);
    public static readonly Color32 MateColor = Shade.Rgb(1f, 0.55f, 0.8f);
    public static readonly Color32 LakeColor = Shade.Rgb(0.35f, 0.7f, 1f);

    private static readonly Lazy<Picture> EnemyPicture = new(() => Mark("Radar/Enemy", 14, c =>
        Painter.Polygon(new[] { c + new Vector2(0, -5.5f), c + new Vector2(5.5f, 4.5f), c + new Vector2(-5.5f, 4.5f) }), EnemyColor));

    private static readonly Lazy<Picture> MeatPicture = new(() => Mark("Radar/Meat", 12, c =>
        Painter.RoundedRect(new Rect(c.X - 3.5f, c.Y - 3.5f, 7f, 7f), 1.2f), MeatColor));

    private static readonly Lazy<Picture> MatePicture = new(() => Mark("Radar/Mate", 16, c => Painter.Heart(c, 11f), MateColor));

    private static readonly Lazy<Picture> LakePicture = new(() => Mark("Radar/Lake", 16, c => Painter.Ring(c, 5f, 2.6f), LakeColor));

    private static readonly Lazy<Picture> RingPicture = new(PaintRing);

    public static Picture Enemy => EnemyPicture.Value;

    public static Picture Meat => MeatPicture.Value;

    public static Picture Mate => MatePicture.Value;

    public static Picture Lake => LakePicture.Value;

    /// <summary>The ring of the radar's range and a faint cross through its middle, clear elsewhere.</summary>
    public static Picture Ring => RingPicture.Value;

    private static Picture Mark(string name, int size, Func<Vector2, Painter.Shape> shape, Color32 colour)
    {
        var picture = new Picture(name, size, size);
        picture.Fill(Pictures.Transparent);
        new Painter(picture).Badge(shape(new Vector2(size / 2f)), Painter.Flat(colour), Pictures.Ink, 1.6f);
        picture.Changed();
        return picture;
    }

    private static Picture PaintRing()
    {
        const int s = 256;
        var picture = new Picture("Radar/Ring", s, s);
        picture.Fill(Pictures.Transparent);
        var p = new Painter(picture);
        var c = new Vector2(s / 2f);
        var faint = Shade.Rgb(0.9f, 0.95f, 0.9f);
        p.Draw(Painter.Ring(c, s / 2f - 3f, 3f), faint);
        p.Draw(Painter.Ring(c, s / 4f, 1.2f), Shade.Rgb(0.9f, 0.95f, 0.9f, 0.5f));
        p.Draw(Painter.Segment(new Vector2(c.X, 8), new Vector2(c.X, s - 8), 1.2f), Shade.Rgb(0.9f, 0.95f, 0.9f, 0.45f));
        p.Draw(Painter.Segment(new Vector2(8, c.Y), new Vector2(s - 8, c.Y), 1.2f), Shade.Rgb(0.9f, 0.95f, 0.9f, 0.45f));
        picture.Changed();
        return picture;
    }
}
