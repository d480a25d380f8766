using System.Numerics;

namespace Dinoroam.Engine.Animation;

/// <summary>
/// Mixes sampled clips into the pose of one rig and writes it to the parts. The parts are found by
/// path once per clip and kept; the per-frame work uses only arrays made at binding, so posing makes
/// no garbage. The order of a frame: <see cref="Begin"/>; per layer from the highest down,
/// <see cref="Count"/> each blending clip, then <see cref="Blend"/> each, then <see cref="CloseLayer"/>
/// each; <see cref="Resolve"/>; <see cref="Add"/> each additive clip; <see cref="Write"/>.
/// Within a layer weights summing above 1 are scaled down to 1; a layer passes on to the layers below
/// what is left of the weight; what no layer takes is the part's rest pose (its values when bound).
/// </summary>
internal sealed class PoseMixer
{
    private readonly AnimationPlayer owner;
    private readonly Dictionary<AnimationClip, int[]> bindings = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> parts = new();
    private Quaternion[] restRotation = [];
    private Vector3[] restPosition = [];
    private Vector4[] rotationSum = [];
    private Vector3[] positionSum = [];
    private float[] rotationLeft = [];
    private float[] positionLeft = [];
    private float[] rotationLayer = [];
    private float[] positionLayer = [];
    private Quaternion[] rotation = [];
    private Vector3[] position = [];
    private bool[] rotationTouched = [];
    private bool[] positionTouched = [];

    public PoseMixer(AnimationPlayer owner) => this.owner = owner;

    /// <summary>Parts of the rig some clip animates.</summary>
    public int PartCount => parts.Count;

