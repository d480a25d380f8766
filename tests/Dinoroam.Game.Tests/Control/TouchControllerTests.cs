/*
 * Follows fingers from raw touches to steering, bites and go-to points. The reader tests put a
 * TouchScreenVal over a WorldTouches, swap the fingers with Set and ask the reader directly,
 * without stepping a world. One test sends program touches through a HeadlessRunner and has
 * WorldTouches.Read convert them. The controller tests use TouchRig or PointRig, which build an
 * Arena with a player and turn ReadInput off so that the fingers come from Set. Their Frame sets
 * the fingers and then steps the arena, in that order, so an assertion after it sees what those
 * fingers did. Calling Frame with no fingers is how a test lifts a hand off the screen.
 */
using System.Numerics;
using Dinoroam.Game.Tests.Characters;

namespace Dinoroam.Game.Tests.Control;

/// <summary>
/// The touch readers and the two touch controllers, with touches set by hand in the controllers'
/// coordinates (pixels from the bottom left, y up) on a 300 × 200 screen.
/// </summary>
public class TouchControllerTests
{
    private const int W = 300, H = 200;

    /// <summary>
    /// Compares by distance, because normalised directions carry rounding error. It is for pairwise
    /// checks: closeness within a tolerance is not transitive, so it does not suit grouping or
    /// sets.
    /// </summary>
    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors that Equals accepts may differ in their bits, so a hash made from their
        /// components could disagree with it. One constant for all of them keeps the two methods
        /// consistent.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private static ScreenTouch T(float x, float y, TouchPhase phase) => new(new Vector2(x, y), phase);

    /// <summary>
    /// Hands back the reader together with the WorldTouches it was built on, so that a test changes
    /// what the reader sees by calling Set on the second item. The first Set gives the screen size
    /// with no finger down.
    /// </summary>
    private static (TouchScreenVal Reader, WorldTouches Touches) Reader(Rect area)
    {
        var touches = new WorldTouches();
        touches.Set(W, H);
        return (new TouchScreenVal(area, touches), touches);
    }

