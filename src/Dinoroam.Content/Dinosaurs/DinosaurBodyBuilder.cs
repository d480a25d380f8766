/*
 * Turns a blueprint, or the fixed egg, into a list of named meshes, each with a parent name and a
 * joint to turn about. Build makes one Context per animal, which holds the scale, the head's
 * placement, the joints recorded so far and the growing part list. Each shaping method opens a
 * mesh with Begin, adds shapes in whole-animal design coordinates, and closes it with End, which
 * records the joint and appends the part. Parents are appended before their children, and
 * Ornaments looks up the torso's joint, so Torso has to run first. Skin colours most surfaces from
 * position and normal alone, which lets the pattern run on across neighbouring parts.
 */
using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// Builds the parts of a dinosaur from its blueprint: torso, neck, head, jaw, three tail segments,
/// two legs, two arms (front legs on four-legged kinds) and the species' ornaments. Shapes are laid out
/// in design units and scaled so the animal is <see cref="ModelLength"/> long.
/// </summary>
public static class DinosaurBodyBuilder
{
    /// <summary>Snout to tail tip at scale 1.</summary>
    public const float ModelLength = 0.1f;

    /// <summary>Height of the egg at scale 1.</summary>
    public const float EggHeight = 0.03f;

    /// <summary>
    /// Shared by claws, tail spikes and the horns that come with a frill, whatever the blueprint's
    /// colours; brow horns take the accent colour instead.
    /// </summary>
    private static readonly Color32 Ivory = Shade.Rgb(0.92f, 0.88f, 0.76f);
    private static readonly Color32 Mouth = Shade.Rgb(0.72f, 0.36f, 0.36f);

    /// <summary>
    /// Reads the blueprint without changing it. The list comes back parents first, with ornaments
    /// last.
    /// </summary>
    public static List<DinosaurPart> Build(DinosaurBlueprint bp)
    {
        // Everything is scaled by one factor taken from the blueprint's own length. The default
        // blueprint is 2.85 + 1.5 + 0.2 + 1.2 + 5.4 = 11.15 units long, so its scale is 0.1 /
        // 11.15, about 0.009. Lengthening a neck or tail therefore makes the rest of the animal
        // smaller at the same object scale.
        var ctx = new Context(bp, ModelLength / bp.Length);
        ctx.Torso();
        ctx.NeckAndHead();
        ctx.Tail();
        ctx.Legs();
        ctx.Arms();
        ctx.Ornaments();
        return ctx.Parts;
    }

    /// <summary>A speckled egg standing on its blunt end.</summary>
    public static List<DinosaurPart> BuildEgg()
    {
        // 1.974 is the egg's height before scaling: its centre at 0.924 plus the upper radius
        // 1.05. The bump shrinks the lower pole to 0.88 of the radius, and 1.05 * 0.88 = 0.924, so
        // the blunt end rests at y = 0. Change centre, radius or bump and this number must follow.
        var s = EggHeight / 1.974f;
        var b = new MeshBuilder { Placement = Matrix4x4.CreateScale(s) };
        var noise = new Noise(77);
        var shell = Shade.Rgb(0.93f, 0.90f, 0.80f);
        var speck = Shade.Rgb(0.55f, 0.42f, 0.28f);
        b.Ellipsoid(new Vector3(0, 0.924f, 0), new Vector3(0.8f, 1.05f, 0.8f),
            (p, _) => noise.Value(p.X * 5f + 3f, p.Y * 5f + p.Z * 3f) > 0.62f ? speck : shell,
            slices: 8, stacks: 6, bump: d => d.Y > 0 ? 1f : 1f - 0.12f * d.Y * d.Y);
        return new List<DinosaurPart> { new("Shell", "Body", Vector3.Zero, b.Build("Egg/Shell")) };
    }

    /// <summary>
    /// The working state of one build. It is used once, since a second run of the shaping methods
    /// would append the same parts again.
    /// </summary>
    private sealed class Context
    {
        private readonly DinosaurBlueprint bp;
        private readonly float scale;
        /// <summary>
        /// Joints by part name, in unscaled design units. "Body" is the root at the origin and has
        /// no mesh of its own.
        /// </summary>
        private readonly Dictionary<string, Vector3> pivots = new() { ["Body"] = Vector3.Zero };
        private readonly Quaternion headRotation;
        private readonly Vector3 headPivot;

        public readonly List<DinosaurPart> Parts = new();

