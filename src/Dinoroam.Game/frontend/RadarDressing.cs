using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// What the game lays under and over its radar square: under the markers, the minimap — the part of the
/// map's picture around the player, north up, at the radar's own scale — on a dark frame; over them,
/// the player's arrow in the middle and each wild dinosaur's species in two letters beside its marker;
/// and under the square, a compass strip that slides with the player's heading. Drawn only while the
/// radar is shown.
/// </summary>
public class RadarDressing : Component
{
    public RadarSystem? Radar;

    /// <summary>The map's picture, and the square of the world it shows (its corner at the least x and z, its edge in metres).</summary>
    public Picture? Map;
    public Vector2 WorldMin;
    public float WorldSize = 1f;

    /// <summary>The player's arrow turned to each of a full circle of headings, clockwise from north.</summary>
    public Picture[] Arrows = Array.Empty<Picture>();

    public Color Frame = new(0.06f, 0.07f, 0.06f, 0.85f);
    public Color LetterColor = Color.White;
    public Color StripColor = new(0.05f, 0.06f, 0.05f, 0.7f);
    public Color NorthColor = new(1f, 0.45f, 0.35f);
    public Color NeedleColor = new(1f, 0.82f, 0.3f);

    /// <summary>Degrees of heading the compass strip spans from edge to edge.</summary>
    public float StripSpan = 180f;

    /// <summary>The species' short names, in <see cref="EnemyStatus.CharacterName"/> order.</summary>
    public static readonly string[] SpeciesLetters = { "Al", "Co", "Di", "Pa", "St", "Tr", "Sp", "Ve", "Ty" };

    private static readonly string[] Points = { "N", "NE", "E", "SE", "S", "SW", "W", "NW" };

    [NonSerialized] private readonly List<SceneObject> enemies = new();
    [NonSerialized] private readonly GuiStyle letters = new() { Align = TextAlign.Left };
    [NonSerialized] private readonly Dictionary<SceneObject, int> species = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly List<SceneObject> gone = new();
    [NonSerialized] private readonly GuiStyle points = new() { Align = TextAlign.Center };

    /// <summary>The radar's ring with its cross, under the markers.</summary>
    public Picture? Ring;

    protected override void OnGui()
    {
        var radar = Radar;
        if (radar is null || !radar.Show || radar.Player is null || !radar.Player.IsAlive) return;
        var gui = World.Gui;
        var s = radar.Size;
        var at = radar.inposition;
        var square = new Rect(at.X, at.Y, s, s);
        var scale = s / 200f;
        var player = radar.Player.Transform;
        var edge = MathF.Round(3f * scale);
        var strip = new Rect(at.X, at.Y + s + edge + MathF.Round(4f * scale), s, MathF.Round(24f * scale));

        // All of it is drawn with the moving marks, the still frame, ring and needle too: laid back from
        // the cached screen every frame they would cost as many pixels as drawing them does.
        gui.Moving = true;
        gui.Depth = 2;
        DrawMap(gui, square, player.Position, radar.Scale * s * 0.5f);
        gui.Fill(strip, StripColor);
        gui.Fill(new Rect(at.X - edge, at.Y - edge, s + 2 * edge, edge), Frame);
        gui.Fill(new Rect(at.X - edge, at.Y + s, s + 2 * edge, edge), Frame);
        gui.Fill(new Rect(at.X - edge, at.Y, edge, s), Frame);
        gui.Fill(new Rect(at.X + s, at.Y, edge, s), Frame);
        var needle = MathF.Max(2f, MathF.Round(2f * scale));
        gui.Fill(new Rect(MathF.Round(strip.X + strip.Width * 0.5f - needle * 0.5f), strip.Y, needle, MathF.Round(6f * scale)), NeedleColor);
        if (Ring != null) gui.DrawPicture(square, Ring);

        // Over them: the arrow, the letters, the strip's points.
        gui.Depth = -1;
        var c = radar.Centre;
        if (Arrows.Length > 0)
        {
            var arrow = Arrows[WorldMapView.HeadingIndex(player.Forward, Arrows.Length)];
            var a = 24f * scale;
            gui.DrawPicture(new Rect(c.X - a * 0.5f, c.Y - a * 0.5f, a, a), arrow);
        }
        DrawLetters(gui, radar, scale);
        DrawStrip(gui, strip, player.EulerAngles.Y, scale);
    }