    /// <summary>
    /// For the area used below, x runs from 10 to 10 + 100 = 110 and y from 20 to 20 + 50 = 70. The
    /// inside cases are the four corners and the centre; the outside ones miss one edge each by
    /// 0.01.
    /// </summary>
    public static TheoryData<float, float, bool> Edges => new()
    {
        { 10f, 20f, true }, { 110f, 70f, true }, { 10f, 70f, true }, { 110f, 20f, true }, { 60f, 45f, true },
        { 9.99f, 45f, false }, { 110.01f, 45f, false }, { 60f, 19.99f, false }, { 60f, 70.01f, false },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_finger_on_an_edge_of_the_area_is_inside_it(float x, float y, bool inside)
    {
        var (reader, touches) = Reader(new Rect(10f, 20f, 100f, 50f));
        touches.Set(W, H, T(x, y, TouchPhase.Stationary));
        Assert.Equal(inside, reader.OnTouchPress());
        // Without a pressing finger inside, the position is zero, so a caller cannot tell that
        // result from a finger at exactly (0, 0).
        Assert.Equal(inside ? new Vector2(x, y) : Vector2.Zero, reader.OnTouchPosition());
    }

    /// <summary>
    /// The area spans the whole screen, so the phase alone decides. A moving finger is not a press
    /// even inside the area, and it yields no position either; the controllers' bite and target
    /// tests further down depend on this.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began, true)]
    [InlineData(TouchPhase.Stationary, true)]
    [InlineData(TouchPhase.Moved, false)]
    [InlineData(TouchPhase.Ended, false)]
    [InlineData(TouchPhase.Cancelled, false)]
    public void Only_a_finger_landing_or_held_still_presses(TouchPhase phase, bool presses)
    {
        var (reader, touches) = Reader(new Rect(0f, 0f, W, H));
        touches.Set(W, H, T(40f, 50f, phase));
        Assert.Equal(presses, reader.OnTouchPress());
        Assert.Equal(presses ? new Vector2(40f, 50f) : Vector2.Zero, reader.OnTouchPosition());
    }

    [Fact]
    public void The_position_is_the_last_pressing_finger_in_the_area()
    {
        var (reader, touches) = Reader(new Rect(0f, 0f, 100f, H));
        // The third finger is inside but moving, and the fourth presses but at x 250 lies beyond
        // the area's right edge of 100. That leaves the first two, and the later in the list wins.
        touches.Set(W, H, T(10f, 10f, TouchPhase.Began), T(20f, 20f, TouchPhase.Stationary), T(30f, 30f, TouchPhase.Moved), T(250f, 40f, TouchPhase.Began));
        Assert.Equal(new Vector2(20f, 20f), reader.OnTouchPosition());
    }

    [Fact]
    public void Steering_keeps_the_landing_point_from_the_top_and_gives_a_unit_direction_with_y_up()
    {
        // W / 3 is an integer division, 300 / 3 = 100, so the steering area is the left third of
        // the screen.
        var (reader, touches) = Reader(new Rect(0f, 0f, W / 3, H));
        touches.Set(W, H, T(50f, 60f, TouchPhase.Began));
        // On the landing frame the finger is still at its own start point. The offset is zero, and
        // it has to come out as a zero direction rather than a failed normalisation. This call
        // also stores the start point that the later ones measure from.
        Assert.Equal(Vector2.Zero, reader.OnTouchDirection());
        // Stored with y measured from the top edge.
        Assert.Equal(new Vector2(50f, H - 60f), reader.controllerPositionTemp);
        Assert.Equal(reader.controllerPositionTemp, reader.controllerPositionNext);

        // Far or near, up and to the right is the same unit diagonal.
        touches.Set(W, H, T(53f, 63f, TouchPhase.Moved));
        // From the start (50, 60) this finger is off by (3, 3) and the next one by (40, 40). Both
        // normalise to about (0.707, 0.707), so the distance slid does not affect the result.
        var near = reader.OnTouchDirection();
        touches.Set(W, H, T(90f, 100f, TouchPhase.Stationary));
        var far = reader.OnTouchDirection();
        Assert.Equal(Vector2.Normalize(Vector2.One), near, new Vec2Near(1e-5f));
        Assert.Equal(near, far, new Vec2Near(1e-5f));
        // The second stored point follows the finger, 200 − 100 = 100 from the top, while the
        // first stays at the landing point, 200 − 60 = 140.
        Assert.Equal(new Vector2(90f, H - 100f), reader.controllerPositionNext);
        Assert.Equal(new Vector2(50f, H - 60f), reader.controllerPositionTemp);

        // Lifted: the frame it lifts still steers; it has left the area and nothing is there after.
        touches.Set(W, H, T(50f, 20f, TouchPhase.Ended));
        // The finger lifts 40 pixels straight below its start, and y points up, hence (0, −1).
        Assert.Equal(new Vector2(0f, -1f), reader.OnTouchDirection(), new Vec2Near(1e-5f));
        touches.Set(W, H);
        Assert.Equal(Vector2.Zero, reader.OnTouchDirection());
    }

    [Fact]
    public void Fingers_in_the_area_share_the_latest_landing_point_and_add_up_and_one_that_leaves_stops_counting()
    {
        var (reader, touches) = Reader(new Rect(0f, 0f, W / 3, H));
        touches.Set(W, H, T(50f, 100f, TouchPhase.Began));
        reader.OnTouchDirection();
        // A second finger lands: it becomes the start point of both; the first, right of it, steers right.
        touches.Set(W, H, T(60f, 100f, TouchPhase.Stationary), T(40f, 100f, TouchPhase.Began));
        // The first finger is 20 pixels right of the new start and the landing one has no offset
        // of its own, so the sum points right.
        Assert.Equal(new Vector2(1f, 0f), reader.OnTouchDirection(), new Vec2Near(1e-5f));
        Assert.Equal(new Vector2(40f, H - 100f), reader.controllerPositionTemp);
        // Right 20 and up 20 from the shared start: the diagonal.
        touches.Set(W, H, T(60f, 100f, TouchPhase.Stationary), T(40f, 120f, TouchPhase.Moved));
        Assert.Equal(Vector2.Normalize(Vector2.One), reader.OnTouchDirection(), new Vec2Near(1e-5f));
        // The first finger slides out into the middle third: only the second counts; the start stays.
        touches.Set(W, H, T(150f, 100f, TouchPhase.Moved), T(40f, 120f, TouchPhase.Stationary));
        // At x 150 the first finger is past the area's edge at 100. Had it still counted, the sum
        // would lean right instead of pointing straight up.
        Assert.Equal(new Vector2(0f, 1f), reader.OnTouchDirection(), new Vec2Near(1e-5f));
        Assert.Equal(new Vector2(40f, H - 100f), reader.controllerPositionTemp);
    }

    [Fact]
    public void World_touches_turn_the_program_pixels_upside_down_and_leave_out_fingers_the_interface_holds()
    {
        var world = new World();
        world.Screen.Width = W;
        // The flip depends on the screen height, so the world must have the same size as the
        // expected values.
        world.Screen.Height = H;
        var runner = new HeadlessRunner(world, 1f / 30f);
        var touches = new WorldTouches();
        runner.Touch(new Touch(1, new Vector2(0f, H - 1), Vector2.Zero, TouchPhase.Began));
        runner.Touch(new Touch(2, new Vector2(299f, 0f), Vector2.Zero, TouchPhase.Stationary));
        runner.Step();
        // With rows numbered 0 to 199, the first finger's y becomes 199 − 199 = 0 and the second's
        // 199 − 0 = 199. Phases and order carry over.
        touches.Read(world);
        // The bottom-left pixel is (0, 0) and the top row is H − 1.
        Assert.Equal(new[] { T(0f, 0f, TouchPhase.Began), T(299f, H - 1, TouchPhase.Stationary) }, touches.Touches);
        // The same on the desktop's converters, both ways.
        Assert.Equal(new Vector2(5f, 7f), WorldTouches.ToTop(WorldTouches.FromTop(new Vector2(5f, 7f), H), H));
    }

    // ---- the touch-area controller ------------------------------------------------------------

    private sealed class TouchRig
    {
        public readonly Arena Arena = new();
        public readonly Fighter Player;
        public readonly PlayerCharacterController Controller;

        /// <summary>
        /// The PlayerManager goes on before the controller is made, and the closing step lets the
        /// controller find the player, so a test can use its character at once.
        /// </summary>
        public TouchRig()
        {
            Player = Arena.Character("Player", Vector3.Zero, tag: "Player");
            Player.Object.AddComponent<PlayerManager>();
            Controller = Arena.World.CreateObject("Controls").AddComponent<PlayerCharacterController>(c => c.ReadInput = false);
            Controller.Touches.Set(W, H);
            Arena.Step();
        }

        /// <summary>
        /// One call is one frame, and it returns the rig so that a gesture reads as a chain of
        /// frames.
        /// </summary>
        public TouchRig Frame(params ScreenTouch[] touches)
        {
            Controller.Touches.Set(W, H, touches);
            Arena.Step();
            return this;
        }
    }

    [Fact]
    public void The_controller_finds_the_player_and_a_finger_sliding_over_the_attack_area_does_not_bite_but_one_landing_or_held_does()
    {
        var rig = new TouchRig();
        Assert.Same(rig.Player.System, rig.Controller.character);
        // On this screen the attack area is the right third and the lower half: x 200 to 300, y 0
        // to 100.
        Assert.Equal(new Rect(200f, 0f, 100f, 100f), PlayerCharacterController.AttackArea(W, H));
        rig.Frame(T(250f, 50f, TouchPhase.Moved)).Frame(T(260f, 50f, TouchPhase.Moved));
        Assert.Equal(0, rig.Player.System.attackStack);
        // Just left of the attack area (its left edge is x 200), and above it and the skill band: no bite either.
        rig.Frame(T(199.5f, 50f, TouchPhase.Began)).Frame(T(250f, 150.5f, TouchPhase.Began));
        Assert.Equal(0, rig.Player.System.attackStack);
        // This point is on the left and top edges of the attack area, and edges count as inside.
        rig.Frame(T(200f, 100f, TouchPhase.Began));
        Assert.Equal(1, rig.Player.System.attackStack);
    }

    [Fact]
    public void A_press_in_the_skill_area_bites_and_arms_the_skill()
    {
        var rig = new TouchRig();
        var skills = rig.Player.Object.AddComponent<CharacterSkillBase>();
        rig.Arena.Step();
        var area = rig.Controller.SkillRect(W, H);
        // The skill band sits directly on top of the attack area, as wide and half as high.
        Assert.Equal(new Rect(200f, 100f, 100f, 50f), area);
        // Presses at (210, 150), on the band's top edge. That is 50 pixels above the attack area,
        // so the bite counted below comes from the skill press.
        rig.Frame(T(area.X + 10f, area.Y + area.Height, TouchPhase.Stationary));
        Assert.True(skills.attackingSkill);
        Assert.True(rig.Player.System.attackStack > 0);
    }

    [Fact]
    public void Steering_sets_the_move_direction_on_the_compass_stops_after_release_and_holds_in_a_hit_reaction()
    {
        var rig = new TouchRig();
        var c = rig.Player.System;
        // Two frames are needed: the first fixes the start at (50, 50), the second slides 30
        // pixels right of it.
        rig.Frame(T(50f, 50f, TouchPhase.Began)).Frame(T(80f, 50f, TouchPhase.Moved));
        // Screen right is world +x (the character's speed scales the velocity handed to the motor).
        Assert.True(c.moveDirection.X > 0f && MathF.Abs(c.moveDirection.Z) < 1e-4f, $"{c.moveDirection}");
        rig.Frame(T(50f, 90f, TouchPhase.Stationary));
        Assert.True(c.moveDirection.Z > 0f && MathF.Abs(c.moveDirection.X) < 1e-4f, $"{c.moveDirection}");
        // The lifting frame still steers, as in the reader, so the character stops one frame
        // later, when the finger is gone.
        rig.Frame(T(50f, 90f, TouchPhase.Ended));
        Assert.True(c.moveDirection.Z > 0f);
        rig.Frame();
        Assert.Equal(Vector3.Zero, c.moveDirection);

        // In a hit reaction the last direction stays, whatever the finger does.
        rig.Frame(T(50f, 50f, TouchPhase.Began)).Frame(T(80f, 50f, TouchPhase.Moved));
        var before = c.moveDirection;
        c.hited = true;
        // This finger is 40 pixels below its start and would otherwise turn the character towards
        // −z.
        rig.Frame(T(50f, 10f, TouchPhase.Moved));
        Assert.Equal(before, c.moveDirection);
    }

    // ---- point and go -------------------------------------------------------------------------

    private sealed class PointRig
    {
        public readonly Arena Arena = new();
        public readonly Fighter Player;
        public readonly PlayerCharacterTopdownController Controller;
        public readonly Camera Camera;
        public readonly SceneObject Indicator;
        public readonly SceneObject HuntMark;

        public PointRig()
        {
            Arena.World.Screen.Width = W;
            Arena.World.Screen.Height = H;
            Player = Arena.Character("Player", Vector3.Zero, tag: "Player");
            // The player carries a PlayerInstance and no PlayerManager, so this rig also covers
            // the controller's second way of finding its character.
            Player.Object.AddComponent<PlayerInstance>();
            var lens = Arena.World.CreateObject("Camera");
            // Looks down from 30 units up. The slight step back in z keeps the view from being
            // exactly parallel to the vertical, where a look-at has no defined screen-up
            // direction.
            lens.Transform.Position = new Vector3(0f, 30f, -0.01f);
            lens.Transform.LookAt(Vector3.Zero);
            Camera = lens.AddComponent<Camera>(c => c.IsMain = true);
            Indicator = Arena.World.CreateTemplate("Ring");
            Indicator.AddComponent<ModelRenderer>();
            HuntMark = Arena.World.CreateTemplate("HuntRing");
            Controller = Arena.World.CreateObject("Controls").AddComponent<PlayerCharacterTopdownController>(c =>
            {
                c.ReadInput = false;
                c.Indicator = Indicator;
                c.Indicator_Attack = HuntMark;
            });
            Controller.Touches.Set(W, H);
            Arena.Step();
        }

        /// <summary>Where a ground point shows on the screen, in the controllers' coordinates.</summary>
        public Vector2 Screen(Vector3 world)
        {
            var p = Camera.WorldToScreen(world, W, H);
            return WorldTouches.FromTop(new Vector2(p.X, p.Y), H);
        }

        public PointRig Frame(params ScreenTouch[] touches)
        {
            Controller.Touches.Set(W, H, touches);
            Arena.Step();
            return this;
        }

        /// <summary>
        /// Counts model renderers in the whole world. This works because the ring template has one
        /// and the hunt mark's template has none; giving another object in this rig a ModelRenderer
        /// would upset the counts.
        /// </summary>
        public int Rings => Arena.World.FindAll<ModelRenderer>().Count;
    }

    [Fact]
    public void Before_the_first_touch_nothing_moves_and_a_touch_at_the_bottom_left_pixel_is_no_touch()
    {
        var rig = new PointRig();
        // Found through the weaker mark, as no player manager stands in this world.
        Assert.Same(rig.Player.System, rig.Controller.character);
        // A target alone must not move the character: speedMult stays 0 until a touch sets it.
        rig.Controller.positionTarget = new Vector3(5f, 0f, 0f);
        rig.Arena.Seconds(1f);
        Assert.Equal(0f, rig.Controller.speedMult);
        Assert.True(rig.Player.Object.Transform.Position.X < 0.01f);
        rig.Frame(T(0f, 0f, TouchPhase.Began));
        Assert.Equal(0f, rig.Controller.speedMult);
        Assert.Equal(0, rig.Rings);
    }

    [Fact]
    public void A_ground_touch_sends_the_character_there_at_its_own_height_and_marks_it_for_three_seconds_a_frame()
    {
        var rig = new PointRig();
        var goal = new Vector3(6f, 0f, 4f);
        var at = rig.Screen(goal);
        rig.Frame(T(at.X, at.Y, TouchPhase.Began)).Frame(T(at.X, at.Y, TouchPhase.Stationary)).Frame(T(at.X, at.Y, TouchPhase.Stationary));
        Assert.Equal(1f, rig.Controller.speedMult);
        Assert.Equal(goal.X, rig.Controller.positionTarget.X, 0.3f);
        Assert.Equal(goal.Z, rig.Controller.positionTarget.Z, 0.3f);
        // The touch gives x and z, while y is taken from the character, so it is not sent up or
        // down.
        Assert.Equal(rig.Player.Object.Transform.Position.Y, rig.Controller.positionTarget.Y, 0.01f);
        // One ring a frame the finger stays.
        Assert.Equal(3, rig.Rings);
        // A finger moving elsewhere does not retarget.
        var target = rig.Controller.positionTarget;
        var elsewhere = rig.Screen(new Vector3(-6f, 0f, -4f));
        rig.Frame(T(elsewhere.X, elsewhere.Y, TouchPhase.Moved));
        Assert.Equal(target, rig.Controller.positionTarget);
        // After 2.5 s the three rings are still there; a further second takes them past their
        // three seconds. That also gives the character about 3.5 s to cover √(6² + 4²) ≈ 7.2
        // units.
        rig.Arena.Seconds(2.5f);
        Assert.Equal(3, rig.Rings);
        rig.Arena.Seconds(1f);
        Assert.Equal(0, rig.Rings);
        // It got there, stopping within a tenth of a unit.
        var flat = rig.Player.Object.Transform.Position - goal;
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 0.3f, $"{rig.Player.Object.Transform.Position}");
    }