        public Context(DinosaurBlueprint bp, float scale)
        {
            this.bp = bp;
            this.scale = scale;
            headRotation = GameMath.Euler(bp.HeadPitch, 0, 0);
            headPivot = bp.Neck[^1];
        }

        /// <summary>
        /// Moves the joint to the origin first and scales second (System.Numerics applies the left
        /// matrix first), so a part's vertices are relative to its joint while the shaping code
        /// keeps using whole-animal coordinates. The same pivot must be given to End, or the mesh
        /// will sit away from its joint.
        /// </summary>
        private MeshBuilder Begin(Vector3 pivot) =>
            new() { Placement = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateScale(scale) };

        /// <summary>
        /// The joint handed to the part is scaled but still measured from the animal's origin, not
        /// from the parent's joint.
        /// </summary>
        private void End(string name, string parent, Vector3 pivot, MeshBuilder b)
        {
            pivots[name] = pivot;
            Parts.Add(new DinosaurPart(name, parent, pivot * scale, b.Build($"{bp.Species}/{name}")));
        }

        /// <summary>Skin colour: darker along the spine, stripes over the back and flanks, a pale belly.</summary>
        private Color32 Skin(Vector3 p, Vector3 n)
        {
            var c = bp.BaseColor;
            // The darkening starts at n.Y = 0.5 and reaches its full 0.85 shade where the surface
            // faces straight up.
            if (n.Y > 0.5f) c = Shade.Lerp(c, Shade.Scale(c, 0.85f), (n.Y - 0.5f) * 2f);
            if (bp.StripeFrequency > 0 && n.Y > -0.25f)
            {
                // The sine repeats every pi / StripeFrequency units along the body: about 1.43
                // units at 2.2. The small share of height slants the stripes. Only values above
                // 0.2 show, and they reach full strength at 0.6, which gives soft edges; the last
                // factor fades them out down the flanks, from n.Y = 0.25 to -0.25.
                var s = MathF.Sin(p.Z * bp.StripeFrequency * 2f + p.Y * 0.8f);
                if (s > 0.2f) c = Shade.Lerp(c, bp.StripeColor, bp.StripeStrength * Math.Min(1f, (s - 0.2f) * 2.5f) * Math.Clamp((n.Y + 0.25f) * 2f, 0f, 1f));
            }
            // Starts at n.Y = -0.1 and is complete at -0.6. It is blended last, so the belly
            // covers the lower ends of the stripes.
            var belly = Math.Clamp((-n.Y - 0.1f) / 0.5f, 0f, 1f);
            return Shade.Lerp(c, bp.BellyColor, belly);
        }

        /// <summary>
        /// Takes an offset from the head's joint, with z along the snout and y up, and tilts it by
        /// the head's pitch. Head shapes built through it keep their fit when HeadPitch or the
        /// neck's end changes.
        /// </summary>
        private Vector3 Head(Vector3 local) => headPivot + Vector3.Transform(local, headRotation);

        public void Torso()
        {
            var pivot = new Vector3(0, bp.HipHeight, 0);
            var b = Begin(pivot);
            // The ellipsoid is built upright and then laid along z, so its second radius becomes
            // the length. That is why Z and Y change places in the call below.
            var r = bp.TorsoRadii;
            // Poles along the body's length, so the rings go round the trunk.
            b.Ellipsoid(bp.TorsoCenter, new Vector3(r.X, r.Z, r.Y), Skin, slices: 7, stacks: 4,
                rotation: GameMath.Euler(90f + bp.TorsoPitch, 0, 0),
                bump: d => 1f + 0.08f * MathF.Max(0f, -d.Z) * (1f - d.Y * d.Y));
            End("Torso", "Body", pivot, b);
        }

