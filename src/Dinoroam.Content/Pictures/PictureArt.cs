/*
 * Paints pictures from shapes, which are functions giving a point's distance to an edge, negative
 * inside, with Y growing downwards. Pictures.Make picks the method for a name; that method takes a
 * clear picture and its painter from New, lays colours on from back to front, and hands the
 * picture back to be cached. Because later strokes cover earlier ones, the order of the drawing
 * calls is part of each design. Dinosaurs come from the 3D models instead, rendered through a
 * Snapshot in Silhouette and Portrait. Quest pictures also stamp in finished icons and portraits,
 * which they fetch from the Pictures cache.
 */
using System.Numerics;

namespace Dinoroam.Content;

/// <summary>How each of the game's pictures is drawn; <see cref="Pictures"/> caches the results.</summary>
internal static class PictureArt
{
    private static Color32 Ink => Pictures.Ink;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The painter works on the very picture returned beside it, so callers draw through one and
    /// return the other. The fill comes first so that places no shape touches stay see-through.
    /// </summary>
    private static (Picture, Painter) New(string name, int w, int h)
    {
        var p = new Picture(name, w, h);
        p.Fill(Pictures.Transparent);
        return (p, new Painter(p));
    }

    public static Picture Logo()
    {
        var (pic, g) = New("Logo", 1024, 256);
        // A three-toed footprint, then the name in chunky letters with a warm gradient and a dark rim.
        var foot = g.Bake(FootprintShape(V(92, 118), 70f));
        g.Badge(foot, Painter.Vertical(Shade.Rgb(0.55f, 0.80f, 0.30f), Shade.Rgb(0.20f, 0.48f, 0.16f), 40, 200), Ink, 7f, 8f);
        // One text shape serves the shadow, rim, face and highlight, so the four layers stay
        // aligned when the lettering is moved or resized.
        var text = g.Bake(StrokeFont.Text("DINOROAM", V(178, 70), 96, 22));
        // Asking the shape about a point 8 pixels higher moves what is drawn 8 pixels down. The
        // shadow must come before the rim and face, which then cover most of it.
        g.Draw(p => text(p - V(0, 8)), Shade.Rgb(0, 0, 0, 0.35f), 9f, 8f);
        g.Draw(text, Ink, 8f);
        g.Draw(text, Painter.Vertical(Shade.Rgb(1f, 0.86f, 0.32f), Shade.Rgb(0.93f, 0.45f, 0.12f), 70, 166));
        // Adding to a distance shrinks the shape: only points more than 7.5 pixels inside a
        // letter's edge stay negative, which leaves a pale core along the strokes.
        g.Draw(p => text(p) + 7.5f, Shade.Rgb(1f, 0.95f, 0.7f, 0.45f));
        var swoosh = Painter.Stroke(new[] { V(182, 200), V(420, 216), V(760, 208), V(975, 186) }, 10);
        // The dark pass is widened and goes first; the green pass of the plain shape then leaves
        // only its border showing.
        g.Draw(swoosh, Ink, 5f);
        g.Draw(swoosh, Shade.Rgb(0.45f, 0.72f, 0.28f));
        return pic;
    }

    /// <summary>
    /// Every offset is a multiple of s, so the print scales as a whole about c. The toes point up
    /// the picture, to smaller Y. With c at (92, 118) and s = 70, the pad's centre is at y 140.4
    /// and the claw's tip at y 58.5. Only the middle toe has a claw.
    /// </summary>
    private static Painter.Shape FootprintShape(Vector2 c, float s)
    {
        var pad = Painter.Ellipse(c + V(0, s * 0.32f), V(s * 0.36f, s * 0.3f));
        var t1 = Painter.Segment(c + V(0, s * 0.15f), c + V(0, -s * 0.55f), s * 0.24f);
        var t2 = Painter.Segment(c + V(-s * 0.1f, s * 0.2f), c + V(-s * 0.5f, -s * 0.35f), s * 0.22f);
        var t3 = Painter.Segment(c + V(s * 0.1f, s * 0.2f), c + V(s * 0.5f, -s * 0.35f), s * 0.22f);
        var c1 = Painter.Polygon(new[] { c + V(-s * 0.09f, -s * 0.62f), c + V(s * 0.09f, -s * 0.62f), c + V(0, -s * 0.85f) });
        return Painter.Union(pad, t1, t2, t3, c1);
    }

    public static Picture Backdrop()
    {
        var (pic, g) = New("Backdrop", 640, 360);
        // The sky fills the whole picture, so it must come before everything else. Its gradient
        // ends at y 250, since the hills take over the lower part.
        g.FillAll(Painter.Vertical(Shade.Rgb(0.38f, 0.60f, 0.88f), Shade.Rgb(0.92f, 0.84f, 0.66f), 0, 250));
        g.Draw(Painter.Circle(V(470, 120), 38), Shade.Rgb(1f, 0.95f, 0.75f), 0, 2);
        g.Draw(Painter.Circle(V(470, 120), 60), Shade.Rgb(1f, 0.95f, 0.75f, 0.25f), 0, 20);
        var noise = new Noise(12);
        // The ridges go from far to near: each later one starts lower and is drawn over the one
        // before. The last number moves each ridge to another stretch of the shared noise, so
        // their outlines differ.
        Hills(g, noise, 205, 50, 0.008f, Shade.Rgb(0.52f, 0.62f, 0.70f), 1f);
        Hills(g, noise, 240, 40, 0.012f, Shade.Rgb(0.36f, 0.52f, 0.40f), 7f);
        Hills(g, noise, 285, 30, 0.018f, Shade.Rgb(0.24f, 0.42f, 0.22f), 13f);
        // Dinosaurs against the evening light.
        Silhouette(g, "Diplodocus", V(150, 292), 190f, 20f);
        Silhouette(g, "Tyrannosaurus", V(430, 330), 150f, -25f);
        Silhouette(g, "Compsognathus", V(560, 338), 40f, -30f);
        // This nearest ridge comes after the dinosaurs, so the ground can cover the lowest parts
        // of those that stand near y 335.
        Hills(g, noise, 335, 12, 0.03f, Shade.Rgb(0.14f, 0.26f, 0.12f), 21f);
        return pic;
    }

