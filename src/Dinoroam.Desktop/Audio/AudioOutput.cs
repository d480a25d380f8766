using Raylib_cs;

namespace Dinoroam.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib. Each clip is turned into a sound once; voices of the
/// same clip that overlap get their own alias of it, so several play at once. Volume follows the
/// engine's <see cref="Engine.AudioSystem.Audible"/> every frame (distance to the listener, master
/// volume, mute). Without a sound device everything is silent and one line says so.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>At most this many voices of one clip sound at the same time; more wait their turn silently.</summary>
    public const int MaxVoicesPerClip = 12;

    private readonly Dictionary<Engine.AudioClip, ClipSounds?> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> playing = new();
    private readonly HashSet<long> seen = new();
    private readonly List<long> ended = new();

    public AudioOutput(Engine.Log log, bool enabled)
    {
        if (enabled)
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        if (!enabled) log.Info("Sound is off (--mute).");
        else if (!Ready) log.Info("No sound device was found; the game plays silently.");
    }

    /// <summary>True when a sound device is open and sounds really play.</summary>
    public bool Ready { get; }

    /// <summary>Voices the program started on the device.</summary>
    public long Started { get; private set; }

    /// <summary>Voices the device reported playing once started.</summary>
    public long HeardPlaying { get; private set; }

    /// <summary>Voices sounding now.</summary>
    public int Active => playing.Count;

    public void Update(Engine.AudioSystem audio)
    {
        if (!Ready) return;
        seen.Clear();
        foreach (var v in audio.Voices)
        {
            if (v.Stopped) continue;
            seen.Add(v.Id);
            var volume = audio.Audible(v);
            if (playing.TryGetValue(v.Id, out var p))
            {
                Raylib.SetSoundVolume(p.Sound, volume);
                if (v.Loop && !Raylib.IsSoundPlaying(p.Sound)) Raylib.PlaySound(p.Sound);
                continue;
            }
            var set = SoundsFor(v.Clip);
            if (set is null || !set.TryTake(out var sound)) continue;
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
            Started++;
            if (Raylib.IsSoundPlaying(sound)) HeardPlaying++;
            playing[v.Id] = new Playing(sound, set);
        }
        ended.Clear();
        foreach (var (id, p) in playing)
            if (!seen.Contains(id)) ended.Add(id);
        foreach (var id in ended)
        {
            var p = playing[id];
            Raylib.StopSound(p.Sound);
            p.Set.Return(p.Sound);
            playing.Remove(id);
        }
    }

    private ClipSounds? SoundsFor(Engine.AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var set)) return set;
        set = ClipSounds.Load(clip);
        clips[clip] = set;
        return set;
    }

    public void Dispose()
    {
        foreach (var p in playing.Values) Raylib.StopSound(p.Sound);
        playing.Clear();
        foreach (var set in clips.Values) set?.Dispose();
        clips.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }

    private readonly record struct Playing(Sound Sound, ClipSounds Set);

    private sealed class ClipSounds : IDisposable
    {
        private readonly Sound main;
        private readonly Stack<Sound> free = new();
        private readonly List<Sound> aliases = new();
        private bool mainFree = true;

        private ClipSounds(Sound main) => this.main = main;

        public static ClipSounds? Load(Engine.AudioClip clip)
        {
            if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return null;
            var pcm = new short[clip.Samples.Length];
            for (var i = 0; i < pcm.Length; i++)
            {
                var s = clip.Samples[i];
                pcm[i] = float.IsNaN(s) ? (short)0 : (short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767);
            }
            Sound sound;
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            return Raylib.IsSoundValid(sound) ? new ClipSounds(sound) : null;
        }

        public bool TryTake(out Sound sound)
        {
            if (mainFree) { mainFree = false; sound = main; return true; }
            if (free.Count > 0) { sound = free.Pop(); return true; }
            if (aliases.Count + 1 >= MaxVoicesPerClip) { sound = default; return false; }
            sound = Raylib.LoadSoundAlias(main);
            aliases.Add(sound);
            return true;
        }

        public void Return(Sound sound)
        {
            if (sound.Stream.Buffer == main.Stream.Buffer) mainFree = true;
            else free.Push(sound);
        }

        public void Dispose()
        {
            foreach (var a in aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(main);
        }
    }
}
