using Raylib_cs;

namespace Dinoroam.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib. Each clip is turned into a sound once; voices of the
/// same clip that overlap get their own alias of it, so several play at once. Volume follows the
/// engine's <see cref="Dinoroam.Engine.Audio.AudioSystem.Audible"/> every frame (distance to the listener, master
/// volume, mute). Without a sound device everything is silent and one line says so.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>At most this many voices of one clip sound at the same time; more wait their turn silently.</summary>
    public const int MaxVoicesPerClip = 12;

    private readonly Dictionary<Dinoroam.Engine.Audio.AudioClip, ClipSounds?> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> playing = new();
    private readonly HashSet<long> seen = new();
    private readonly List<long> ended = new();

    // What the device mixed, seen from its own thread: the loudest sample, how many samples, in how many rounds.
    private static int peakMillionths;
    private static long mixedSamples;
    private static long mixRounds;
    private static readonly AudioCallback<float> Tap = MixTap;

    public AudioOutput(Dinoroam.Engine.Diagnostics.Log log, bool enabled)
    {
        if (enabled)
        {
            // Our own line below says what happened; raylib's warning would only repeat it.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Ready)
            {
                ResetMixMeter();
                Raylib.AttachAudioMixedProcessor(Tap);
            }
        }
        if (!enabled) log.Info("Sound is off (--mute).");
        else if (!Ready) log.Info("No sound device was found; the game plays silently.");
    }

    /// <summary>True when a sound device is open and sounds really play.</summary>
    public bool Ready { get; }

    /// <summary>Voices the program started on the device.</summary>
    public long Started { get; private set; }

    /// <summary>The loudest sample the device has mixed since the meter was reset (0 to 1): proof that sound reached it.</summary>
    public static float MixedPeak => Volatile.Read(ref peakMillionths) / 1_000_000f;

    /// <summary>Samples (all channels) the device has mixed since the meter was reset, silence included.</summary>
    public static long MixedSamples => Interlocked.Read(ref mixedSamples);

    /// <summary>
    /// Rounds the device has mixed since the meter was reset. A round already under way when a voice starts may
    /// have been mixed without it; the round after holds it, so two more rounds prove a voice was mixed.
    /// A round puts its peak and samples on the meter before it counts itself.
    /// </summary>
    public static long MixRounds => Interlocked.Read(ref mixRounds);

    public static void ResetMixMeter()
    {
        Volatile.Write(ref peakMillionths, 0);
        Interlocked.Exchange(ref mixedSamples, 0);
        Interlocked.Exchange(ref mixRounds, 0);
    }

    private static void MixTap(Span<float> samples)
    {
        var peak = 0f;
        foreach (var v in samples)
        {
            var a = MathF.Abs(v);
            if (a > peak) peak = a;
        }
        var p = (int)(Math.Min(peak, 1f) * 1_000_000f);
        int seen;
        while (p > (seen = Volatile.Read(ref peakMillionths)) && Interlocked.CompareExchange(ref peakMillionths, p, seen) != seen) { }
        Interlocked.Add(ref mixedSamples, samples.Length);
        Interlocked.Increment(ref mixRounds);
    }

    /// <summary>Voices sounding now.</summary>
    public int Active => playing.Count;

    public void Update(Dinoroam.Engine.Audio.AudioSystem audio)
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

    private ClipSounds? SoundsFor(Dinoroam.Engine.Audio.AudioClip clip)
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
        if (!Ready) return;
        Raylib.DetachAudioMixedProcessor(Tap);
        Raylib.CloseAudioDevice();
    }

    private readonly record struct Playing(Sound Sound, ClipSounds Set);

    private sealed class ClipSounds : IDisposable
    {
        private readonly Sound main;
        private readonly Stack<Sound> free = new();
        private readonly List<Sound> aliases = new();
        private bool mainFree = true;

        private ClipSounds(Sound main) => this.main = main;

        public static ClipSounds? Load(Dinoroam.Engine.Audio.AudioClip clip)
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