    private static void Hills(Painter g, Noise noise, float baseY, float amp, float freq, Color32 c, float seed)
    {
        // The value is negative below the ridge line, so the colour fills everything from there
        // down. More noise raises the ridge: with baseY 205, amp 50 and noise 0.5 it lies at y
        // 180. This is the vertical distance to the line, not the shortest one.
        g.Draw(p => baseY - amp * noise.Fractal(p.X * freq + seed, seed, 3) - p.Y, c);
    }

    /// <summary>A dinosaur seen from the side in one dark colour, feet at <paramref name="feet"/>, <paramref name="length"/> pixels long.</summary>
    private static void Silhouette(Painter g, string species, Vector2 feet, float length, float yaw)
    {
        var parts = DinosaurModels.PartsOf(species);
        // A species without a model is simply left out and the landscape is still finished,
        // whereas Portrait throws in the same case.
        if (parts is null) return;
        // The directional light is black, so only the dim ambient colour is left and the model
        // comes out as a flat dark shape without shading.
        var shot = new Snapshot
        {
            Ambient = new Color(0.1f, 0.12f, 0.1f),
            Light = new Color(0, 0, 0),
            FieldOfView = 10f,
            Supersample = 2,
        };
        // The quarter turn brings the model side-on to a camera that looks along Z; yaw then turns
        // it a little away from a pure profile.
        var yawRot = Matrix4x4.CreateFromQuaternion(GameMath.Euler(0, 90 + yaw, 0));
        // With these row-vector matrices the left factor acts first: each part moves to its pivot,
        // then the assembled animal turns about the model's origin. Swapping the factors would
        // turn each part on the spot and pull the body apart.
        foreach (var part in parts) shot.Add(part.Mesh, Matrix4x4.CreateTranslation(part.Pivot) * yawRot);
        // Place the model with its feet on the given point: a distant narrow camera, almost orthographic.
        var units = DinosaurBodyBuilder.ModelLength / length;
        // Half the view's height at the model is dist times the tangent of half the angle, and it
        // must equal half the picture's height in model units. For 10 degrees, a height of 360 and
        // a length of 190, dist is 11.43 * 180 / 190, about 10.8 model lengths.
        var dist = 1f / MathF.Tan(shot.FieldOfView * 0.5f * GameMath.Deg2Rad) * g.Height * 0.5f * units;
        // The camera is shifted instead of the model, whose feet are taken to be at its origin.
        // For feet at (150, 292) in a 640 by 360 picture it aims 170 pixels' worth to the right
        // and 112 up, so the origin lands left of and below the middle.
        var centre = new Vector3((g.Width * 0.5f - feet.X) * units, (feet.Y - g.Height * 0.5f) * units, 0);
        shot.Target = centre;
        shot.Eye = centre - new Vector3(0, 0, dist);
        // The render goes straight into the picture being painted, so the place of this call among
        // the drawing calls decides what the animal covers.
        shot.Render(g.Picture);
    }

    /// <summary>
    /// A window's panel, drawn nine-sliced: rounded corners and a gold rim in the outer
    /// <see cref="PanelBorder"/> pixels, a flat opaque middle that stretches without blurring.
    /// </summary>
    public static Picture Panel()
    {
        var (pic, g) = New("Panel", 96, 96);
        // The edge lies 2 pixels in and the corner radius is 16, so each corner ends 18 pixels
        // from the side. That must stay within PanelBorder, 24, or the stretched middle would
        // distort the curve.
        var r = Painter.RoundedRect(new Rect(2, 2, 92, 92), 16);
        g.Draw(r, Shade.Rgb(0.07f, 0.10f, 0.07f));
        // Taking the absolute value turns the filled shape into a band, here from 1.5 to 4.5
        // pixels inside the panel's edge. That is at most 6.5 pixels from the picture's side, so
        // the rim also stays within PanelBorder.
        g.Draw(p => MathF.Abs(r(p) + 3f) - 1.5f, Shade.Rgb(0.85f, 0.75f, 0.45f, 0.85f));
        return pic;
    }

    /// <summary>The frame width of <see cref="Panel"/> in its own pixels: corner, rim and a little inside.</summary>
    public const float PanelBorder = 24f;

    /// <summary>The picture shown while a scene loads: the footprint and "LOADING" on the dark of the fade.</summary>
    public static Picture Loading()
    {
        var (pic, g) = New("Loading", 640, 360);
        // This covers the whole picture, so the footprint and the word have to come after it.
        g.FillAll(Painter.Flat(Shade.Rgb(0.03f, 0.04f, 0.03f)));
        var foot = g.Bake(FootprintShape(V(320, 150), 60f));
        g.Badge(foot, Painter.Vertical(Shade.Rgb(0.55f, 0.80f, 0.30f), Shade.Rgb(0.20f, 0.48f, 0.16f), 100, 200), Ink, 5f, 6f);
        g.Draw(StrokeFont.Centered("LOADING", V(320, 258), 36, 8), Shade.Rgb(1f, 0.86f, 0.4f));
        return pic;
    }