    /// <summary>For each track of the clip, the index of its part, or -1 where the rig has no such part.</summary>
    public int[] Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var map) && map.Length == clip.Tracks.Count) return map;
        map = new int[clip.Tracks.Count];
        var root = owner.Transform;
        for (var i = 0; i < map.Length; i++)
        {
            var path = clip.Tracks[i].Path;
            var part = path.Length == 0 ? null : root.Find(path);
            if (part is null)
            {
                map[i] = -1;
                owner.World.Log.Warning(path.Length == 0
                    ? $"clip {clip.Name} on {owner.Name}: a track on the object itself is ignored, animation does not move the object"
                    : $"clip {clip.Name} on {owner.Name}: no part \"{path}\", its track is ignored");
                continue;
            }
            var index = parts.IndexOf(part);
            if (index < 0)
            {
                index = parts.Count;
                parts.Add(part);
                Grow(part);
            }
            map[i] = index;
        }
        bindings[clip] = map;
        return map;
    }

    private void Grow(Transform part)
    {
        var n = parts.Count;
        Array.Resize(ref restRotation, n);
        Array.Resize(ref restPosition, n);
        Array.Resize(ref rotationSum, n);
        Array.Resize(ref positionSum, n);
        Array.Resize(ref rotationLeft, n);
        Array.Resize(ref positionLeft, n);
        Array.Resize(ref rotationLayer, n);
        Array.Resize(ref positionLayer, n);
        Array.Resize(ref rotation, n);
        Array.Resize(ref position, n);
        Array.Resize(ref rotationTouched, n);
        Array.Resize(ref positionTouched, n);
        restRotation[n - 1] = part.LocalRotation;
        restPosition[n - 1] = part.LocalPosition;
        // A part found in the middle of a frame's mix starts that frame as Begin leaves the others.
        rotationLeft[n - 1] = 1f;
        positionLeft[n - 1] = 1f;
    }

    public void Begin()
    {
        var n = parts.Count;
        Array.Clear(rotationSum, 0, n);
        Array.Clear(positionSum, 0, n);
        Array.Fill(rotationLeft, 1f, 0, n);
        Array.Fill(positionLeft, 1f, 0, n);
        Array.Clear(rotationTouched, 0, n);
        Array.Clear(positionTouched, 0, n);
    }

    /// <summary>Counts a blending clip's weight into its layer, part by part.</summary>
    public void Count(AnimationClip clip, float weight)
    {
        var map = Bind(clip);
        var tracks = clip.Tracks;
        for (var i = 0; i < map.Length; i++)
        {
            var p = map[i];
            if (p < 0) continue;
            var track = tracks[i];
            if (track.HasRotation) { rotationLayer[p] += weight; rotationTouched[p] = true; }
            if (track.HasPosition) { positionLayer[p] += weight; positionTouched[p] = true; }
        }
    }

    /// <summary>Adds a blending clip sampled at <paramref name="time"/> by its share of what its layer may take.</summary>
    public void Blend(AnimationClip clip, float time, float weight)
    {
        var map = Bind(clip);
        var tracks = clip.Tracks;
        var interpolation = clip.Interpolation;
        for (var i = 0; i < map.Length; i++)
        {
            var p = map[i];
            if (p < 0) continue;
            var track = tracks[i];
            if (track.SampleRotation(time, interpolation, out var q))
            {
                var layer = rotationLayer[p];
                var w = weight * (layer > 1f ? 1f / layer : 1f) * rotationLeft[p];
                // Quaternions q and -q are the same turn; sum them on the rest pose's side.
                if (Quaternion.Dot(q, restRotation[p]) < 0f) w = -w;
                rotationSum[p] += new Vector4(q.X, q.Y, q.Z, q.W) * w;
            }
            if (track.SamplePosition(time, interpolation, out var v))
            {
                var layer = positionLayer[p];
                positionSum[p] += v * (weight * (layer > 1f ? 1f / layer : 1f) * positionLeft[p]);
            }
        }
    }

    /// <summary>After a layer: its clips' parts pass on only what the layer left of their weight.</summary>
    public void CloseLayer(AnimationClip clip)
    {
        var map = Bind(clip);
        for (var i = 0; i < map.Length; i++)
        {
            var p = map[i];
            if (p < 0) continue;
            var r = rotationLayer[p];
            if (r != 0f) { rotationLeft[p] *= 1f - MathF.Min(1f, MathF.Max(0f, r)); rotationLayer[p] = 0f; }
            var s = positionLayer[p];
            if (s != 0f) { positionLeft[p] *= 1f - MathF.Min(1f, MathF.Max(0f, s)); positionLayer[p] = 0f; }
        }
    }

    /// <summary>The blended pose: what no layer took comes from the rest pose.</summary>
    public void Resolve()
    {
        for (var p = 0; p < parts.Count; p++)
        {
            var rest = restRotation[p];
            var sum = rotationSum[p] + new Vector4(rest.X, rest.Y, rest.Z, rest.W) * rotationLeft[p];
            rotation[p] = sum.LengthSquared() > 1e-12f ? Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W)) : rest;
            position[p] = positionSum[p] + restPosition[p] * positionLeft[p];
        }
    }

    /// <summary>Adds a clip's change from its first keys on top of the blended pose, scaled by the weight.</summary>
    public void Add(AnimationClip clip, float time, float weight)
    {
        var map = Bind(clip);
        var tracks = clip.Tracks;
        var interpolation = clip.Interpolation;
        for (var i = 0; i < map.Length; i++)
        {
            var p = map[i];
            if (p < 0) continue;
            var track = tracks[i];
            if (track.SampleRotation(time, interpolation, out var q))
            {
                var delta = Quaternion.Inverse(track.RotationKey(0)) * q;
                rotation[p] = Quaternion.Normalize(rotation[p] * Quaternion.Slerp(Quaternion.Identity, delta, weight));
                rotationTouched[p] = true;
            }
            if (track.SamplePosition(time, interpolation, out var v))
            {
                position[p] += (v - track.PositionKey(0)) * weight;
                positionTouched[p] = true;
            }
        }
    }

    /// <summary>Writes the pose to the parts some playing clip animates; the others keep what they have.</summary>
    public void Write()
    {
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            if (rotationTouched[p]) part.LocalRotation = rotation[p];
            if (positionTouched[p]) part.LocalPosition = position[p];
        }
    }
}
