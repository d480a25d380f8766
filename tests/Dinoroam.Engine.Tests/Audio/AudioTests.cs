/*
 * Checks how sounds live and die in the world's audio: a source's own voice, one-shots, sounds
 * placed at a point, and the listener that distance is measured from. Playing adds a voice to the
 * world's list at once, and stepping the world moves it on until it ends. Tests look at that list
 * as well as the source, because one source can have several voices while IsPlaying follows just
 * its own.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Audio;

public class AudioTests
{
    // Half a second at 16 samples per second.
    private static readonly AudioClip Roar = new("roar", new float[8], sampleRate: 16);

    [Fact]
    public void A_source_plays_its_clip_to_the_end_on_real_time_even_while_the_game_is_paused()
    {
        AudioSource? source = null;
        var runner = Scene.Run(w => source = Scene.Add<AudioSource>(w, "dino", s => s.Clip = Roar));
        var audio = runner.World.Audio;
        // Game time now stands still, yet each step still moves the voice on by a real 1/16 s. The
        // eight samples last 8/16 s, so the clip is still playing after seven steps and over after
        // the eighth.
        runner.World.Time.TimeScale = 0f;

        source!.Play();
        Assert.True(source.IsPlaying);
        var voice = Assert.Single(audio.Voices);
        Assert.Equal((Roar, 1f, false), (voice.Clip, voice.Volume, voice.Loop));
        runner.Step(7);
        Assert.True(source.IsPlaying);
        runner.Step();

        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Voices);
    }

    [Fact]
    public void Stop_one_shots_and_a_destroyed_source_end_their_voices()
    {
        AudioSource? source = null;
        var runner = Scene.Run(w => source = Scene.Add<AudioSource>(w, "dino", s => { s.Clip = Roar; s.Loop = true; s.Volume = 0.5f; }));
        var audio = runner.World.Audio;

        source!.Play();
        // A one-shot gets its own voice, and its volume is multiplied by that of the source: 0.5 ×
        // 0.5 = 0.25.
        source.PlayOneShot(Roar, 0.5f);
        Assert.Equal(new[] { 0.5f, 0.25f }, audio.Voices.Select(v => v.Volume));
        // Stop ends the looping voice but leaves the one-shot, which is the single voice still
        // there after the step.
        source.Stop();
        runner.Step();
        Assert.False(source.IsPlaying);
        Assert.Single(audio.Voices);

        source.Play();
        // The one-shot has played two of its eight frames by the end of the next step, so an empty
        // list means that destruction cut it off along with the loop. The history counts starts,
        // two Plays and one one-shot, and keeps them after the voices are gone.
        runner.World.Destroy(source.Owner);
        runner.Step();
        Assert.Empty(audio.Voices);
        Assert.Equal(new[] { "roar", "roar", "roar" }, audio.History);
    }

    [Fact]
    public void A_source_that_is_switched_off_plays_nothing_and_a_copy_does_not_share_its_voice()
    {
        AudioSource? source = null;
        var runner = Scene.Run(w => source = Scene.Add<AudioSource>(w, "dino", s => s.Clip = Roar));
        source!.Play();

        // The copy is made while the source is sounding. It has the clip but no claim on the
        // voice, so stopping the copy must leave the source playing.
        var copy = runner.World.Instantiate(source.Owner).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Stop();
        Assert.True(source.IsPlaying);

        // Play on a disabled source is ignored without an error, and the one remaining voice is
        // the first source's.
        copy.Enabled = false;
        copy.Play();
        Assert.False(copy.IsPlaying);
        Assert.Single(runner.World.Audio.Voices);
    }

    /// <summary>
    /// Full volume holds up to distance 8 and silence begins at 120. The middle row lies halfway
    /// between: (120 - 64) / (120 - 8) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(8f, 1f)]
    [InlineData(64f, 0.5f)]
    [InlineData(120f, 0f)]
    [InlineData(500f, 0f)]
    public void A_sound_at_a_point_fades_with_its_distance_from_the_listener(float distance, float heard)
    {
        var world = new World();
        // Listener and sound share the same Y and Z, so the X offset is the whole distance.
        world.Audio.ListenerPosition = new Vector3(0, 0, 5);

        var voice = world.Audio.PlayAtPoint(Roar, new Vector3(distance, 0, 5))!;

        Assert.Equal(heard, world.Audio.Audible(voice), 4);
        world.Audio.Muted = true;
        Assert.Equal(0f, world.Audio.Audible(voice));
    }

    [Fact]
    public void The_listener_ends_every_frame_on_the_main_camera_and_stays_put_without_one()
    {
        var world = new World();
        world.Audio.ListenerPosition = new Vector3(1, 2, 3);
        // An ordinary camera, not marked as main, must not pull the listener away from the
        // position set by hand.
        var other = world.CreateObject("Side camera").AddComponent<Camera>();
        other.Transform.Position = new Vector3(50, 0, 0);

        world.Step(0.02f);
        Assert.Equal(new Vector3(1, 2, 3), world.Audio.ListenerPosition);

        var main = world.CreateObject("Main camera").AddComponent<Camera>(c => c.IsMain = true);
        main.Transform.Position = new Vector3(10, 5, -4);
        world.Step(0.02f);
        Assert.Equal(new Vector3(10, 5, -4), world.Audio.ListenerPosition);

        main.Transform.Position = new Vector3(-3, 1, 7);
        world.Step(0.02f);
        Assert.Equal(new Vector3(-3, 1, 7), world.Audio.ListenerPosition);
    }
}