    /// <summary>
    /// The name only labels the picture, while kind chooses the look. "Round" has its own size and
    /// returns early; anything else gets the wide shape, orange for "Orange" and green for every
    /// other kind, even an empty one.
    /// </summary>
    public static Picture Button(string name, string kind)
    {
        if (kind == "Round")
        {
            var (rp, rg) = New(name, 128, 128);
            var circle = Painter.Circle(V(64, 64), 56);
            rg.Badge(circle, Painter.Vertical(Shade.Rgb(0.95f, 0.95f, 0.92f, 0.9f), Shade.Rgb(0.70f, 0.70f, 0.66f, 0.9f), 8, 120), Shade.Rgb(0.1f, 0.1f, 0.08f, 0.8f), 4f, 4f);
            rg.Draw(Painter.Ellipse(V(64, 40), V(36, 16)), Shade.Rgb(1, 1, 1, 0.35f), 0, 6);
            return rp;
        }
        var (top, bottom) = kind == "Orange"
            ? (Shade.Rgb(1f, 0.72f, 0.30f), Shade.Rgb(0.85f, 0.38f, 0.10f))
            : (Shade.Rgb(0.55f, 0.82f, 0.32f), Shade.Rgb(0.22f, 0.52f, 0.16f));
        var (pic, g) = New(name, 256, 96);
        var rect = Painter.RoundedRect(new Rect(6, 6, 244, 80), 26);
        g.Badge(rect, Painter.Vertical(top, bottom, 6, 86), Ink, 4f, 5f);
        // The gloss is cut to the button's own shape, so changing the size or corner radius cannot
        // let the highlight spill over the edge.
        g.Draw(Painter.Intersect(rect, Painter.RoundedRect(new Rect(14, 10, 228, 30), 15)), Shade.Rgb(1, 1, 1, 0.28f), 0, 3);
        return pic;
    }

    /// <summary>
    /// The base is a faint disc with a ring and four arrows, and the knob is a smaller, nearly
    /// opaque ball; both share a 128 pixel square and the centre (64, 64).
    /// </summary>
    public static Picture Joystick(string name, bool knob)
    {
        var (pic, g) = New(name, 128, 128);
        if (knob)
        {
            g.Badge(Painter.Circle(V(64, 64), 40), Painter.Radial(Shade.Rgb(1f, 1f, 1f, 0.95f), Shade.Rgb(0.7f, 0.72f, 0.7f, 0.95f), V(52, 50), 50), Shade.Rgb(0, 0, 0, 0.6f), 3f, 4f);
            return pic;
        }
        g.Draw(Painter.Circle(V(64, 64), 60), Shade.Rgb(0.1f, 0.1f, 0.1f, 0.35f));
        g.Draw(Painter.Ring(V(64, 64), 58, 4), Shade.Rgb(1, 1, 1, 0.55f));
        foreach (var a in new[] { 0f, 90f, 180f, 270f })
        {
            var d = V(MathF.Cos(a * GameMath.Deg2Rad), MathF.Sin(a * GameMath.Deg2Rad));
            // The arrow is built from its direction d: for 0 degrees the tip is at (114, 64) and
            // the two back corners at (104, 57) and (104, 71). As Y grows downwards, 90 degrees
            // points down.
            var tip = V(64, 64) + d * 50;
            var side = V(-d.Y, d.X) * 7;
            g.Draw(Painter.Polygon(new[] { tip, tip - d * 10 + side, tip - d * 10 - side }), Shade.Rgb(1, 1, 1, 0.6f));
        }
        return pic;
    }

