namespace Dinoroam.Engine.Animation;

/// <summary>
/// Plays named clips on the rig below its object: play, cross-fade, queue, stop, each clip with its own
/// <see cref="ClipState"/> (speed, layer, time, weight, blend and wrap mode). Layers are mixed from the
/// highest down, each overriding the ones below by its weight; additive clips go on top. The pose is
/// written in the frame's animation phase (see <see cref="AnimationPlayer"/>).
/// <code>
/// var clips = dino.AddComponent&lt;ClipPlayer&gt;();
/// clips.AddClip(idle); clips.AddClip(run);
/// clips.DefaultClip = idle;            // played when the object starts
/// clips.CrossFade("Run");              // run takes over in 0.3 s
/// clips["Run"]!.Speed = 2f;
/// </code>
/// </summary>
public sealed class ClipPlayer : AnimationPlayer
{
    /// <summary>Seconds a cross-fade takes unless told otherwise.</summary>
    public const float DefaultFadeTime = 0.3f;

    private readonly List<ClipState> states = new();
    private AnimationClip? defaultClip;
    [NonSerialized] private readonly List<(ClipState State, PlayMode Mode)> queue = new();
    [NonSerialized] private int[] layerOrder = [];
    [NonSerialized] private bool autoPlayed;

    /// <summary>Whether the default clip starts by itself when the player first animates (and nothing was played yet).</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The clip <see cref="Play()"/> plays. Setting a clip the player does not hold adds it.</summary>
    public AnimationClip? DefaultClip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value != null && FindByClip(value) is null) AddClip(value);
        }
    }

    /// <summary>The clips, in the order they were added.</summary>
    public IReadOnlyList<ClipState> States => states;

    /// <summary>The state of the clip of that name, or null.</summary>
    public ClipState? this[string name] => Find(name);

    /// <summary>True if any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            foreach (var s in states)
                if (s.Enabled) return true;
            return false;
        }
    }

    /// <summary>Adds a clip under its own name (replacing a clip of that name).</summary>
    public ClipState AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Adds a clip under a name of its own on this player (replacing a clip of that name).</summary>
    public ClipState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        var existing = Find(name);
        if (existing != null)
        {
            existing.Replace(clip);
            return existing;
        }
        var state = new ClipState(name, clip);
        states.Add(state);
        return state;
    }

    public bool RemoveClip(string name)
    {
        var state = Find(name);
        if (state is null) return false;
        states.Remove(state);
        for (var i = queue.Count - 1; i >= 0; i--)
            if (queue[i].State == state) queue.RemoveAt(i);
        return true;
    }

    public bool HasClip(string name) => Find(name) != null;

    /// <summary>The state of the clip of that name, or null.</summary>
    public ClipState? Find(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>The first state playing this clip, or null.</summary>
    public ClipState? FindByClip(AnimationClip clip)
    {
        foreach (var s in states)
            if (s.Clip == clip) return s;
        return null;
    }

    public bool IsPlaying(string name) => Find(name) is { Enabled: true };

    /// <summary>Plays the default clip; false if there is none.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        autoPlayed = true;
        var state = defaultClip is null ? null : FindByClip(defaultClip);
        if (state is null) return false;
        StartNow(state, mode);
        return true;
    }

    /// <summary>
    /// Plays a clip at full weight and stops the others of its layer (or all others). A clip that is
    /// already playing goes on from where it is; a stopped one starts from its beginning. False if
    /// the player has no clip of that name.
    /// </summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        autoPlayed = true;
        var state = Find(name);
        if (state is null) return false;
        StartNow(state, mode);
        return true;
    }

    /// <summary>
    /// Fades a clip in to full weight over <paramref name="fadeTime"/> seconds while the others of its
    /// layer (or all others) fade out and stop. A clip that is already playing keeps its time.
    /// False if the player has no clip of that name.
    /// </summary>
    public bool CrossFade(string name, float fadeTime = DefaultFadeTime, PlayMode mode = PlayMode.StopSameLayer)
    {
        autoPlayed = true;
        var state = Find(name);
        if (state is null) return false;
        if (!(fadeTime > 0f))
        {
            StartNow(state, mode);
            return true;
        }
        foreach (var s in states)
            if (s != state && s.Enabled && (mode == PlayMode.StopAll || s.Layer == state.Layer)) s.FadeTo(0f, fadeTime, stopAtZero: true);
        if (!state.Enabled)
        {
            state.Start();
            state.Weight = 0f;
        }
        state.FadeTo(1f, fadeTime, stopAtZero: false);
        return true;
    }

    /// <summary>
    /// Fades one clip's weight towards <paramref name="targetWeight"/> without touching the others
    /// (starting it if it is stopped); a clip faded to 0 this way keeps playing at weight 0.
    /// </summary>
    public bool Blend(string name, float targetWeight = 1f, float fadeTime = DefaultFadeTime)
    {
        autoPlayed = true;
        var state = Find(name);
        if (state is null) return false;
        if (!state.Enabled)
        {
            state.Start();
            state.Weight = 0f;
        }
        state.FadeTo(Math.Clamp(targetWeight, 0f, 1f), fadeTime, stopAtZero: false);
        return true;
    }

    /// <summary>
    /// Plays a clip after the clips it would stop have finished (<see cref="QueueMode.CompleteOthers"/>),
    /// at once if none of them plays. A looping clip never finishes, so a clip queued behind one waits
    /// until it is stopped. False if the player has no clip of that name.
    /// </summary>
    public bool PlayQueued(string name, QueueMode queueMode = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer)
    {
        autoPlayed = true;
        var state = Find(name);
        if (state is null) return false;
        if (queueMode == QueueMode.PlayNow || !AnyOtherPlaying(state, mode)) StartNow(state, mode);
        else queue.Add((state, mode));
        return true;
    }

    /// <summary>Stops and rewinds every clip and forgets the queue.</summary>
    public void Stop()
    {
        foreach (var s in states) s.Halt();
        queue.Clear();
    }

    /// <summary>Stops and rewinds one clip.</summary>
    public void Stop(string name) => Find(name)?.Halt();

    /// <summary>Sets a clip's time back to 0 without stopping it.</summary>
    public void Rewind(string name)
    {
        var s = Find(name);
        if (s != null) s.Time = 0f;
    }

    private void StartNow(ClipState state, PlayMode mode)
    {
        foreach (var s in states)
            if (s != state && (mode == PlayMode.StopAll || s.Layer == state.Layer)) s.Halt();
        for (var i = queue.Count - 1; i >= 0; i--)
            if (queue[i].State == state) queue.RemoveAt(i);
        var wasPlaying = state.Enabled;
        state.Start();
        if (!wasPlaying) state.Time = 0f;
    }

    private bool AnyOtherPlaying(ClipState state, PlayMode mode)
    {
        foreach (var s in states)
            if (s != state && s.Enabled && (mode == PlayMode.StopAll || s.Layer == state.Layer)) return true;
        return false;
    }

    internal override void Advance(float dt)
    {
        if (!autoPlayed)
        {
            autoPlayed = true;
            if (PlayAutomatically && !IsPlayingAny) Play();
        }
        foreach (var s in states) s.Advance(dt);
        for (var i = 0; i < queue.Count; i++)
        {
            var (state, mode) = queue[i];
            if (AnyOtherPlaying(state, mode)) continue;
            queue.RemoveAt(i);
            StartNow(state, mode);
            i = -1;
        }
        Pose();
    }

    /// <summary>Mixes the playing clips, highest layer first, additive clips last, and writes the pose.</summary>
    private void Pose()
    {
        var mixer = Mixer;
        var n = SortLayers();
        if (n == 0) return;
        mixer.Begin();
        var at = 0;
        while (at < n)
        {
            var layer = states[layerOrder[at]].Layer;
            var end = at;
            while (end < n && states[layerOrder[end]].Layer == layer) end++;
            for (var k = at; k < end; k++) { var s = states[layerOrder[k]]; if (s.BlendMode == AnimationBlendMode.Blend) mixer.Count(s.Clip, MathF.Max(0f, s.Weight)); }
            for (var k = at; k < end; k++) { var s = states[layerOrder[k]]; if (s.BlendMode == AnimationBlendMode.Blend) mixer.Blend(s.Clip, s.SampleTime, MathF.Max(0f, s.Weight)); }
            for (var k = at; k < end; k++) { var s = states[layerOrder[k]]; if (s.BlendMode == AnimationBlendMode.Blend) mixer.CloseLayer(s.Clip); }
            at = end;
        }
        mixer.Resolve();
        // Additive clips from the lowest layer up, each on top of what is there.
        for (var k = n - 1; k >= 0; k--)
        {
            var s = states[layerOrder[k]];
            if (s.BlendMode == AnimationBlendMode.Additive) mixer.Add(s.Clip, s.SampleTime, Math.Clamp(s.Weight, 0f, 1f));
        }
        mixer.Write();
    }

    /// <summary>Indices of the playing states, highest layer first (stable within a layer); returns their count.</summary>
    private int SortLayers()
    {
        if (layerOrder.Length < states.Count) layerOrder = new int[states.Count];
        var n = 0;
        for (var i = 0; i < states.Count; i++)
        {
            if (!states[i].Enabled) continue;
            // Insertion sort: a handful of clips, no allocation.
            var j = n++;
            while (j > 0 && states[layerOrder[j - 1]].Layer < states[i].Layer)
            {
                layerOrder[j] = layerOrder[j - 1];
                j--;
            }
            layerOrder[j] = i;
        }
        return n;
    }
}