        /// <summary>
        /// Makes three parts in a chain: the neck turns at its first point, the head at the neck's
        /// last point, and the jaw at its own hinge.
        /// </summary>
        public void NeckAndHead()
        {
            var neck = bp.Neck;
            var b = Begin(neck[0]);
            var radii = new Vector2[neck.Length];
            // Spreads the radii evenly over the points: three points get shares 0, 0.5 and 1. The
            // neck needs at least two points, as with one the share would be 0 / 0.
            for (var i = 0; i < neck.Length; i++)
                radii[i] = Vector2.Lerp(bp.NeckRadiusStart, bp.NeckRadiusEnd, i / (float)(neck.Length - 1));
            b.Tube(neck, radii, Skin, sides: 5, capEnds: false);
            End("Neck", "Torso", neck[0], b);

            var w = bp.HeadWidth;
            var h = bp.HeadHeight;
            var len = bp.HeadLength;
            b = Begin(headPivot);
            // Width and height serve as radii here, so a HeadWidth of 0.45 gives a head 0.9 units
            // across at its widest ring. The back end is left open where the neck meets it.
            b.Tube(new[]
            {
                Head(new Vector3(0, 0.1f * h, -0.35f * h)),
                Head(new Vector3(0, 0.12f * h, 0.25f * len)),
                Head(new Vector3(0, 0.0f, 0.65f * len)),
                Head(new Vector3(0, -0.1f * h, len)),
            }, new[]
            {
                new Vector2(0.85f * w, 0.85f * h), new Vector2(w, h), new Vector2(0.72f * w, 0.65f * h),
                new Vector2(bp.SnoutWidth * w, 0.42f * h),
            }, Skin, sides: 6, capStart: false);
            var eye = MeshBuilder.Solid(bp.EyeColor);
            foreach (var sx in new[] { -1f, 1f })
                b.Ellipsoid(Head(new Vector3(sx * 0.78f * w, 0.38f * h, 0.28f * len)), new Vector3(0.18f * h), eye, slices: 3, stacks: 2);
            End("Head", "Neck", headPivot, b);

            // The hinge lies low at the back of the head, so a turning jaw opens at the front.
            var hinge = Head(new Vector3(0, -0.45f * h, 0.05f * len));
            b = Begin(hinge);
            // Used as the jaw's vertical radius at the hinge; it tapers to half of that at the
            // tip.
            var jd = bp.JawDepth * h;
            // Faces of the jaw that look upward get the mouth colour, which shows once the jaw
            // opens; the rest is ordinary skin.
            MeshBuilder.Paint jaw = (p, n) => n.Y > 0.55f ? Mouth : Skin(p, n);
            b.Tube(new[]
            {
                Head(new Vector3(0, -0.55f * h, -0.05f * len)),
                Head(new Vector3(0, -0.62f * h, 0.55f * len)),
                Head(new Vector3(0, -0.58f * h, 0.95f * len)),
            }, new[] { new Vector2(0.75f * w, jd), new Vector2(0.62f * w, 0.75f * jd), new Vector2(bp.SnoutWidth * 0.9f * w, 0.5f * jd) },
                jaw, sides: 5);
            End("Jaw", "Head", hinge, b);
        }

        /// <summary>
        /// The tail's centre line, from u = 0 at the root to u = 1 at the tip. A fixed 0.25 of
        /// slope is added to the droop, so the default tip ends 0.7 + 0.25 = 0.95 below the start.
        /// A slightly negative u gives a point inside the trunk.
        /// </summary>
        private Vector3 TailPoint(float u) =>
            bp.TailStart + new Vector3(0, -bp.TailDroop * u * u - 0.25f * u, -bp.TailLength * u);

        /// <summary>
        /// Shrinks to zero at the tip, but slower than a straight taper: halfway along, about 0.55
        /// of the root radius is left. u must not pass 1, where the power of a negative number is
        /// NaN.
        /// </summary>
        private Vector2 TailRadius(float u) => bp.TailRadius * MathF.Pow(1f - u, 0.85f);

        public void Tail()
        {
            // Shares of the tail's length where the segments meet. The loop below counts on
            // exactly three segments.
            var cuts = new[] { 0f, 0.3f, 0.63f, 1f };
            var parent = "Torso";
            for (var s = 0; s < 3; s++)
            {
                var u0 = cuts[s];
                var u1 = cuts[s + 1];
                var um = (u0 + u1) * 0.5f;
                // Segments overlap a little so bending at a joint opens no gap.
                var start = s == 0 ? -0.05f : u0 - 0.03f;
                // The joint sits at the cut itself, not at the overlapping start of the tube.
                var pivot = TailPoint(u0);
                var b = Begin(pivot);
                b.Tube(new[] { TailPoint(start), TailPoint(um), TailPoint(u1) },
                    new[] { TailRadius(Math.Max(0f, start)) * (s == 0 ? 1.05f : 1f), TailRadius(um), TailRadius(u1) }, Skin, sides: 5, capEnds: false);
                // Both pairs of spikes, at 0.78 and 0.9, lie within the last segment (0.63 to 1),
                // so they join its mesh before End builds it and swing with the tip.
                if (s == 2 && (bp.Extras & DinosaurExtras.TailSpikes) != 0) TailSpikes(b);
                var name = $"Tail{s + 1}";
                End(name, parent, pivot, b);
                // Hangs the next segment on this one, so a bend near the root carries the rest of
                // the tail along.
                parent = name;
            }
        }