    /// <summary>
    /// Several kinds share a drawing, such as "Water" and "Drink", so a change to one changes both.
    /// Kinds are matched exactly, including case, and an unknown one gives a grey disc instead of
    /// an error.
    /// </summary>
    public static Picture Icon(string name, string kind)
    {
        var (pic, g) = New(name, 128, 128);
        var c = V(64, 64);
        switch (kind)
        {
            case "Water":
            case "Drink":
                {
                    // The triangle's lower corners are 30 pixels from the middle at y 66, where
                    // the circle is about 31.8 wide to each side. They stay hidden inside it, so
                    // the union has a smooth outline.
                    var drop = Painter.Union(Painter.Circle(V(64, 78), 34), Painter.Polygon(new[] { V(64, 10), V(34, 66), V(94, 66) }));
                    g.Badge(drop, Painter.Vertical(Shade.Rgb(0.55f, 0.85f, 1f), Shade.Rgb(0.12f, 0.42f, 0.85f), 10, 112), Ink, 5f, 4f);
                    g.Draw(Painter.Ellipse(V(50, 78), V(8, 14), 20), Shade.Rgb(1, 1, 1, 0.6f));
                    break;
                }
            case "Food":
            case "Meat":
                {
                    var meat = Painter.Ellipse(V(52, 52), V(38, 30), -40);
                    var bone = Painter.Union(Painter.Segment(V(70, 70), V(100, 100), 14), Painter.Circle(V(104, 94), 10), Painter.Circle(V(94, 106), 10));
                    // The bone goes first so that the meat covers its near end and it seems to
                    // stick out from behind.
                    g.Badge(bone, Painter.Flat(Shade.Rgb(0.96f, 0.93f, 0.84f)), Ink, 5f, 4f);
                    g.Badge(meat, Painter.Radial(Shade.Rgb(0.90f, 0.38f, 0.28f), Shade.Rgb(0.56f, 0.16f, 0.12f), V(44, 42), 46), Ink, 5f, 4f);
                    g.Draw(Painter.Ellipse(V(42, 40), V(14, 7), -40), Shade.Rgb(1f, 0.8f, 0.7f, 0.6f));
                    break;
                }
            case "Energy":
            case "Run":
                {
                    // The points follow the zigzag outline in order; swapping two of them would
                    // make the edges cross.
                    var bolt = Painter.Polygon(new[] { V(74, 6), V(26, 72), V(58, 72), V(46, 122), V(102, 50), V(68, 50), V(84, 6) });
                    g.Badge(bolt, Painter.Vertical(Shade.Rgb(1f, 0.95f, 0.45f), Shade.Rgb(1f, 0.62f, 0.08f), 6, 122), Ink, 5f, 4f);
                    break;
                }
            case "Breeding":
            case "Love":
                {
                    g.Badge(Painter.Heart(V(64, 70), 104), Painter.Vertical(Shade.Rgb(1f, 0.55f, 0.65f), Shade.Rgb(0.85f, 0.12f, 0.30f), 20, 120), Ink, 5f, 4f);
                    g.Draw(Painter.Ellipse(V(44, 50), V(10, 7), -30), Shade.Rgb(1, 1, 1, 0.6f));
                    break;
                }
            case "XP":
                {
                    g.Badge(Painter.Star(c, 58, 26, 5), Painter.Vertical(Shade.Rgb(1f, 0.92f, 0.4f), Shade.Rgb(0.92f, 0.56f, 0.08f), 6, 122), Ink, 5f, 4f);
                    g.Draw(StrokeFont.Centered("XP", V(64, 70), 26, 7), Ink);
                    break;
                }
            case "Health":
                {
                    g.Badge(Painter.Circle(c, 54), Painter.Vertical(Shade.Rgb(1f, 0.45f, 0.40f), Shade.Rgb(0.75f, 0.10f, 0.10f), 10, 118), Ink, 5f, 4f);
                    g.Draw(Painter.Union(Painter.Segment(V(64, 34), V(64, 94), 20), Painter.Segment(V(34, 64), V(94, 64), 20)), Shade.Rgb(1, 1, 1));
                    break;
                }
            case "Attack":
                {
                    for (var i = 0; i < 3; i++)
                    {
                        // The three claw marks stand at x 38, 62 and 86.
                        var x = 38f + i * 24f;
                        var claw = Painter.Polygon(new[] { V(x - 6, 20), V(x + 10, 22), V(x + 4, 108), V(x - 2, 100) });
                        g.Badge(claw, Painter.Vertical(Shade.Rgb(1f, 0.55f, 0.35f), Shade.Rgb(0.7f, 0.1f, 0.05f), 20, 108), Ink, 4f, 3f);
                    }
                    break;
                }
            case "Roar":
                {
                    // Three arcs of sound spreading from the mouth at the left.
                    var wedge = Painter.Polygon(new[] { V(18, 64), V(124, 4), V(124, 124) });
                    for (var i = 0; i < 3; i++)
                    {
                        // The rings have radii 34, 64 and 94 round the mouth. The wedge opens to
                        // the right by about 29.5 degrees up and down, and keeps only that slice
                        // of each ring.
                        var arc = Painter.Intersect(Painter.Ring(V(18, 64), 34 + i * 30, 13), wedge);
                        g.Badge(arc, Painter.Vertical(Shade.Rgb(1f, 0.92f, 0.45f), Shade.Rgb(0.95f, 0.5f, 0.08f), 10, 118), Ink, 4f, 3f);
                    }
                    g.Badge(Painter.Circle(V(18, 64), 12), Painter.Flat(Shade.Rgb(1f, 0.85f, 0.35f)), Ink, 4f);
                    break;
                }
            case "Bag":
                {
                    // A leather pouch tied at the neck, with a bone tag.
                    var pouch = Painter.Union(Painter.Ellipse(V(64, 80), V(42, 36)), Painter.Polygon(new[] { V(44, 52), V(84, 52), V(76, 34), V(52, 34) }));
                    g.Badge(pouch, Painter.Vertical(Shade.Rgb(0.82f, 0.56f, 0.30f), Shade.Rgb(0.50f, 0.30f, 0.14f), 30, 116), Ink, 5f, 4f);
                    g.Badge(Painter.Polygon(new[] { V(40, 24), V(60, 36), V(68, 36), V(88, 24), V(74, 42), V(54, 42) }), Painter.Flat(Shade.Rgb(0.62f, 0.40f, 0.20f)), Ink, 4f);
                    g.Draw(Painter.Segment(V(46, 46), V(82, 46), 6), Ink);
                    g.Badge(Painter.Ellipse(V(88, 82), V(12, 8), -25f), Painter.Flat(Shade.Rgb(0.96f, 0.92f, 0.8f)), Ink, 3f);
                    break;
                }
            case "Lock":
                {
                    // The shackle is a whole ring whose lower part reaches below y 54, where the
                    // body begins, so the body must be drawn after it.
                    g.Badge(Painter.Ring(V(64, 50), 24, 12), Painter.Flat(Shade.Rgb(0.78f, 0.80f, 0.84f)), Ink, 4f, 3f);
                    g.Badge(Painter.RoundedRect(new Rect(28, 54, 72, 58), 10), Painter.Vertical(Shade.Rgb(0.95f, 0.8f, 0.35f), Shade.Rgb(0.7f, 0.5f, 0.12f), 54, 112), Ink, 5f, 4f);
                    g.Draw(Painter.Union(Painter.Circle(V(64, 78), 8), Painter.Segment(V(64, 80), V(64, 98), 7)), Ink);
                    break;
                }
            case "Pause":
                g.Badge(Painter.Union(Painter.RoundedRect(new Rect(32, 24, 22, 80), 6), Painter.RoundedRect(new Rect(74, 24, 22, 80), 6)), Painter.Flat(Shade.Rgb(1, 1, 1)), Ink, 5f, 3f);
                break;
            case "Map":
                {
                    var map = Painter.Polygon(new[] { V(14, 30), V(46, 18), V(82, 30), V(114, 18), V(114, 98), V(82, 110), V(46, 98), V(14, 110) });
                    g.Badge(map, Painter.Flat(Shade.Rgb(0.95f, 0.88f, 0.65f)), Ink, 5f, 3f);
                    // The creases stand at x 46 and 82, where the outline bends. Moving those
                    // corners means moving the creases too.
                    g.Draw(Painter.Segment(V(46, 20), V(46, 98), 3), Shade.Rgb(0.6f, 0.5f, 0.3f));
                    g.Draw(Painter.Segment(V(82, 30), V(82, 108), 3), Shade.Rgb(0.6f, 0.5f, 0.3f));
                    g.Draw(Painter.Ellipse(V(64, 66), V(14, 10)), Shade.Rgb(0.3f, 0.6f, 0.9f));
                    g.Draw(Painter.Union(Painter.Segment(V(90, 48), V(102, 60), 5), Painter.Segment(V(102, 48), V(90, 60), 5)), Shade.Rgb(0.85f, 0.15f, 0.1f));
                    break;
                }
            case "Camera":
                {
                    var body = Painter.Union(Painter.RoundedRect(new Rect(14, 38, 100, 66), 12), Painter.RoundedRect(new Rect(40, 26, 40, 20), 6));
                    g.Badge(body, Painter.Vertical(Shade.Rgb(0.6f, 0.62f, 0.66f), Shade.Rgb(0.3f, 0.32f, 0.36f), 26, 104), Ink, 5f, 3f);
                    g.Badge(Painter.Circle(V(64, 71), 22), Painter.Radial(Shade.Rgb(0.5f, 0.7f, 0.9f), Shade.Rgb(0.1f, 0.15f, 0.3f), V(58, 64), 26), Ink, 4f);
                    break;
                }
            case "Task":
                {
                    var sheet = Painter.RoundedRect(new Rect(26, 12, 76, 104), 8);
                    g.Badge(sheet, Painter.Flat(Shade.Rgb(0.97f, 0.93f, 0.80f)), Ink, 5f, 4f);
                    for (var i = 0; i < 4; i++) g.Draw(Painter.Segment(V(40, 36 + i * 20), V(88, 36 + i * 20), 6), Shade.Rgb(0.55f, 0.45f, 0.3f));
                    g.Badge(StrokeFont.Centered("!", V(98, 94), 40, 9), Painter.Flat(Shade.Rgb(1f, 0.6f, 0.1f)), Ink, 4f);
                    break;
                }
            case "Completed":
                {
                    g.Badge(Painter.Circle(c, 54), Painter.Vertical(Shade.Rgb(0.6f, 0.9f, 0.35f), Shade.Rgb(0.2f, 0.6f, 0.15f), 10, 118), Ink, 5f, 4f);
                    g.Draw(Painter.Stroke(new[] { V(38, 66), V(56, 86), V(92, 44) }, 14), Shade.Rgb(1, 1, 1));
                    break;
                }
            default:
                // An unknown kind still yields a usable picture, in keeping with how Pictures
                // treats unknown names.
                g.Draw(Painter.Circle(c, 50), Shade.Rgb(0.5f, 0.5f, 0.5f));
                break;
        }
        return pic;
    }

