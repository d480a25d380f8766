using System.Numerics;

namespace Dinoroam.Engine.Audio;

/// <summary>
/// The voices the world plays. Sounds run on real time so a paused game still finishes its clicks.
/// The program reads <see cref="Voices"/> each frame: voices it has not seen start, stopped ones end.
/// </summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<Voice> voices = new();
    private long nextId;

    internal AudioSystem(World world) => this.world = world;

    public IReadOnlyList<Voice> Voices => voices;

    /// <summary>Every voice ever started, for tests and the program's bookkeeping.</summary>
    public long StartedCount => nextId;

    /// <summary>Recent clip names started, newest last (tests read it).</summary>
    public List<string> History { get; } = new();

    public float MasterVolume { get; set; } = 1f;

    public bool Muted { get; set; }

    /// <summary>
    /// The listener's position, for distance attenuation. Every frame ends with it on the main camera;
    /// without one it stays where it was last put.
    /// </summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>Beyond this distance a sound at a point is silent; it fades linearly from <see cref="FullVolumeDistance"/>.</summary>
    public float MaxDistance { get; set; } = 120f;

    public float FullVolumeDistance { get; set; } = 8f;

    public Voice? Play(AudioClip? clip, float volume = 1f, bool loop = false, Vector3? position = null, AudioSource? source = null)
    {
        if (clip is null || clip.Samples.Length == 0) return null;
        var v = new Voice(++nextId, clip, Math.Clamp(volume, 0f, 1f), loop, position, source, world.Time.UnscaledTime);
        voices.Add(v);
        if (History.Count > 256) History.RemoveRange(0, 128);
        History.Add(clip.Name);
        return v;
    }

    /// <summary>A one-shot at a point in the world.</summary>
    public Voice? PlayAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) => Play(clip, volume, false, position);

    public void Stop(Voice? v)
    {
        if (v is null) return;
        v.Stopped = true;
    }

    /// <summary>How loud a voice should be heard now, after distance and the master volume.</summary>
    public float Audible(Voice v)
    {
        if (Muted) return 0f;
        var vol = v.Volume * MasterVolume;
        if (v.Position is { } p)
        {
            var d = Vector3.Distance(p, ListenerPosition);
            if (d >= MaxDistance) return 0f;
            if (d > FullVolumeDistance) vol *= 1f - (d - FullVolumeDistance) / (MaxDistance - FullVolumeDistance);
        }
        return Math.Clamp(vol, 0f, 1f);
    }

    public bool IsPlaying(Voice? v) => v != null && !v.Stopped && voices.Contains(v);

    /// <summary>Puts the listener where the main camera is, if the scene has one.</summary>
    internal void FollowMainCamera()
    {
        if (Camera.MainOf(world) is { } main) ListenerPosition = main.Transform.Position;
    }

    internal void Advance()
    {
        var now = world.Time.UnscaledTime;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source is { IsAlive: false }) v.Stopped = true;
            if (!v.Loop && now - v.StartTime >= v.Clip.Length) v.Stopped = true;
            if (v.Stopped) voices.RemoveAt(i);
            else if (v.Source != null && v.Position.HasValue) v.Position = v.Source.Transform.Position;
        }
    }
}