        private void TailSpikes(MeshBuilder b)
        {
            var bone = MeshBuilder.Solid(Ivory);
            foreach (var u in new[] { 0.78f, 0.9f })
            {
                var c = TailPoint(u);
                var r = TailRadius(u);
                foreach (var sx in new[] { -1f, 1f })
                    b.Cone(c + new Vector3(sx * r.X * 0.6f, r.Y * 0.6f, 0), c + new Vector3(sx * 0.9f, 0.75f, -0.35f), 0.12f, bone, sides: 4, capBase: false);
            }
        }

        /// <summary>A leg from its joint down to the ground: thigh, shin and a foot whose sole is at y = 0.</summary>
        private void Limb(MeshBuilder b, Vector3 joint, float thighRadius, float shinRadius, float footLength, bool front)
        {
            // The ground is y = 0, so the joint's height is also the leg's length, and knee and
            // ankle are shares of it. A hip at 2.6 puts the knee at 1.3 and the ankle at 0.416.
            // Hind legs bend forward at the knee and back at the ankle; front legs stay nearly
            // straight.
            var hgt = joint.Y;
            var x = joint.X;
            var knee = new Vector3(x, hgt * 0.5f, joint.Z + (front ? -0.1f : 0.35f));
            var ankle = new Vector3(x, hgt * 0.16f, joint.Z + (front ? 0.0f : -0.2f));
            var toe = new Vector3(x, 0.12f, joint.Z + (front ? 0.15f : 0.3f));
            b.Ellipsoid(joint + new Vector3(0, -hgt * 0.22f, front ? 0f : 0.12f), new Vector3(thighRadius * 0.72f, hgt * 0.3f, thighRadius),
                Skin, slices: 4, stacks: 3, rotation: GameMath.Euler(front ? 0f : -12f, 0, 0));
            b.Tube(new[] { knee, ankle, toe }, new[] { new Vector2(shinRadius), new Vector2(shinRadius * 0.8f), new Vector2(shinRadius * 0.6f) },
                Skin, sides: 4, capEnds: false);
            // Centre height and vertical radius are both 0.1, which puts the sole exactly on the
            // ground; change them together. The width has a floor of 0.22 so thin shins still get
            // a visible foot.
            b.Ellipsoid(new Vector3(x, 0.1f, toe.Z + footLength * 0.5f), new Vector3(Math.Max(0.22f, shinRadius * 1.3f), 0.1f, footLength),
                (p, n) => Shade.Scale(Skin(p, n), 0.85f), slices: 4, stacks: 2);
        }

        public void Legs()
        {
            // L is the -x side and R the +x side, here and for the arms.
            foreach (var (name, sx) in new[] { ("LegL", -1f), ("LegR", 1f) })
            {
                var joint = new Vector3(sx * bp.HipWidth, bp.HipHeight, 0);
                var b = Begin(joint);
                Limb(b, joint, bp.ThighRadius, bp.ShinRadius, bp.FootLength, front: false);
                End(name, "Torso", joint, b);
            }
        }