    public static Picture Portrait(string name, string species)
    {
        var (pic, g) = New(name, 128, 128);
        var frame = Painter.RoundedRect(new Rect(3, 3, 122, 122), 18);
        g.Draw(frame, Painter.Vertical(Shade.Rgb(0.55f, 0.75f, 0.92f), Shade.Rgb(0.82f, 0.88f, 0.72f), 0, 128));
        // The larger of two distances is negative only where both are, so this keeps the part of
        // the frame below y 100 and paints it as ground.
        g.Draw(p => MathF.Max(frame(p), -(p.Y - 100f)), Shade.Rgb(0.40f, 0.62f, 0.28f));
        // A portrait without a model has nothing to show, so an unknown species stops here with an
        // exception and no picture is returned.
        var parts = DinosaurModels.PartsOf(species) ?? throw DinosaurBlueprints.Unknown(species);
        var shot = new Snapshot { FieldOfView = 30f, Supersample = 3 };
        // Models without a part named "Head" are framed on their first part, so the list must hold
        // at least one.
        var head = parts.FirstOrDefault(p => p.Name == "Head") ?? parts[0];
        var b = head.Mesh.Bounds;
        // The aim moves from the head's middle down by a fifth of its height and back along Z by
        // 15% of its depth, which brings more of the neck side into view.
        var center = head.Pivot + b.Center + new Vector3(0, -b.Size.Y * 0.2f, -b.Size.Z * 0.15f);
        // The camera's distance follows the head's size, so small and large species fill the frame
        // alike. A head 1 deep and 0.5 high gives max(1, 0.8) = 1, so the eye stands 3.4 away and
        // at 30 degrees sees a height of about 1.8.
        var size = MathF.Max(b.Size.Z, b.Size.Y * 1.6f);
        shot.Target = center;
        shot.Eye = center + Vector3.Normalize(new Vector3(0.95f, 0.25f, 0.75f)) * size * 3.4f;
        shot.LightDirection = Vector3.Normalize(new Vector3(-0.6f, -0.7f, -0.4f));
        foreach (var part in parts) shot.Add(part.Mesh, Matrix4x4.CreateTranslation(part.Pivot));
        // The animal is rendered into a picture of its own, because each of its pixels must be
        // weighed against the frame before it reaches the background.
        var portrait = new Picture(name, 128, 128);
        shot.Render(portrait);
        // Keep the animal inside the frame.
        for (var y = 0; y < 128; y++)
            for (var x = 0; x < 128; x++)
            {
                // Sampled at the pixel's centre, this is the share of the pixel inside the frame:
                // 1 from half a pixel inside, 0.5 on the edge, 0 from half a pixel outside. It
                // keeps the rounded corners smooth.
                var cover = Math.Clamp(0.5f - frame(V(x + 0.5f, y + 0.5f)), 0f, 1f);
                var src = portrait[x, y];
                if (src.A == 0 || cover <= 0) continue;
                pic[x, y] = Painter.Over(pic[x, y], src, cover * src.A / 255f);
            }
        // The band runs from 4 pixels inside the frame's edge to 1 outside. It comes last so that
        // it covers the line where the animal was cut off.
        g.Draw(p => MathF.Abs(frame(p) + 1.5f) - 2.5f, Ink);
        return pic;
    }

