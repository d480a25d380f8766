using Dinoroam.Desktop.Audio;
using Dinoroam.Engine.Audio;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Diagnostics;
using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// The program's sound output against a real sound device. CI opens ALSA's null output (see .ci/run),
/// so there the sounds must really play; on a machine without any device they must stay silent and
/// say so once, and the test is reported skipped since nothing was heard.
/// </summary>
public class AudioTests
{
    private readonly ITestOutputHelper output;

    public AudioTests(ITestOutputHelper output) => this.output = output;

    private static AudioClip Tone(string name, float hz, float seconds)
    {
        var samples = new float[(int)(22050 * seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(2f * MathF.PI * hz * i / 22050f);
        return new AudioClip(name, samples);
    }

    /// <summary>
    /// Waits until the device has mixed this many samples from now on, in two rounds at least, so every voice
    /// started before the call was mixed. Counting from the meter's reset would not do: the null output takes
    /// sound far faster than real time, and while the clips are loaded it can mix seconds of silence, so the
    /// wait would end before the first round that holds the voices. The device runs on its own thread; it gets
    /// up to ten seconds, however busy the machine.
    /// </summary>
    private static bool WaitForMixedFromNow(long samples)
    {
        var samplesFrom = AudioOutput.MixedSamples;
        var roundsFrom = AudioOutput.MixRounds;
        bool Done() => AudioOutput.MixedSamples - samplesFrom >= samples && AudioOutput.MixRounds - roundsFrom >= 2;
        return SpinWait.SpinUntil(Done, TimeSpan.FromSeconds(10));
    }

    [SkippableFact]
    public void The_games_voices_really_play_several_at_once()
    {
        var world = new World();
        var log = new Log();
        var speaker = world.CreateObject("Speaker").AddComponent<AudioSource>();
        var roar = Tone("roar", 110f, 1.5f);
        var click = Tone("click", 880f, 1.0f);
        using var audio = new AudioOutput(log, enabled: true);
        output.WriteLine(string.Join("\n", log.Lines.Select(l => l.Text)));
        if (!audio.Ready)
        {
            Assert.False(ProgramRunner.InCi, "CI must provide a sound output (ALSA's null device through ~/.asoundrc).");
            Assert.Single(log.Lines, l => l.Text.Contains("plays silently"));
            world.Step(1f / 60f);
            speaker.PlayOneShot(roar);
            audio.Update(world.Audio);
            Assert.Equal(0, audio.Started);
            throw new SkipException("No sound device: the silent path was checked, the voices were not heard.");
        }

        // Far beyond hearing: started, but nothing loud reaches the device.
        world.Step(1f / 60f);
        AudioOutput.ResetMixMeter();
        world.Audio.PlayAtPoint(click, new System.Numerics.Vector3(500, 0, 0));
        audio.Update(world.Audio);
        Assert.Equal(1, audio.Started);
        Assert.True(WaitForMixedFromNow(48000 * 2), "the device mixes nothing");
        Assert.Equal(0f, AudioOutput.MixedPeak);

        // The meter is reset before the voices start, never after: the device may mix a whole clip before
        // the next line runs, and its peak must stay on the meter.
        world.Step(1f / 60f);
        AudioOutput.ResetMixMeter();
        speaker.PlayOneShot(roar);
        speaker.PlayOneShot(roar);
        speaker.PlayOneShot(click, 0.5f);
        world.Audio.PlayAtPoint(click, new System.Numerics.Vector3(30, 0, 0));
        audio.Update(world.Audio);
        Assert.Equal(5, audio.Started);
        Assert.Equal(5, audio.Active);
        Assert.True(WaitForMixedFromNow(48000 * 2), "the device mixes nothing");
        output.WriteLine($"peak {AudioOutput.MixedPeak}");
        Assert.True(AudioOutput.MixedPeak > 0.1f, $"the sounds did not reach the device (peak {AudioOutput.MixedPeak})");

        // Once the engine lets the voices go, the output stops them too.
        for (var i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
            audio.Update(world.Audio);
        }
        Assert.Equal(0, audio.Active);
        Assert.Empty(world.Audio.Voices);
    }
}
