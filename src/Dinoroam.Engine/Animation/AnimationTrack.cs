using System.Numerics;

namespace Dinoroam.Engine.Animation;

/// <summary>
/// The keys of one part of the rig in a clip: local rotations and local positions at times in seconds.
/// The part is named by its path below the object that plays the clip ("Body/Torso/Neck/Head/Jaw").
/// Keys may be written in any order; they are kept sorted by time, and a key at a time that already
/// has one replaces it. Before the first key the part holds the first key, after the last the last.
/// A track without rotation keys leaves the rotation alone (likewise positions).
/// </summary>
public sealed class AnimationTrack
{
    private float[] rotationTimes = [];
    private Quaternion[] rotations = [];
    private float[] positionTimes = [];
    private Vector3[] positions = [];

    internal AnimationTrack(AnimationClip clip, string path)
    {
        Clip = clip;
        Path = path;
    }

    /// <summary>The clip the track belongs to.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Path of the animated part below the playing object, names separated by '/'.</summary>
    public string Path { get; }

    public int RotationKeyCount => rotations.Length;

    public int PositionKeyCount => positions.Length;

    public bool HasRotation => rotations.Length > 0;

    public bool HasPosition => positions.Length > 0;

    /// <summary>Time of rotation key <paramref name="index"/> in seconds.</summary>
    public float RotationTime(int index) => rotationTimes[index];

    public Quaternion RotationKey(int index) => rotations[index];

    public float PositionTime(int index) => positionTimes[index];

    public Vector3 PositionKey(int index) => positions[index];

    /// <summary>A rotation key from Euler angles in degrees (x pitch, y yaw, z roll), as the transforms read them.</summary>
    public AnimationTrack Rot(float time, float x, float y, float z) => Rot(time, GameMath.Euler(new Vector3(x, y, z)));

    /// <summary>A rotation key.</summary>
    public AnimationTrack Rot(float time, Quaternion rotation)
    {
        Insert(ref rotationTimes, ref rotations, Checked(time), Quaternion.Normalize(rotation));
        return this;
    }

    /// <summary>A local position key.</summary>
    public AnimationTrack Pos(float time, float x, float y, float z) => Pos(time, new Vector3(x, y, z));

    /// <summary>A local position key.</summary>
    public AnimationTrack Pos(float time, Vector3 position)
    {
        Insert(ref positionTimes, ref positions, Checked(time), position);
        return this;
    }

    /// <summary>Another track of the same clip, so a whole clip can be written as one expression.</summary>
    public AnimationTrack Track(string path) => Clip.Track(path);

    /// <summary>The rotation at a time in seconds; false if the track has no rotation keys.</summary>
    public bool SampleRotation(float time, KeyInterpolation interpolation, out Quaternion rotation)
    {
        var n = rotations.Length;
        if (n == 0) { rotation = Quaternion.Identity; return false; }
        var i = Segment(rotationTimes, time, out var f);
        rotation = i + 1 >= n ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], Ease(f, interpolation));
        return true;
    }

    /// <summary>The local position at a time in seconds; false if the track has no position keys.</summary>
    public bool SamplePosition(float time, KeyInterpolation interpolation, out Vector3 position)
    {
        var n = positions.Length;
        if (n == 0) { position = Vector3.Zero; return false; }
        var i = Segment(positionTimes, time, out var f);
        position = i + 1 >= n ? positions[i] : Vector3.Lerp(positions[i], positions[i + 1], Ease(f, interpolation));
        return true;
    }

    /// <summary>Latest time of any key of the track.</summary>
    public float LastKeyTime => MathF.Max(rotationTimes.Length > 0 ? rotationTimes[^1] : 0f, positionTimes.Length > 0 ? positionTimes[^1] : 0f);

    private static float Ease(float f, KeyInterpolation interpolation) =>
        interpolation == KeyInterpolation.Smooth ? f * f * (3f - 2f * f) : f;

    /// <summary>Index of the key at or before <paramref name="time"/> and the fraction towards the next one.</summary>
    private static int Segment(float[] times, float time, out float fraction)
    {
        fraction = 0f;
        var n = times.Length;
        if (n == 1 || time <= times[0]) return 0;
        if (time >= times[n - 1]) return n - 1;
        // Binary search: the last key whose time is at or before the wanted time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        var span = times[lo + 1] - times[lo];
        fraction = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }

    private static float Checked(float time) =>
        float.IsFinite(time) && time >= 0f ? time : throw new ArgumentOutOfRangeException(nameof(time), time, "a key's time is a finite number of seconds, 0 or more");

    private static void Insert<T>(ref float[] times, ref T[] values, float time, T value)
    {
        var at = times.Length;
        for (var i = 0; i < times.Length; i++)
        {
            if (times[i] == time) { values[i] = value; return; }
            if (times[i] > time) { at = i; break; }
        }
        var nt = new float[times.Length + 1];
        var nv = new T[values.Length + 1];
        Array.Copy(times, 0, nt, 0, at);
        Array.Copy(values, 0, nv, 0, at);
        nt[at] = time;
        nv[at] = value;
        Array.Copy(times, at, nt, at + 1, times.Length - at);
        Array.Copy(values, at, nv, at + 1, values.Length - at);
        times = nt;
        values = nv;
    }
}