    /// <summary>The map's picture around <paramref name="centre"/>, <paramref name="reach"/> metres to each side, clipped to the picture.</summary>
    private void DrawMap(Gui gui, Rect square, Vector3 centre, float reach)
    {
        if (Map is null || WorldSize <= 0f || reach <= 0f) return;
        // The world square shown, then the part of it the map covers.
        float x0 = centre.X - reach, x1 = centre.X + reach, z0 = centre.Z - reach, z1 = centre.Z + reach;
        float mx0 = WorldMin.X, mx1 = WorldMin.X + WorldSize, mz0 = WorldMin.Y, mz1 = WorldMin.Y + WorldSize;
        float cx0 = MathF.Max(x0, mx0), cx1 = MathF.Min(x1, mx1), cz0 = MathF.Max(z0, mz0), cz1 = MathF.Min(z1, mz1);
        if (cx1 <= cx0 || cz1 <= cz0) return;
        var perMetre = square.Width / (2f * reach);
        // North is up: the square's top is the greatest z.
        var dst = new Rect(square.X + (cx0 - x0) * perMetre, square.Y + (z1 - cz1) * perMetre, (cx1 - cx0) * perMetre, (cz1 - cz0) * perMetre);
        var px = Map.Width / WorldSize;
        var src = new Rect((cx0 - mx0) * px, (mz1 - cz1) * px, (cx1 - cx0) * px, (cz1 - cz0) * px);
        gui.DrawPicture(dst, Map, src);
    }

    /// <summary>Each wild dinosaur's species beside its marker, by the radar's own rule of what it shows.</summary>
    private void DrawLetters(Gui gui, RadarSystem radar, float scale)
    {
        World.FindAllWithTag(GameTags.Enemy, enemies);
        var from = radar.Player!.Transform.Position;
        var c = radar.Centre;
        letters.FontSize = MathF.Round(13f * scale);
        letters.TextColor = LetterColor;
        for (var i = 0; i < enemies.Count; i++)
        {
            var o = enemies[i];
            if (Vector3.Distance(from, o.Transform.Position) > radar.Distance * radar.Scale) continue;
            var p = radar.ConvertToNavPosition(o.Transform.Position);
            if (Vector2.Distance(p, c) + 6f * scale >= radar.Size * 0.5f) continue;
            var n = Species(o);
            if (n < 0) continue;
            var h = letters.FontSize * 1.4f;
            gui.Label(new Rect(MathF.Round(p.X + 6f * scale), MathF.Round(p.Y - h * 0.5f), 40f * scale, h), SpeciesLetters[n], letters);
        }
    }

    /// <summary>The species of a wild dinosaur as an index of <see cref="SpeciesLetters"/> (−1: none), found once.</summary>
    private int Species(SceneObject o)
    {
        if (species.TryGetValue(o, out var n)) return n;
        if (species.Count > 512)
        {
            gone.Clear();
            foreach (var k in species.Keys)
                if (!k.IsAlive) gone.Add(k);
            foreach (var k in gone) species.Remove(k);
        }
        var status = o.GetComponentInChildren<EnemyStatus>(true);
        n = status is null ? -1 : (int)status.charactername;
        if (n >= SpeciesLetters.Length) n = -1;
        species[o] = n;
        return n;
    }

    /// <summary>The strip: the eight points of the compass and a tick every 15 degrees, slid so the heading is in the middle.</summary>
    private void DrawStrip(Gui gui, Rect strip, float heading, float scale)
    {
        var mid = strip.X + strip.Width * 0.5f;
        var perDegree = strip.Width / StripSpan;
        points.FontSize = MathF.Round(15f * scale);
        // The ticks first, then the letters: each kind of drawing in one run.
        var tick = MathF.Round(5f * scale);
        var width = MathF.Max(1f, MathF.Round(scale));
        for (var d = 15; d < 360; d += 15)
        {
            if (d % 45 == 0) continue;
            var off = GameMath.DeltaAngle(heading, d);
            if (MathF.Abs(off) > StripSpan * 0.5f - 6f) continue;
            gui.Fill(new Rect(MathF.Round(mid + off * perDegree), strip.YMax - tick, width, tick), new Color(1f, 1f, 1f, 0.6f));
        }
        var w = MathF.Round(30f * scale);
        for (var i = 0; i < Points.Length; i++)
        {
            var off = GameMath.DeltaAngle(heading, i * 45f);
            if (MathF.Abs(off) > StripSpan * 0.5f - 6f) continue;
            var x = MathF.Round(mid + off * perDegree);
            points.TextColor = i == 0 ? NorthColor : Color.White;
            gui.Label(new Rect(x - w * 0.5f, strip.Y, w, strip.Height), Points[i], points);
        }
    }
}