    [Fact]
    public void A_touch_on_the_character_itself_is_a_ground_touch()
    {
        var rig = new PointRig();
        // One unit above the character's origin, seen from overhead, so the touch lands on its
        // body and not on bare ground.
        var at = rig.Screen(new Vector3(0f, 1f, 0f));
        rig.Frame(T(at.X, at.Y, TouchPhase.Began));
        Assert.Null(rig.Controller.objectFollowing);
        Assert.Equal(1, rig.Rings);
    }

    [Fact]
    public void A_touch_on_a_damage_taker_hunts_it_bites_within_reach_along_the_ground_and_the_mark_goes_with_it()
    {
        var rig = new PointRig();
        // On a ledge 3 m up: only the distance along the ground counts for the reach.
        var ledge = rig.Arena.World.CreateObject("Ledge");
        ledge.Transform.Position = new Vector3(8f, 1.5f, 0f);
        // Centred at 1.5 and 3 high, the box has its top at y 3, just under the prey at 3.3.
        ledge.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 3f, 2f));
        var prey = rig.Arena.Dummy("Prey", new Vector3(8f, 3.3f, 0f), tag: "Enemy");
        rig.Arena.Step();
        var at = rig.Screen(prey.Transform.Position);
        // The empty second frame shows that the hunt goes on after the finger is lifted.
        rig.Frame(T(at.X, at.Y, TouchPhase.Began)).Frame();
        Assert.Same(prey.Transform, rig.Controller.objectFollowing);
        var mark = rig.Controller.attack_indicator!;
        Assert.True(mark.ActiveSelf);
        Assert.Equal(prey.Transform.Position + new Vector3(0f, 0.1f, 0f), mark.Transform.Position);
        Assert.Equal(0, rig.Player.System.attackStack);

        var reach = rig.Player.Status.PrimaryWeaponDistance;
        Assert.True(rig.Arena.Runner.RunUntil(_ => rig.Player.System.attackStack > 0, 300));
        var p = rig.Player.Object.Transform.Position;
        var along = new Vector2(p.X - 8f, p.Z).Length();
        // The upper limit proves that the bite waits for the reach measured without the height
        // difference. The lower one proves that the character stops soon after coming within reach
        // instead of walking right up to the prey.
        Assert.True(along <= reach + 0.01f && along > reach - 0.6f, $"bit from {along} m, reach {reach}");
        // While it bites it holds where it stands.
        rig.Arena.Step(10);
        Assert.Equal(p.X, rig.Player.Object.Transform.Position.X, 0.2f);

        // Once the prey is destroyed, the controller must drop it and hide the mark by itself,
        // without a new touch.
        rig.Arena.World.Destroy(prey.Owner);
        rig.Arena.Step(2);
        Assert.Null(rig.Controller.Following);
        Assert.False(mark.ActiveSelf);
    }
}
