namespace Dinoroam.Engine.Animation;

/// <summary>
/// A named piece of animation as data: keyed local rotations and positions of parts of a rig, one
/// <see cref="AnimationTrack"/> per part, over <see cref="Length"/> seconds. Clips hold no playing
/// state, so one clip is shared by every copy of a character; the players keep the time.
/// <code>
/// var walk = new AnimationClip("Walk", 1f, AnimationWrapMode.Loop) { Interpolation = KeyInterpolation.Smooth };
/// walk.Track("Body/Torso/Tail1").Rot(0f, 0, 12, 0).Rot(0.5f, 0, -12, 0).Rot(1f, 0, 12, 0)
///     .Track("Body").Pos(0f, 0, 1f, 0).Pos(0.25f, 0, 1.06f, 0).Pos(0.5f, 0, 1f, 0);
/// </code>
/// A looping clip should end its tracks on the keys it starts with, or the loop jumps.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();

    /// <param name="name">Name the players know the clip by.</param>
    /// <param name="length">Seconds; a length of 0 or less (or not a number) is taken as the time of the last key, at least a frame.</param>
    /// <param name="wrapMode">What a player does at the end, unless its state says otherwise.</param>
    public AnimationClip(string name, float length, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        length0 = float.IsFinite(length) && length > 0f ? length : 0f;
        WrapMode = wrapMode;
    }

    private readonly float length0;

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length => length0 > 0f ? length0 : MathF.Max(MinLength, LastKeyTime);

    /// <summary>The shortest clip, so a clip with keys at 0 only still has a length to divide by.</summary>
    public const float MinLength = 1f / 60f;

    /// <summary>The wrap mode a new state of this clip starts with.</summary>
    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>How every track of the clip moves between its keys.</summary>
    public KeyInterpolation Interpolation { get; set; } = KeyInterpolation.Linear;

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The track of a part (made on first use), for writing keys: clip.Track("Body/Head").Rot(0f, 10, 0, 0).</summary>
    public AnimationTrack Track(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path = path.Trim('/');
        foreach (var t in tracks)
            if (t.Path == path) return t;
        var track = new AnimationTrack(this, path);
        tracks.Add(track);
        return track;
    }

    /// <summary>The track of a part, or null.</summary>
    public AnimationTrack? FindTrack(string path)
    {
        path = path.Trim('/');
        foreach (var t in tracks)
            if (t.Path == path) return t;
        return null;
    }

    private float LastKeyTime
    {
        get
        {
            var last = 0f;
            foreach (var t in tracks) last = MathF.Max(last, t.LastKeyTime);
            return last;
        }
    }

    public override string ToString() => $"clip {Name} ({Length:0.###} s, {tracks.Count} tracks)";
}
