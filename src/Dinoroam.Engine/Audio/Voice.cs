using System.Numerics;

namespace Dinoroam.Engine.Audio;

/// <summary>One sound playing now. The program plays each new voice and stops it when it ends.</summary>
public sealed class Voice
{
    internal Voice(long id, AudioClip clip, float volume, bool loop, Vector3? position, AudioSource? source, float startTime)
    {
        Id = id;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Position = position;
        Source = source;
        StartTime = startTime;
    }

    public long Id { get; }

    public AudioClip Clip { get; }

    /// <summary>0 to 1, after the source's volume and the world's master volume.</summary>
    public float Volume { get; internal set; }

    public bool Loop { get; }

    /// <summary>Where the sound is in the world; null for sounds heard everywhere alike.</summary>
    public Vector3? Position { get; internal set; }

    public AudioSource? Source { get; }

    /// <summary>Unscaled time at which it started.</summary>
    public float StartTime { get; }

    public bool Stopped { get; internal set; }
}