    /// <summary>
    /// Quest 0 shows a water hole, a quest with a species shows its portrait and meat, and one
    /// without shows the baby and an egg. The icons and portraits come from the cache while this
    /// picture is still being made, so they must never ask for a quest picture in turn: the Lazy
    /// would throw on such a loop.
    /// </summary>
    public static Picture Quest(string name, int index)
    {
        var (pic, g) = New(name, 256, 160);
        var frame = Painter.RoundedRect(new Rect(3, 3, 250, 154), 20);
        g.Draw(frame, Painter.Vertical(Shade.Rgb(0.50f, 0.72f, 0.92f), Shade.Rgb(0.86f, 0.90f, 0.80f), 0, 110));
        var noise = new Noise(40 + index);
        // Noise moves the horizon: at 0.5 it lies at y 97 instead of 104. The number given to the
        // noise depends on the index, to vary the skyline between quests.
        g.Draw(p => MathF.Max(frame(p), -(p.Y - (104f - 14f * noise.Fractal(p.X * 0.02f, 1f, 2)))), Shade.Rgb(0.42f, 0.64f, 0.28f));
        var species = SpeciesTable.ForQuest(index);
        if (index == 0)
        {
            // Sand goes first and the smaller water ellipse over it, which leaves a shore of 14
            // pixels at the sides. Both are limited to the frame.
            g.Draw(p => MathF.Max(frame(p), Painter.Ellipse(V(128, 118), V(100, 26))(p)), Shade.Rgb(0.87f, 0.80f, 0.57f));
            g.Draw(p => MathF.Max(frame(p), Painter.Ellipse(V(128, 120), V(86, 19))(p)), Painter.Vertical(Shade.Rgb(0.45f, 0.7f, 0.9f), Shade.Rgb(0.2f, 0.45f, 0.7f), 100, 140));
            g.Draw(Painter.Ellipse(V(100, 116), V(24, 3)), Shade.Rgb(1, 1, 1, 0.5f));
            Stamp(g, Pictures.Get("Icon/Water"), new Rect(170, 14, 70, 70));
        }
        else if (species is null)
        {
            Stamp(g, Pictures.Portrait(DinosaurBlueprints.Baby), new Rect(40, 18, 118, 118));
            var egg = Painter.Ellipse(V(196, 104), V(28, 36));
            g.Badge(egg, Painter.Radial(Shade.Rgb(1f, 0.98f, 0.9f), Shade.Rgb(0.82f, 0.76f, 0.6f), V(188, 92), 40), Ink, 4f, 4f);
            foreach (var (x, y) in new[] { (188f, 90f), (204f, 106f), (192f, 118f), (206f, 84f) }) g.Draw(Painter.Circle(V(x, y), 3.5f), Shade.Rgb(0.55f, 0.42f, 0.28f));
        }
        else
        {
            Stamp(g, species.Portrait, new Rect(24, 14, 132, 132));
            Stamp(g, Pictures.Get("Icon/Meat"), new Rect(160, 52, 84, 84));
        }
        // Drawn last, so that the rim lies over any stamped picture that reaches it.
        g.Draw(p => MathF.Abs(frame(p) + 1.5f) - 2.5f, Ink);
        return pic;
    }

