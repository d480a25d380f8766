namespace Dinoroam.Engine.Audio;

/// <summary>A sound emitter on a scene object: one main clip, plus one-shots.</summary>
public class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnStart;

    /// <summary>0 plays the same everywhere, 1 fades with distance from the listener.</summary>
    public float SpatialBlend;

    // The voice belongs to this source only: a template copy starts silent.
    [NonSerialized]
    private Voice? main;

    public bool IsPlaying => main != null && World.Audio.IsPlaying(main);

    /// <summary>Plays the clip from the start; a source on an inactive object or disabled plays nothing.</summary>
    public void Play()
    {
        Stop();
        if (!IsActiveAndEnabled) return;
        main = World.Audio.Play(Clip, Volume, Loop, SpatialBlend > 0.5f ? Transform.Position : null, this);
    }

    public void Stop()
    {
        if (main != null) World.Audio.Stop(main);
        main = null;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        World.Audio.Play(clip, Volume * volumeScale, false, SpatialBlend > 0.5f ? Transform.Position : null, this);
    }

    protected internal override void OnFirstFrame()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
