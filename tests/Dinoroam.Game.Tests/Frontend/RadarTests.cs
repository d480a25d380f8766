/*
 * Checks two separate radars by the positions they give their markers. RadarSystem draws pictures
 * straight into the Gui draw list, so its tests step a HeadlessRunner and read rectangles, colours
 * and transforms from that list. BinnacleScript places image copies on a canvas layer and keeps
 * their records in a static list, so its tests read the records and the icons' canvas rectangles.
 * The Radar and Binnacle helpers build a fresh world for either kind. Because the binnacle's
 * records and fallback image are static, they outlive a world and have to be cleared before a new
 * one is used.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests;

public class RadarTests
{
    /// <summary>
    /// The expected corners follow from a square of 400 pixels on a 1280 × 720 screen with the
    /// offset (7, 9) added last. RightTop gives 1280 - 400 + 7 = 887, the bottom row gives 720 -
    /// 400 + 9 = 329, and the middle column gives 640 - 200 + 7 = 447. MiddleTop does not touch the
    /// top edge: its y is one square's height down, 400 + 9 = 409.
    /// </summary>
    [Theory]
    [InlineData(Alignment1.None, 7, 9)]
    [InlineData(Alignment1.LeftTop, 7, 9)]
    [InlineData(Alignment1.RightTop, 887, 9)]
    [InlineData(Alignment1.LeftBot, 7, 329)]
    [InlineData(Alignment1.RightBot, 887, 329)]
    [InlineData(Alignment1.MiddleTop, 447, 409)]
    [InlineData(Alignment1.MiddleBot, 447, 329)]
    public void The_square_sits_by_its_alignment_with_the_offset_added(Alignment1 alignment, float x, float y)
    {
        var radar = new World().CreateObject("Radar").AddComponent<RadarSystem>(r => { r.PositionAlignment = alignment; r.PositionOffset = new Vector2(7, 9); });
        radar.Place(1280, 720);
        Assert.Equal(new Vector2(x, y), radar.inposition);
        // The middle alignments take the whole half of an odd width.
        radar.Place(1281, 720);
        // Half of 1281 is taken as 640, not 640.5, so x stays 447 and the square keeps to whole
        // pixels.
        if (alignment is Alignment1.MiddleTop or Alignment1.MiddleBot) Assert.Equal(x, radar.inposition.X);
    }

    /// <summary>
    /// Puts the radar on the player's own object and leaves its Player unset, so the map centres on
    /// that object. MiddleTop without an offset puts the square at (440, 400) and its centre at
    /// (640, 600), the base of the pixel values in the tests below. The mark is 40 × 20, so a
    /// marker's rectangle starts 20 left of and 10 above its point.
    /// </summary>
    private static (World World, RadarSystem Radar, SceneObject Player) Radar(float scale)
    {
        var world = new World();
        var player = world.CreateObject("Player");
        player.Transform.Position = new Vector3(50, 3, -20);
        var radar = player.AddComponent<RadarSystem>(r =>
        {
            r.PositionAlignment = Alignment1.MiddleTop;
            r.Scale = scale;
            r.EnemyTag = new[] { GameTags.Enemy };
            r.Navtexture = new Picture?[] { new Picture("Mark", 40, 20) };
            r.Alpha = 0.5f;
            r.ColorMult = new Color(1f, 0.5f, 0.25f, 0.1f);
        });
        return (world, radar, player);
    }

    private static SceneObject Enemy(World world, Vector3 at)
    {
        var e = world.CreateObject("Enemy");
        e.Tag = GameTags.Enemy;
        e.Transform.Position = at;
        return e;
    }

    /// <summary>
    /// Keeps the order in which the pictures were drawn, which the tests compare directly. Text
    /// commands are left out.
    /// </summary>
    private static List<GuiCommand> Markers(World world) => world.Gui.DrawList.Where(c => c.Kind == GuiCommandKind.Picture).ToList();

    [Fact]
    public void At_scale_one_a_world_unit_is_a_pixel_east_right_and_north_up_and_the_range_leaves_far_objects_out()
    {
        var (world, radar, player) = Radar(1f);
        var p = player.Transform.Position;
        // Exactly at the range, which still counts as inside: the default range is 100 units at
        // scale one.
        Enemy(world, p + new Vector3(100, 0, 0));   // 100 east: 100 pixels right of the centre
        Enemy(world, p + new Vector3(150, 0, 0));   // past the range
        Enemy(world, p + new Vector3(0, 0, 30));    // 30 north
        Enemy(world, p + new Vector3(-40, 0, 0));   // 40 west
        var r = new HeadlessRunner(world, 0.1f);
        r.Step();
        var c = radar.Centre;
        Assert.Equal(new Vector2(640, 600), c);
        Assert.Equal(c + new Vector2(100, 0), radar.ConvertToNavPosition(p + new Vector3(100, 0, 0)));
        // The 7 units of height change nothing, since only x and z reach the map. North is a
        // smaller y because the screen counts downwards.
        Assert.Equal(c + new Vector2(0, -30), radar.ConvertToNavPosition(p + new Vector3(0, 7, 30)));
        var drawn = Markers(world);
        // Rectangles are the marker points less half the mark's size. The enemy 100 east has its
        // point at (740, 600), so its rectangle starts at (720, 590); the one 30 north has (640,
        // 570) and starts at (620, 560). They come in the order the enemies were created.
        Assert.Equal(new[] { new Rect(720, 590, 40, 20), new Rect(620, 560, 40, 20), new Rect(580, 590, 40, 20) }, drawn.Select(d => d.Rect));
        // Tinted by the colour with the radar's own opacity.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), drawn[0].Color);
    }

    /// <summary>
    /// The limit is half the square less half the mark's width: 200 - 20 = 180 pixels, at which the
    /// mark would just touch the edge. The comparison is strict, so 180 itself is already out.
    /// </summary>
    [Theory]
    [InlineData(179.9f, true)]
    [InlineData(180f, false)]
    public void A_marker_forty_pixels_wide_shows_only_while_its_centre_is_closer_than_180_pixels(float east, bool shown)
    {
        var (world, radar, player) = Radar(1f);
        // Raised well beyond 180, so that the range cannot be what removes the marker and only the
        // pixel limit is tested.
        radar.Distance = 1000f;
        Enemy(world, player.Transform.Position + new Vector3(east, 0, 0));
        new HeadlessRunner(world, 0.1f).Step();
        Assert.Equal(shown ? 1 : 0, Markers(world).Count);
    }

    [Fact]
    public void A_scale_of_a_half_doubles_the_distances_keeps_the_marker_size_and_halves_the_range()
    {
        var (world, radar, player) = Radar(0.5f);
        var p = player.Transform.Position;
        Enemy(world, p + new Vector3(0, 0, -40));   // 40 south: 80 pixels down
        Enemy(world, p + new Vector3(60, 0, 0));    // past the 50 units of range
        new HeadlessRunner(world, 0.1f).Step();
        Assert.Equal(radar.Centre + new Vector2(0, 80), radar.ConvertToNavPosition(p + new Vector3(0, 0, -40)));
        var only = Assert.Single(Markers(world));
        // 40 units divided by the scale of 0.5 make 80 pixels, so the point is (640, 680) and the
        // rectangle starts at (620, 670). The mark itself stays 40 × 20.
        Assert.Equal(new Rect(620, 670, 40, 20), only.Rect);
    }

    [Fact]
    public void A_scale_of_zero_is_taken_for_one_and_a_radar_without_a_player_centres_on_its_own_object()
    {
        var world = new World();
        var radar = world.CreateObject("Radar").AddComponent<RadarSystem>(r => r.Scale = 0f);
        radar.Transform.Position = new Vector3(5, 0, 5);
        new HeadlessRunner(world, 0.1f).Step();
        // Both corrections are written back to the component, so later readers see a scale of one
        // and a player that is set. A zero left in place would be a divisor when world distances
        // are turned into pixels.
        Assert.Equal(1f, radar.Scale);
        Assert.Same(radar.Owner, radar.Player);
        Assert.Equal(radar.Centre, radar.ConvertToNavPosition(new Vector3(5, 0, 5)));
    }

    [Fact]
    public void Markers_then_background_then_compass_the_compass_upright_when_the_map_turns_and_nothing_when_hidden()
    {
        var (world, radar, player) = Radar(1f);
        radar.NavBG = new Picture("Bg", 8, 8);
        radar.NavCompass = new Picture("Compass", 30, 50);
        radar.MapRotation = true;
        // A heading of 30 degrees is neither zero nor symmetric, so a turn in the wrong direction
        // would land on a different point and fail the checks below.
        player.Transform.Rotation = GameMath.Euler(0, 30, 0);
        Enemy(world, player.Transform.Position + new Vector3(10, 0, 0));
        var r = new HeadlessRunner(world, 0.1f);
        r.Step();
        var drawn = Markers(world);
        // Draw order decides what covers what: the background goes over the markers and the
        // compass over both.
        Assert.Equal(new[] { "Mark", "Bg", "Compass" }, drawn.Select(d => d.Picture!.Name));
        Assert.Equal(new Rect(440, 400, 400, 400), drawn[1].Rect);
        // The compass is centred at its own size: (640 - 15, 600 - 25) for a picture of 30 × 50.
        Assert.Equal(new Rect(625, 575, 30, 50), drawn[2].Rect);
        var c = radar.Centre;
        // The map turned by minus the heading about the centre; the compass turned back upright.
        Assert.True(Vector2.Distance(Vector2.Transform(c + new Vector2(0, -10), drawn[0].Transform), c + Rotate(new Vector2(0, -10), -30)) < 1e-3f);
        Assert.True(drawn[2].Transform.IsIdentity || Vector2.Distance(Vector2.Transform(c + new Vector2(3, 4), drawn[2].Transform), c + new Vector2(3, 4)) < 1e-3f);

        radar.MapRotation = false;
        r.Step();
        // Without the turning map, the compass turns by the heading.
        var compass = Markers(world)[2];
        // The compass is third in the draw order, hence index 2. A point 10 above the centre moves
        // to about (5, -8.66) from it, which is clockwise on a screen whose y runs downwards.
        Assert.True(Vector2.Distance(Vector2.Transform(c + new Vector2(0, -10), compass.Transform), c + Rotate(new Vector2(0, -10), 30)) < 1e-3f);

        radar.Show = false;
        r.Step();
        Assert.Empty(world.Gui.DrawList);
    }

    /// <summary>
    /// Turns an offset about the origin, clockwise on the screen for positive degrees. The tests
    /// add the radar's centre afterwards.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees) => Vector2.Transform(v, Matrix3x2.CreateRotation(degrees * GameMath.Deg2Rad));

    // ---- the binnacle ----------------------------------------------------------------------------

    private static (World World, BinnacleScript Binnacle, SceneObject Player, UiElement Layer) Binnacle(bool withDefault = true, bool withPlayer = true, bool withCamera = true)
    {
        // These two are static and keep what an earlier test left. Without the clearing, old
        // records would be counted among the new ones, and an old fallback image would hide a
        // missing default marker.
        BinnacleScript.radarMarkers.Clear();
        BinnacleScript.fallbackMarkerImage = null;
        var world = new World();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var radarObject = canvas.CreateChild("Radar");
        // The radar is 200 pixels square, so its edge lies 100 from the centre. The marker layer
        // stretches over it and shares that centre, from which the tests measure.
        radarObject.AddComponent<UiElement>().Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var layer = radarObject.CreateChild(BinnacleScript.LayerName).AddComponent<UiElement>();
        layer.Stretch();
        var player = world.CreateObject("Player");
        player.Transform.Position = new Vector3(10, 2, 10);
        UiImage? marker = null;
        if (withDefault)
        {
            marker = canvas.CreateChild("DefaultMarker").AddComponent<UiImage>();
            marker.Size = new Vector2(8, 8);
        }
        var cam = world.CreateObject("Minimap").AddComponent<Camera>(c => c.Projection = CameraProjection.Orthographic);
        // The references are set while the component is being added, so they are in place before
        // its first frame. The three flags leave one out each, for the tests of missing
        // references.
        var binnacle = radarObject.AddComponent<BinnacleScript>(b =>
        {
            b.defaulMarkerImage = marker;
            b.player = withPlayer ? player.Transform : null;
            b.playerCamera = withCamera ? world.CreateObject("View").Transform : null;
            b.miniMapCamera = cam;
        });
        return (world, binnacle, player, layer);
    }

    /// <summary>
    /// With no image of its own the object depends on the binnacle's default marker; with one it
    /// gets a copy of that image.
    /// </summary>
    private static SceneObject Tracked(World world, Vector3 at, UiImage? own = null)
    {
        var o = world.CreateObject("Tracked");
        o.Transform.Position = at;
        o.AddComponent<BinnacleTrackedObjectScript>(t => t.radarMarkerImage = own);
        return o;
    }

    [Fact]
    public void Facing_north_an_object_at_the_radius_sits_at_the_edge_and_one_twice_as_far_outside()
    {
        var (world, binnacle, player, layer) = Binnacle();
        var p = player.Transform.Position;
        var near = Tracked(world, p + new Vector3(0, 5, 20));
        var far = Tracked(world, p + new Vector3(0, 0, 40));
        var east = Tracked(world, p + new Vector3(10, 0, 0));
        var r = new HeadlessRunner(world, 0.1f);
        r.Step(2);
        Assert.Equal(3, BinnacleScript.radarMarkers.Count);
        // Records stand in the order the objects were created, so icons 0, 1 and 2 are near, far
        // and east in all that follows.
        var icons = BinnacleScript.radarMarkers.Select(m => m.icon!).ToList();
        Assert.All(icons, i => Assert.Same(layer.Transform, i.Transform.Parent));
        var centre = layer.CanvasRect.Center;
        // 100 above the centre (the canvas counts y downwards), then 200, outside the 200-pixel square; east is right.
        Assert.Equal(centre + new Vector2(0, -100), icons[0].CanvasRect.Center, new Vec2Near(1e-3f));
        Assert.Equal(centre + new Vector2(0, -200), icons[1].CanvasRect.Center, new Vec2Near(1e-3f));
        Assert.Equal(centre + new Vector2(50, 0), icons[2].CanvasRect.Center, new Vec2Near(1e-3f));

        // Turned to face east, what lies north is to the left; with a north turn of 90 it is back on top.
        player.Transform.Rotation = GameMath.Euler(0, 90, 0);
        r.Step();
        Assert.Equal(centre + new Vector2(-100, 0), icons[0].CanvasRect.Center, new Vec2Near(1e-3f));
        binnacle.northModifier = 90f;
        r.Step();
        Assert.Equal(centre + new Vector2(0, -100), icons[0].CanvasRect.Center, new Vec2Near(1e-3f));
        // Asked directly, MarkerOffset counts y upwards, so north is +100 here while the canvas
        // rectangle above shows -100. The heading of 90 is cancelled by the northModifier of 90
        // set just before.
        Assert.Equal(new Vector2(0, 100), binnacle.MarkerOffset(p, 90, p + new Vector3(0, 0, 20), 200, 200), new Vec2Near(1e-3f));
        _ = (near, far, east);
    }

    [Fact]
    public void The_minimap_camera_rides_over_the_player_at_a_fixed_height_looking_down_and_needles_turn_with_the_heading()
    {
        var (world, binnacle, player, _) = Binnacle();
        var needle = world.CreateObject("Needle");
        var back = world.CreateObject("Back");
        binnacle.compassingObjects.Add(needle);
        binnacle.reverseCompassingObjects.Add(back);
        binnacle.radarRadius = 35f;
        // A height of 60 is chosen to differ from the camera's 25: the expected position shows
        // that the camera follows x and z only, though it is a child of the player.
        player.Transform.Position = new Vector3(-4, 60, 7);
        player.Transform.Rotation = GameMath.Euler(0, 40, 0);
        binnacle.northModifier = 10f;
        new HeadlessRunner(world, 0.1f).Step();
        var cam = binnacle.miniMapCamera!;
        Assert.Same(player.Transform, cam.Transform.Parent);
        Assert.Equal(new Vector3(-4, 25, 7), cam.Transform.Position, new Vec3Near(1e-3f));
        Assert.Equal(35f, cam.OrthographicSize);
        // The yaw is the heading less the north turn, 40 - 10 = 30, and the pitch of 90 looks
        // straight down. The needles take the same 30 about opposite axes, so one turns against
        // the other.
        Assert.True(GameMath.Angle(GameMath.Euler(90, 30, 0), cam.Transform.Rotation) < 0.05f);
        Assert.True(GameMath.Angle(GameMath.AngleAxis(30, Vector3.UnitZ), needle.Transform.Rotation) < 0.05f);
        Assert.True(GameMath.Angle(GameMath.AngleAxis(30, -Vector3.UnitZ), back.Transform.Rotation) < 0.05f);

        binnacle.markerCompassing = false;
        new HeadlessRunner(world, 0.1f).Step();
        // With markerCompassing off the heading no longer counts and only the north turn is left:
        // 0 - 10 = -10.
        Assert.True(GameMath.Angle(GameMath.Euler(90, -10, 0), cam.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void Missing_references_are_logged_once_in_the_games_words_and_the_radar_goes_on()
    {
        var (world, _, _, _) = Binnacle(withDefault: false, withPlayer: false, withCamera: false);
        // Three frames run but three lines are expected in all, one for each missing reference, so
        // nothing is logged again from frame to frame. The comparison also fixes their order.
        new HeadlessRunner(world, 0.1f).Step(3);
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(new[]
        {
            "RADAR: You need to an image to the \"Default Marker Image\" public variable, it can be an image file or a rect prefab.\n You must do this or any tracked object without a custom marker will not display",
            "RADAR: You must assign a player!",
            "RADAR: You must assign a playerCamera!",
        }, errors);
    }

    [Fact]
    public void Without_a_default_marker_an_object_without_its_own_is_never_tracked_and_one_with_its_own_is()
    {
        // Before any binnacle's first frame there is no default marker.
        BinnacleScript.radarMarkers.Clear();
        BinnacleScript.fallbackMarkerImage = null;
        var early = new World();
        Tracked(early, Vector3.Zero);
        new HeadlessRunner(early, 0.1f).Step(2);
        Assert.Empty(BinnacleScript.radarMarkers);

        // Building the binnacle clears the static records again, so the count below belongs to
        // this world alone.
        var (world, _, _, _) = Binnacle(withDefault: false);
        var own = world.CreateObject("Own").AddComponent<UiImage>();
        Tracked(world, new Vector3(1, 0, 1));
        var mine = Tracked(world, new Vector3(2, 0, 2), own);
        new HeadlessRunner(world, 0.1f).Step(2);
        var only = Assert.Single(BinnacleScript.radarMarkers);
        Assert.Same(mine, only.owner);
        // The record holds a copy of the image, not the image itself, so several objects can share
        // one picture.
        Assert.NotSame(own, only.icon);
    }

    [Fact]
    public void Removing_an_object_drops_its_records_and_marker_images_and_keeps_the_others_in_order()
    {
        var (world, _, player, _) = Binnacle();
        var a = Tracked(world, new Vector3(1, 0, 0));
        var b = Tracked(world, new Vector3(2, 0, 0));
        var c = Tracked(world, new Vector3(3, 0, 0));
        var r = new HeadlessRunner(world, 0.1f);
        r.Step(2);
        // b is registered a second time by hand: both its records go.
        BinnacleScript.RegisterRadarObject(b, null);
        // Collected before the object is destroyed, because its records, the only way here to its
        // icons, are gone after the next frame.
        var bIcons = BinnacleScript.radarMarkers.Where(m => m.owner == b).Select(m => m.icon!).ToList();
        Assert.Equal(2, bIcons.Count);
        world.Destroy(b);
        r.Step();
        Assert.Equal(new[] { a, c }, BinnacleScript.radarMarkers.Select(m => m.owner));
        // The images are gone; the copies' objects stay.
        Assert.All(bIcons, i => Assert.False(i.IsAlive));
        Assert.All(bIcons, i => Assert.True(i.Owner.IsAlive));
        _ = player;
    }

    /// <summary>
    /// Compares by distance, so rounding in the rotations does not fail a test.
    /// </summary>
    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two values within the tolerance count as equal and so must share a hash; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Constant for the same reason as in Vec2Near: values that are near each other have to
        /// hash alike.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
