/*
 * Pins down the playing rules of ClipPlayer: fades, wrap modes, queues, layers, additive clips,
 * time control and the keys of the clips themselves. Most tests get a runner, a rig and a player
 * from Setup, start clips, advance by frames of 1/16 s and compare weights, times and part
 * positions. Hold clips give a part a constant x and Ramp clips make x equal the clip time, so an
 * expected blend can be worked out by hand. Where an exact clip time matters, a test sets it and
 * calls Sample instead of stepping.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// Allows for rounding in blended floats; the yaw checks use a wider 0.01 degrees, since they
    /// go through a quaternion and an arctangent.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Builds one rig whose player holds the given clips but has not been told to play any. The
    /// locals are filled inside the Scene.Run callback, which must have run before the return for
    /// the null-forgiving marks to hold.
    /// </summary>
    private static (HeadlessRunner Runner, SceneObject Dino, ClipPlayer Clips) Setup(params AnimationClip[] clips)
    {
        SceneObject? dino = null;
        ClipPlayer? player = null;
        var runner = Scene.Run(w =>
        {
            dino = Rigs.Build(w);
            player = dino.AddComponent<ClipPlayer>();
            foreach (var c in clips) player.AddClip(c);
        });
        return (runner, dino!, player!);
    }

    [Fact]
    public void A_cross_fade_moves_the_weights_evenly_and_stops_the_clip_it_leaves()
    {
        var (runner, dino, clips) = Setup(Rigs.Hold("Idle", Rigs.Tail, 0f), Rigs.Hold("Run", Rigs.Tail, 2f));
        clips.Play("Idle");
        runner.Step(2);

        clips.CrossFade("Run", 0.5f);
        // Start: nothing has moved yet.
        Assert.Equal(0f, clips["Run"]!.Weight, Tolerance);
        Assert.Equal(1f, clips["Idle"]!.Weight, Tolerance);
        Assert.True(clips.IsPlaying("Run"));

        runner.Step(4); // 0.25 s, half the fade
        Assert.Equal(0.5f, clips["Run"]!.Weight, Tolerance);
        Assert.Equal(0.5f, clips["Idle"]!.Weight, Tolerance);
        // The tail shows the weighted mix: half of Idle's 0 and half of Run's 2 give 1.
        Assert.Equal(1f, Rigs.X(dino, Rigs.Tail), Tolerance);

        runner.Step(4); // the whole fade
        Assert.Equal(1f, clips["Run"]!.Weight, Tolerance);
        Assert.False(clips.IsPlaying("Idle"));
        Assert.Equal(2f, Rigs.X(dino, Rigs.Tail), Tolerance);

        // A fade into the clip that already plays changes nothing and keeps its time.
        var time = clips["Run"]!.Time;
        clips.CrossFade("Run");
        Assert.Equal(1f, clips["Run"]!.Weight, Tolerance);
        Assert.Equal(time, clips["Run"]!.Time, Tolerance);
    }

    [Fact]
    public void A_cross_fade_interrupted_halfway_goes_on_from_the_weights_it_reached()
    {
        var (runner, _, clips) = Setup(Rigs.Hold("Idle", Rigs.Tail, 0f), Rigs.Hold("Run", Rigs.Tail, 2f));
        clips.Play("Idle");
        runner.Step();
        clips.CrossFade("Run", 0.5f);
        runner.Step(4);
        clips.CrossFade("Idle", 0.5f);
        // Turning the fade round does not make the weights jump: Idle continues from the 0.5 it
        // had fallen to.
        Assert.Equal(0.5f, clips["Idle"]!.Weight, Tolerance);
        runner.Step(4); // a full weight per half second: the remaining half takes a quarter
        Assert.Equal(1f, clips["Idle"]!.Weight, Tolerance);
        Assert.False(clips.IsPlaying("Run"));
    }

    /// <summary>
    /// The clip is one second long, so 16 frames reach its end. Time is not wrapped: 20 looping
    /// frames give a time of 1.25 but a pose at 0.25, and ClampForever also counts on to 1.25 while
    /// the pose stays at 1.
    /// </summary>
    public static TheoryData<AnimationWrapMode, int, bool, float, float> WrapCases => new()
    {
        // mode, frames of 1/16 s, still playing, time, pose x (the part's x equals the sampled time)
        { AnimationWrapMode.Loop, 8, true, 0.5f, 0.5f },
        { AnimationWrapMode.Loop, 20, true, 1.25f, 0.25f },
        { AnimationWrapMode.Once, 8, true, 0.5f, 0.5f },
        { AnimationWrapMode.Once, 16, true, 1f, 1f },   // the end, shown for a frame with normalised time 1
        { AnimationWrapMode.Once, 17, false, 0f, 1f },  // then stopped and rewound; the rig keeps the end pose
        { AnimationWrapMode.Once, 30, false, 0f, 1f },
        { AnimationWrapMode.ClampForever, 20, true, 1.25f, 1f },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrap_modes_loop_stop_or_hold_at_the_end(AnimationWrapMode mode, int frames, bool playing, float time, float x)
    {
        var (runner, dino, clips) = Setup(Rigs.Ramp("Swing", Rigs.Tail, 1f, mode));
        clips.Play("Swing");
        runner.Step(frames);
        var s = clips["Swing"]!;
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(time, s.Time, Tolerance);
        // The same expected value serves both checks because a length of one second makes
        // normalised time equal to seconds.
        Assert.Equal(time, s.NormalizedTime, Tolerance);
        Assert.Equal(x, Rigs.X(dino, Rigs.Tail), Tolerance);
    }

    [Fact]
    public void A_queued_clip_waits_for_the_clips_of_its_layer_and_not_for_a_loop_until_stopped()
    {
        // Open lasts 0.5 s, or 8 frames, and plays once. All three clips stay on the same layer,
        // which is why they wait for each other.
        var (runner, dino, clips) = Setup(
            Rigs.Ramp("Open", Rigs.Jaw, 0.5f),
            Rigs.Hold("Shut", Rigs.Jaw, -1f, 1f, AnimationWrapMode.Once),
            Rigs.Hold("Wag", Rigs.Tail, 3f));

        // Nothing plays: it starts at once.
        Assert.True(clips.PlayQueued("Open"));
        Assert.True(clips.IsPlaying("Open"));

        clips.PlayQueued("Shut");
        runner.Step(8); // Open reaches its end, shows it for a frame
        Assert.False(clips.IsPlaying("Shut"));
        Assert.Equal(0.5f, Rigs.X(dino, Rigs.Jaw), Tolerance);
        // Two more frames: Open has to stop after its end frame, and then Shut must have started
        // and posed the jaw.
        runner.Step(2);
        Assert.True(clips.IsPlaying("Shut"));
        Assert.False(clips.IsPlaying("Open"));
        Assert.Equal(-1f, Rigs.X(dino, Rigs.Jaw), Tolerance);

        // Behind a loop it waits until the loop is stopped.
        clips.Play("Wag", PlayMode.StopAll);
        clips.PlayQueued("Open");
        // 40 frames are 2.5 s, more than two rounds of the one-second loop, so reaching the end of
        // a round does not release the queue.
        runner.Step(40);
        Assert.False(clips.IsPlaying("Open"));
        clips.Stop("Wag");
        runner.Step();
        Assert.True(clips.IsPlaying("Open"));

        // An unknown clip name is reported by the return value and not by an exception.
        Assert.False(clips.PlayQueued("Nothing"));
    }

    [Fact]
    public void Play_keeps_a_playing_clip_going_and_stops_its_layer_or_everything()
    {
        var (runner, _, clips) = Setup(
            Rigs.Ramp("Bite", Rigs.Jaw, 2f),
            Rigs.Hold("Idle", Rigs.Tail, 0f),
            Rigs.Hold("Look", Rigs.Head, 1f));
        // The layer is set before anything plays; otherwise playing Bite below would stop Look
        // together with Idle.
        clips["Look"]!.Layer = 1;
        clips.Play("Idle");
        clips.Play("Look");
        clips.Play("Bite");
        Assert.False(clips.IsPlaying("Idle")); // same layer
        Assert.True(clips.IsPlaying("Look"));  // other layer
        runner.Step(8);

        clips.Play("Bite"); // a second press does not restart the move
        // Eight frames give 0.5 s, and the second Play leaves that time alone instead of rewinding
        // to 0.
        Assert.Equal(0.5f, clips["Bite"]!.Time, Tolerance);

        // StopAll reaches across layers: Look on layer 1 stops too, which the plain Play calls
        // above did not do.
        clips.Play("Idle", PlayMode.StopAll);
        Assert.False(clips.IsPlaying("Look"));
        Assert.False(clips.IsPlaying("Bite"));
        Assert.Equal(0f, clips["Bite"]!.Time);  // stopping rewinds

        clips.Stop();
        Assert.False(clips.IsPlayingAny);
        Assert.False(clips.Play("Nothing"));
        Assert.Null(clips["Nothing"]);
    }

    [Fact]
    public void The_default_clip_plays_by_itself_and_by_Play()
    {
        var idle = Rigs.Hold("Idle", Rigs.Tail, 5f);
        var bite = Rigs.Ramp("Bite", Rigs.Jaw, 1f);
        var (runner, dino, clips) = Setup(idle);
        // Set before the first frame is stepped; that frame then starts the clip without a call to
        // Play.
        clips.DefaultClip = idle;
        runner.Step();
        Assert.True(clips.IsPlaying("Idle"));
        Assert.Equal(5f, Rigs.X(dino, Rigs.Tail), Tolerance);

        clips.DefaultClip = bite; // a clip it did not hold is added
        Assert.True(clips.HasClip("Bite"));
        // Play without a name takes the default clip, which is now Bite.
        Assert.True(clips.Play());
        Assert.True(clips.IsPlaying("Bite"));
        Assert.Same(bite, clips.DefaultClip);
    }

    public static TheoryData<string, float> LayerCases => new()
    {
        // what plays, the tail's x; Stand holds 0 on layer 0, Lean 4 on layer 1, Sway 8 on layer 1
        { "stand", 0f },
        { "stand+lean@1", 4f },
        { "stand+lean@0.25", 1f },              // the higher layer takes its weight, the rest is left below
        { "stand+lean@0.5+sway@0.5", 6f },      // one layer sharing its weight
        { "stand+lean@1+sway@1", 6f },          // weights over 1 within a layer are scaled to 1
        { "lean@0.5", 2f },                     // what no layer takes is the rest pose (x 0)
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void Layers_override_lower_layers_by_their_weight(string playing, float x)
    {
        var (runner, dino, clips) = Setup(Rigs.Hold("stand", Rigs.Tail, 0f), Rigs.Hold("lean", Rigs.Tail, 4f), Rigs.Hold("sway", Rigs.Tail, 8f));
        clips["lean"]!.Layer = 1;
        clips["sway"]!.Layer = 1;
        foreach (var part in playing.Split('+'))
        {
            // A part without "@" gets the full weight of 1, and the rest after "@" is parsed with
            // the invariant culture so that "0.25" reads the same on any machine.
            var at = part.IndexOf('@');
            var name = at < 0 ? part : part[..at];
            // Blend with a fade time of 0 sets the weight at once and, unlike Play, leaves other
            // clips of the layer running, which the cases with both lean and sway depend on.
            clips.Blend(name, at < 0 ? 1f : float.Parse(part[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture), 0f);
        }
        runner.Step();
        Assert.Equal(x, Rigs.X(dino, Rigs.Tail), Tolerance);
    }

    [Fact]
    public void A_higher_layer_overrides_only_the_parts_it_animates()
    {
        var walk = new AnimationClip("Walk", 1f, AnimationWrapMode.Loop);
        // Walk moves both tail and head to x 1, with a single key each that holds for the whole
        // clip. Look has a track for the head only, so the tail must keep Walk's value although
        // Look's layer is higher.
        walk.Track(Rigs.Tail).Pos(0f, 1, 0, 0).Track(Rigs.Head).Pos(0f, 1, 0, 0);
        var (runner, dino, clips) = Setup(walk, Rigs.Hold("Look", Rigs.Head, 7f));
        clips["Look"]!.Layer = 2;
        clips.Play("Walk");
        clips.Play("Look");
        runner.Step();
        Assert.Equal(1f, Rigs.X(dino, Rigs.Tail), Tolerance);
        Assert.Equal(7f, Rigs.X(dino, Rigs.Head), Tolerance);
    }

    [Fact]
    public void An_additive_clip_adds_its_change_from_its_first_key_on_top_by_its_weight()
    {
        var stand = new AnimationClip("Stand", 1f, AnimationWrapMode.Loop);
        stand.Track(Rigs.Tail).Pos(0f, 2, 0, 0).Rot(0f, 0, 30, 0);
        var breathe = new AnimationClip("Breathe", 1f, AnimationWrapMode.Loop);
        // Starts away from zero: only the change from the first key counts.
        breathe.Track(Rigs.Tail).Pos(0f, 5, 0, 0).Pos(1f, 6, 0, 0).Rot(0f, 0, 10, 0).Rot(1f, 0, 30, 0);
        var (runner, dino, clips) = Setup(stand, breathe);
        var add = clips["Breathe"]!;
        add.BlendMode = AnimationBlendMode.Additive;
        add.Layer = 1;
        clips.Play("Stand");
        clips.Play("Breathe");
        // Weight and time are set by hand and Sample then poses the rig without a frame passing,
        // so the clip is read at exactly 0.5 s.
        add.Weight = 0.5f;
        add.Time = 0.5f;
        clips.Sample();
        // Half of a change of +0.5 in x and +10° of yaw.
        Assert.Equal(2.25f, Rigs.X(dino, Rigs.Tail), Tolerance);
        // At half time the yaw has gone from 10 to 20, a change of 10; half of that on top of
        // Stand's 30 gives 35.
        Assert.Equal(35f, Rigs.Yaw(dino, Rigs.Tail), 0.01f);
    }

    [Fact]
    public void Setting_the_normalised_time_moves_the_clip_to_that_point()
    {
        var (runner, dino, clips) = Setup(Rigs.Ramp("Bite", Rigs.Jaw, 2f));
        clips.Play("Bite");
        var s = clips["Bite"]!;
        s.NormalizedTime = 0.75f;
        // Normalised time is a share of the length: 0.75 of 2 s is 1.5 s. Four frames add 0.25 s,
        // giving 1.75 s or 0.875 of the clip.
        Assert.Equal(1.5f, s.Time, Tolerance);
        runner.Step(4);
        Assert.Equal(1.75f, s.Time, Tolerance);
        Assert.Equal(0.875f, s.NormalizedTime, Tolerance);
        Assert.Equal(1.75f, Rigs.X(dino, Rigs.Jaw), Tolerance);

        s.NormalizedTime = 0f;
        s.Speed = 2f;
        runner.Step(8); // half a second at twice the speed: one second of the two
        Assert.Equal(0.5f, s.NormalizedTime, Tolerance);
    }

    [Fact]
    public void Rotations_are_interpolated_between_keys_linear_or_eased()
    {
        var linear = new AnimationClip("Linear", 1f);
        linear.Track(Rigs.Tail).Rot(0f, 0, -40, 0).Rot(1f, 0, 40, 0);
        var smooth = new AnimationClip("Smooth", 1f) { Interpolation = KeyInterpolation.Smooth };
        smooth.Track(Rigs.Head).Rot(0f, 0, -40, 0).Rot(1f, 0, 40, 0);
        var (_, dino, clips) = Setup(linear, smooth);
        clips.Play("Linear");
        // A layer of its own keeps Smooth from stopping Linear when it is played. The two clips
        // move different parts, so neither yaw is a mix.
        clips["Smooth"]!.Layer = 1;
        clips.Play("Smooth");
        clips["Linear"]!.Time = 0.25f;
        clips["Smooth"]!.Time = 0.25f;
        clips.Sample();
        // A quarter of the 80 degrees from -40 to 40 is 20, which gives -20.
        Assert.Equal(-20f, Rigs.Yaw(dino, Rigs.Tail), 0.01f);
        // Eased: 0.25 becomes 0.15625 of the way.
        Assert.Equal(-40f + 80f * 0.15625f, Rigs.Yaw(dino, Rigs.Head), 0.01f);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_a_key_at_the_same_time_replaces_the_old_one()
    {
        var clip = new AnimationClip("Any", 0f);
        // Keys are added out of order, and the second key at 0.5 takes the place of the x 9
        // written just before it. Slashes at the ends of the path are ignored, so the shorter
        // spelling below finds the same track.
        var track = clip.Track("/Body/Torso/").Pos(1f, 1, 0, 0).Pos(0f, 0, 0, 0).Pos(0.5f, 9, 0, 0).Pos(0.5f, 0.5f, 0, 0);
        Assert.Same(track, clip.Track("Body/Torso"));
        Assert.Equal(3, track.PositionKeyCount);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, new[] { track.PositionTime(0), track.PositionTime(1), track.PositionTime(2) });
        // Halfway between the keys at 0.5 and 1 the value is 0.75; had the replaced key survived,
        // the result could be off.
        Assert.True(track.SamplePosition(0.75f, KeyInterpolation.Linear, out var p));
        Assert.Equal(0.75f, p.X, Tolerance);
        // A track without rotation keys returns false, so a caller can tell "nothing to apply"
        // from a real rotation.
        Assert.False(track.SampleRotation(0.5f, KeyInterpolation.Linear, out _));
        Assert.Equal(1f, clip.Length); // a length of 0 is taken from the keys
        // Negative and NaN times are refused when the key is added, before they can upset the time
        // order.
        Assert.Throws<ArgumentOutOfRangeException>(() => track.Pos(-1f, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => track.Rot(float.NaN, 0, 0, 0));
    }

    [Fact]
    public void Missing_parts_and_tracks_on_the_object_itself_are_ignored_with_a_warning()
    {
        // Three tracks: a part the rig does not have, the object itself (empty path) and a real
        // part. The last one must still be posed, so one bad track does not spoil the clip.
        var clip = new AnimationClip("Odd", 1f, AnimationWrapMode.Loop);
        clip.Track("Body/Wing").Pos(0f, 1, 0, 0);
        clip.Track("").Pos(0f, 50, 0, 0);
        clip.Track(Rigs.Tail).Pos(0f, 3, 0, 0);
        var (runner, dino, clips) = Setup(clip);
        clips.Play("Odd");
        runner.Step(3);
        Assert.Equal(3f, Rigs.X(dino, Rigs.Tail), Tolerance);
        // The empty path asks for x 50, yet the object stays where it is: a clip moves the parts
        // below its object and leaves the object's own position alone.
        Assert.Equal(Vector3.Zero, dino.Transform.Position);
        var warnings = runner.World.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Contains(warnings, t => t.Contains("Body/Wing"));
        Assert.Contains(warnings, t => t.Contains("does not move the object"));
    }
}