    /// <summary>Draws a picture into a rectangle of another, scaled with bilinear sampling.</summary>
    public static void Stamp(Painter g, Picture src, Rect dst)
    {
        for (var y = (int)dst.Y; y < (int)dst.YMax; y++)
            for (var x = (int)dst.X; x < (int)dst.XMax; x++)
            {
                // Parts of the rectangle outside the target are skipped, so a picture may hang
                // over the edge.
                if (x < 0 || y < 0 || x >= g.Width || y >= g.Height) continue;
                // Pixel centres are matched, not corners; the last half turns a position into an
                // index. Shrinking 128 pixels to 70, the first column gives 0.5 / 70 * 128 - 0.5 =
                // 0.41, a blend of source columns 0 and 1.
                var u = (x + 0.5f - dst.X) / dst.Width * src.Width - 0.5f;
                var v = (y + 0.5f - dst.Y) / dst.Height * src.Height - 0.5f;
                var c = Sample(src, u, v);
                if (c.A == 0) continue;
                g.Picture[x, y] = Painter.Over(g.Picture[x, y], c, c.A / 255f);
            }
    }

    /// <summary>
    /// Blends the four pixels round a point, first along both rows and then between them. Outside
    /// the picture the border pixel repeats: u = -0.3 gives column 0 with weight 0, and in the last
    /// column both neighbours are the same pixel.
    /// </summary>
    private static Color32 Sample(Picture p, float u, float v)
    {
        var x0 = Math.Clamp((int)MathF.Floor(u), 0, p.Width - 1);
        var y0 = Math.Clamp((int)MathF.Floor(v), 0, p.Height - 1);
        var x1 = Math.Min(x0 + 1, p.Width - 1);
        var y1 = Math.Min(y0 + 1, p.Height - 1);
        var fx = Math.Clamp(u - x0, 0f, 1f);
        var fy = Math.Clamp(v - y0, 0f, 1f);
        var top = Shade.Lerp(p[x0, y0], p[x1, y0], fx);
        var bottom = Shade.Lerp(p[x0, y1], p[x1, y1], fx);
        return Shade.Lerp(top, bottom, fy);
    }

    /// <summary>
    /// Numbers 0 to 2 give the sun, leaf and snowflake; any other number gives the flower.
    /// </summary>
    public static Picture Season(string name, int season)
    {
        var (pic, g) = New(name, 64, 64);
        switch (season)
        {
            case 0: Sun(g, V(32, 32), 15, Shade.Rgb(1f, 0.85f, 0.25f)); break;
            case 1:
                {
                    var leaf = Painter.Union(Painter.Ellipse(V(32, 30), V(14, 22), 35));
                    g.Badge(leaf, Painter.Vertical(Shade.Rgb(1f, 0.62f, 0.2f), Shade.Rgb(0.78f, 0.28f, 0.08f), 8, 56), Ink, 3f, 2f);
                    g.Draw(Painter.Segment(V(22, 48), V(44, 12), 2.5f), Shade.Rgb(0.5f, 0.2f, 0.05f));
                    g.Draw(Painter.Segment(V(22, 48), V(16, 58), 3f), Shade.Rgb(0.45f, 0.25f, 0.1f));
                    break;
                }
            case 2: Snowflake(g, V(32, 32), 26, Shade.Rgb(0.85f, 0.95f, 1f)); break;
            default:
                {
                    for (var i = 0; i < 5; i++)
                    {
                        // Five petals stand 72 degrees apart; taking off 90 puts the first at the
                        // top, at (32, 19). The yellow middle is drawn later to cover where they
                        // meet.
                        var a = (i * 72f - 90f) * GameMath.Deg2Rad;
                        g.Badge(Painter.Circle(V(32, 32) + V(MathF.Cos(a), MathF.Sin(a)) * 13, 10), Painter.Flat(Shade.Rgb(1f, 0.6f, 0.8f)), Ink, 2.5f);
                    }
                    g.Badge(Painter.Circle(V(32, 32), 8), Painter.Flat(Shade.Rgb(1f, 0.85f, 0.2f)), Ink, 2.5f);
                    break;
                }
        }
        return pic;
    }

    /// <summary>
    /// Clear day and clear night return early, so only the remaining numbers get a cloud. Of those,
    /// 1 brings rain and any other number snow.
    /// </summary>
    public static Picture Weather(string name, int weather)
    {
        var (pic, g) = New(name, 64, 64);
        if (weather == 0)
        {
            Sun(g, V(32, 32), 15, Shade.Rgb(1f, 0.85f, 0.25f));
            return pic;
        }
        if (weather == Pictures.ClearNight)
        {
            // A clear night: stars of three sizes over nothing at all.
            var star = Shade.Rgb(1f, 0.97f, 0.78f);
            g.Draw(Painter.Star(V(24, 26), 15, 6f, 5), star);
            g.Draw(Painter.Star(V(47, 18), 8, 3.5f, 5), star);
            g.Draw(Painter.Star(V(45, 45), 10, 4f, 5), star);
            g.Draw(Painter.Star(V(14, 50), 5, 2.5f, 4), star);
            return pic;
        }
        Cloud(g, V(32, 26));
        for (var i = 0; i < 3; i++)
        {
            var x = 18f + i * 14f;
            if (weather == 1) g.Draw(Painter.Segment(V(x + 3, 44), V(x - 2, 58), 3.5f), Shade.Rgb(0.35f, 0.6f, 1f));
            else Snowflake(g, V(x, 52), 8, Shade.Rgb(1, 1, 1));
        }
        return pic;
    }

