/*
 * Holds the samples AudioSystem plays; a voice that doesn't loop ends once Length has passed.
 */
namespace Dinoroam.Engine.Audio;

/// <summary>A sound as mono samples in [-1, 1], made in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        // Kept by reference, so later writes to the caller's array change the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>
    /// In seconds: 11025 samples at 22050 give 0.5; a rate of zero or below gives 0, avoiding the
    /// division.
    /// </summary>
    public float Length => SampleRate <= 0 ? 0f : Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