        public void Arms()
        {
            foreach (var (name, sx) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
            {
                var sh = bp.Shoulder with { X = sx * bp.Shoulder.X };
                var b = Begin(sh);
                if (bp.Quadruped)
                {
                    // A front leg reaches from the shoulder to the ground, so ArmLength plays no
                    // part; its thickness comes from ArmRadius and its foot is 0.7 of the hind
                    // one.
                    Limb(b, sh, bp.ArmRadius * 1.9f, bp.ArmRadius, bp.FootLength * 0.7f, front: true);
                }
                else
                {
                    var len = bp.ArmLength;
                    var r = bp.ArmRadius;
                    // The upper arm hangs down and the forearm reaches forward from the elbow. All
                    // offsets except the small sideways ones grow with ArmLength.
                    var elbow = sh + new Vector3(sx * 0.08f, -0.45f * len, 0.1f * len);
                    var hand = sh + new Vector3(sx * 0.05f, -0.6f * len, 0.55f * len);
                    b.Ellipsoid(sh + new Vector3(0, -0.1f * len, 0), new Vector3(r * 1.6f), Skin, slices: 4, stacks: 2);
                    b.Tube(new[] { sh, elbow, hand }, new[] { new Vector2(r * 1.3f), new Vector2(r), new Vector2(r * 0.7f) }, Skin, sides: 4, capEnds: false);
                    b.Cone(hand, hand + new Vector3(0, -0.22f * len, 0.18f * len), r * 0.6f, MeshBuilder.Solid(Ivory), sides: 3, capBase: false);
                }
                End(name, "Torso", sh, b);
            }
        }

        /// <summary>
        /// Each flag is tested on its own, so ornaments can be combined. The three crests share the
        /// part name "Crest", and both horn kinds share "Horns", so two flags from one group give
        /// two parts of the same name. Head ornaments turn about the head's joint, back ornaments
        /// about the torso's.
        /// </summary>
        public void Ornaments()
        {
            var w = bp.HeadWidth;
            var h = bp.HeadHeight;
            var len = bp.HeadLength;
            var accent = MeshBuilder.Solid(bp.AccentColor);
            var bone = MeshBuilder.Solid(Ivory);
            var ex = bp.Extras;
            if ((ex & DinosaurExtras.BrowHorns) != 0)
            {
                var b = Begin(headPivot);
                foreach (var sx in new[] { -1f, 1f })
                    b.Cone(Head(new Vector3(sx * 0.55f * w, 0.72f * h, 0.22f * len)), Head(new Vector3(sx * 0.68f * w, 1.8f * h, 0.1f * len)), 0.32f * h, accent, sides: 4, capBase: false);
                End("Horns", "Head", headPivot, b);
            }
            if ((ex & DinosaurExtras.HeadCrest) != 0)
            {
                var b = Begin(headPivot);
                b.Plate(Head(new Vector3(0, 0.85f * h, 0)), Vector3.Transform(Vector3.UnitZ, headRotation), Vector3.Transform(Vector3.UnitY, headRotation),
                    new[] { new Vector2(-0.25f * len, 0), new Vector2(0.55f * len, 0), new Vector2(0.3f * len, 0.45f * h), new Vector2(-0.05f * len, 0.6f * h) },
                    0.08f, accent);
                End("Crest", "Head", headPivot, b);
            }
            if ((ex & DinosaurExtras.TubeCrest) != 0)
            {
                var b = Begin(headPivot);
                b.Tube(new[] { Head(new Vector3(0, 0.7f * h, 0.25f * len)), Head(new Vector3(0, 1.35f * h, -0.3f * len)), Head(new Vector3(0, 1.7f * h, -1.05f * len)) },
                    new[] { new Vector2(0.34f * h), new Vector2(0.32f * h), new Vector2(0.24f * h) }, accent, sides: 5);
                End("Crest", "Head", headPivot, b);
            }
            if ((ex & DinosaurExtras.FeatherCrest) != 0)
            {
                var b = Begin(headPivot);
                for (var i = 0; i < 3; i++)
                {
                    // Three feathers stand in a row from front to back, rooted at 0.1, -0.18 and
                    // -0.46 of the head's length.
                    var root = Head(new Vector3(0, 0.8f * h, (0.1f - 0.28f * i) * len));
                    var back = Vector3.Normalize(Vector3.Transform(new Vector3(0, 0.8f, -1f), headRotation));
                    b.Plate(root, back, Vector3.Transform(Vector3.UnitY, headRotation),
                        new[] { new Vector2(0, 0), new Vector2(0.9f * h, 0.1f * h), new Vector2(1.2f * h, 0.35f * h), new Vector2(0.3f * h, 0.3f * h) },
                        0.05f, accent, edges: false);
                }
                End("Crest", "Head", headPivot, b);
            }
            if ((ex & DinosaurExtras.FrillAndHorns) != 0)
            {
                var b = Begin(headPivot);
                var up = Vector3.Normalize(Vector3.Transform(new Vector3(0, 0.8f, -0.6f), headRotation));
                var right = Vector3.Transform(Vector3.UnitX, headRotation);
                // The outline runs from the lower left corner over the top to the lower right one;
                // its points must stay in order round the edge.
                var outline = new List<Vector2> { new(-1.0f * w, -0.1f * h) };
                for (var i = 0; i <= 4; i++)
                {
                    // Five points fan from 171 degrees through 90 to 9, so the top of the frill
                    // stands 0.2 + 1.9 = 2.1 head heights above its origin.
                    var a = MathF.PI * (0.95f - 0.9f * i / 4f);
                    outline.Add(new Vector2(MathF.Cos(a) * 1.9f * w, 0.2f * h + MathF.Sin(a) * 1.9f * h));
                }
                outline.Add(new Vector2(1.0f * w, -0.1f * h));
                var origin = Head(new Vector3(0, 0.25f * h, -0.15f * len));
                b.Plate(origin, right, up, outline, 0.14f,
                    (p, _) => Vector3.Distance(p, origin) > 1.5f * h ? bp.AccentColor : Shade.Lerp(bp.BaseColor, bp.BellyColor, 0.3f));
                End("Frill", "Head", headPivot, b);

                b = Begin(headPivot);
                foreach (var sx in new[] { -1f, 1f })
                    b.Horn(Head(new Vector3(sx * 0.5f * w, 0.7f * h, 0.3f * len)), Head(new Vector3(sx * 0.8f * w, 1.4f * h, 1.25f * len)), 0.22f * h, Vector3.UnitY * 0.15f * h, bone, sides: 4);
                b.Horn(Head(new Vector3(0, 0.3f * h, 0.85f * len)), Head(new Vector3(0, 0.95f * h, 1.05f * len)), 0.17f * h, Vector3.UnitZ * -0.05f, bone, sides: 4);
                End("Horns", "Head", headPivot, b);
            }
            if ((ex & DinosaurExtras.BackPlates) != 0)
            {
                // Throws if Torso has not run yet.
                var pivot = pivots["Torso"];
                var b = Begin(pivot);
                var c = bp.TorsoCenter;
                var r = bp.TorsoRadii;
                MeshBuilder.Paint plate = (p, _) => Shade.Lerp(Shade.Scale(bp.AccentColor, 0.7f), bp.AccentColor, (p.Y - c.Y - r.Y * 0.6f) / 1.2f);
                const int count = 6;
                for (var i = 0; i < count; i++)
                {
                    var t = i / (float)(count - 1);
                    // Runs from -0.85 to 0.85 of the trunk's half length, which keeps the plates
                    // off the steep ends.
                    var dz = (t * 2f - 1f) * r.Z * 0.85f;
                    // The height of the trunk's ellipse at this spot, sunk by 0.15 so the plate's
                    // foot is buried, then lowered towards the front by the torso's pitch. With
                    // default proportions the end plates start at about 3.40 and those nearest the
                    // middle at about 3.89.
                    var top = c.Y + r.Y * MathF.Sqrt(Math.Max(0f, 1f - dz * dz / (r.Z * r.Z))) - 0.15f - MathF.Tan(bp.TorsoPitch * GameMath.Deg2Rad) * dz;
                    // Largest in the middle of the back: the end plates get about 0.82, the middle
                    // ones about 1.14.
                    var size = 0.55f + 0.6f * MathF.Sin(MathF.PI * (0.15f + 0.7f * t));
                    // Alternate plates step to either side of the spine, making two staggered
                    // rows.
                    var sx = i % 2 == 0 ? -0.12f : 0.12f;
                    b.Plate(new Vector3(sx, top, c.Z + dz), Vector3.UnitZ, Vector3.UnitY,
                        new[] { new Vector2(-0.5f * size, 0), new Vector2(0.5f * size, 0), new Vector2(0.45f * size, 0.6f * size), new Vector2(0, 1.05f * size), new Vector2(-0.45f * size, 0.6f * size) },
                        0.08f, plate, edges: false);
                }
                End("Plates", "Torso", pivot, b);
            }
            if ((ex & DinosaurExtras.Sail) != 0)
            {
                var pivot = pivots["Torso"];
                var b = Begin(pivot);
                var c = bp.TorsoCenter;
                // Sinks the sail's foot 0.35 below the top of the back, since the back curves away
                // under its straight lower edge.
                var baseY = c.Y + bp.TorsoRadii.Y - 0.35f;
                // Fixed design units, 3 long and 2.2 high: the sail follows neither the torso's
                // radii nor its pitch, so check its fit when a sailed species changes shape.
                var pts = new[]
                {
                    new Vector2(-1.6f, 0), new Vector2(1.4f, 0), new Vector2(1.3f, 0.8f), new Vector2(0.9f, 1.6f),
                    new Vector2(0.3f, 2.1f), new Vector2(-0.3f, 2.2f), new Vector2(-0.9f, 1.9f), new Vector2(-1.4f, 1.0f),
                };
                b.Plate(new Vector3(0, baseY, c.Z), Vector3.UnitZ, Vector3.UnitY, pts, 0.1f,
                    (p, _) => Shade.Lerp(bp.BaseColor, bp.AccentColor, (p.Y - baseY) / 1.4f), edges: false);
                End("Sail", "Torso", pivot, b);
            }
        }
    }
}