    public static Picture DayState(string name, int state)
    {
        var (pic, g) = New(name, 64, 64);
        switch (state)
        {
            case 0:
                Sun(g, V(32, 40), 13, Shade.Rgb(1f, 0.9f, 0.4f));
                // The ground hides the sun below y 46. The morning sun's centre is at y 40 and the
                // evening one's at 44, so more of the disc shows in the morning.
                g.Draw(p => MathF.Max(-(p.Y - 46f), Painter.RoundedRect(new Rect(2, 46, 60, 16), 4)(p)), Shade.Rgb(0.35f, 0.6f, 0.3f));
                break;
            case 1:
                Sun(g, V(32, 44), 13, Shade.Rgb(1f, 0.55f, 0.2f));
                g.Draw(Painter.RoundedRect(new Rect(2, 46, 60, 16), 4), Shade.Rgb(0.45f, 0.35f, 0.3f));
                break;
            default:
                {
                    // Cutting a smaller circle, moved up and to the right, out of the disc leaves
                    // a crescent that is thickest at the lower left.
                    var moon = Painter.Subtract(Painter.Circle(V(32, 32), 22), Painter.Circle(V(44, 24), 19));
                    g.Badge(moon, Painter.Flat(Shade.Rgb(0.95f, 0.95f, 0.8f)), Ink, 3f, 2f);
                    g.Draw(Painter.Star(V(50, 46), 6, 2.5f, 4), Shade.Rgb(1, 1, 0.85f));
                    break;
                }
        }
        return pic;
    }

    private static void Sun(Painter g, Vector2 c, float r, Color32 color)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f * GameMath.Deg2Rad;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            // The rays keep a gap of 4 pixels from the disc and end 11 beyond it. With r = 15 they
            // reach 26 pixels from the centre, which fits a 64 pixel picture centred at 32.
            g.Draw(Painter.Segment(c + d * (r + 4), c + d * (r + 11), 4), color);
        }
        g.Badge(Painter.Circle(c, r), Painter.Radial(Shade.Rgb(1f, 1f, 0.8f), color, c - V(4, 4), r * 1.3f), Ink, 2.5f);
    }

    private static void Cloud(Painter g, Vector2 c)
    {
        // The bar joins the three puffs and evens out the underside; as one union they get a
        // single outline, with no lines where they overlap.
        var cloud = Painter.Union(Painter.Circle(c + V(-12, 4), 11), Painter.Circle(c + V(2, -4), 14), Painter.Circle(c + V(15, 4), 10), Painter.RoundedRect(new Rect(c.X - 22, c.Y + 2, 46, 12), 6));
        g.Badge(cloud, Painter.Vertical(Shade.Rgb(1, 1, 1), Shade.Rgb(0.75f, 0.8f, 0.88f), c.Y - 18, c.Y + 14), Ink, 2.5f, 2f);
    }

    /// <summary>
    /// Collects 18 segments, an arm and two twigs in each of six directions, and joins them before
    /// drawing so that the dark outline runs round the whole flake and not across its joints.
    /// </summary>
    private static void Snowflake(Painter g, Vector2 c, float r, Color32 color)
    {
        var arms = new List<Painter.Shape>();
        for (var i = 0; i < 6; i++)
        {
            var a = i * 60f * GameMath.Deg2Rad;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            // The minimum keeps small flakes visible: r = 8 would give 0.96 and gets 1.5, while r
            // = 26 gives 3.12.
            arms.Add(Painter.Segment(c, c + d * r, Math.Max(1.5f, r * 0.12f)));
            var m = c + d * r * 0.6f;
            var side = V(-d.Y, d.X);
            // Twigs leave the arm at 60% of its length, at 45 degrees, and reach 82% of it, so the
            // arm's own tip stays the outermost point.
            arms.Add(Painter.Segment(m, m + (d + side) * r * 0.22f, Math.Max(1.2f, r * 0.09f)));
            arms.Add(Painter.Segment(m, m + (d - side) * r * 0.22f, Math.Max(1.2f, r * 0.09f)));
        }
        var flake = Painter.Union(arms.ToArray());
        g.Draw(flake, Shade.Rgb(0.2f, 0.35f, 0.55f), Math.Max(1f, r * 0.06f));
        g.Draw(flake, color);
    }

    /// <summary>
    /// The hurt glows: for an edge, red strongest at that edge and gone halfway across; for the rim, red
    /// round all four borders and clear in the middle. Colour and shape both tell it: a glow at one side.
    /// </summary>
    public static Picture Hurt(string name, string part)
    {
        var rim = part == "Rim";
        // The rim is 16 by 9, which is why u is scaled by 16 / 9 below: both distances then count
        // in picture heights, and the red ends 0.28 heights from every border, about 25 pixels of
        // 90.
        var (pic, _) = New(name, rim ? 160 : 64, rim ? 90 : 64);
        var red = Shade.Rgb(0.85f, 0.04f, 0.02f);
        for (var y = 0; y < pic.Height; y++)
            for (var x = 0; x < pic.Width; x++)
            {
                var u = (x + 0.5f) / pic.Width;
                var v = (y + 0.5f) / pic.Height;
                // Nearness to the glowing edge: 1 on it, 0 where the glow has gone.
                var near = part switch
                {
                    "Left" => 1f - u,
                    "Right" => u,
                    "Top" => 1f - v,
                    "Bottom" => v,
                    _ => 1f - MathF.Min(MathF.Min(u, 1f - u) * 16f / 9f, MathF.Min(v, 1f - v)) / 0.28f,
                };
                // Clamping must come before the power, since nearness is negative in the middle of
                // the rim and a negative number to a fractional power is NaN. The power makes the
                // glow fall off faster near the edge: halfway across, a side glow has 0.5 to the
                // power 1.6, about 0.33.
                var a = MathF.Pow(Math.Clamp(near, 0f, 1f), rim ? 1.8f : 1.6f);
                pic[x, y] = Shade.WithAlpha(red, a);
            }
        return pic;
    }
}
