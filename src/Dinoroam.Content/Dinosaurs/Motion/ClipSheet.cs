using System.Collections;
using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// The keyframe table of one clip, written as rows of part, time, turn and shift (see <see cref="PoseKey"/>).
/// A part the table does not name stays in its standing pose. A looping clip's table may start and end
/// anywhere within its length: the clip builder joins the last row to the first across the loop.
/// </summary>
public sealed class ClipSheet : IEnumerable<PoseKey>
{
    private readonly List<PoseKey> rows = new();

    public ClipSheet(string name, float length, bool loop, int layer, bool smooth = true)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Layer = layer;
        Smooth = smooth;
    }

    public string Name { get; }

    /// <summary>Seconds of clip time.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Clips on higher layers cover the lower ones while they play (hit, eat, love over idle and running).</summary>
    public int Layer { get; }

    /// <summary>Eases out of each key and into the next; off for the gaits, whose tables are dense enough to pace themselves.</summary>
    public bool Smooth { get; }

    public IReadOnlyList<PoseKey> Rows => rows;

    /// <summary>A turn only.</summary>
    public void Add(string part, float time, float pitch, float yaw, float roll) =>
        rows.Add(new PoseKey(part, time, new Vector3(pitch, yaw, roll), Vector3.Zero));

    /// <summary>A turn and a shift.</summary>
    public void Add(string part, float time, float pitch, float yaw, float roll, float right, float up, float forward) =>
        rows.Add(new PoseKey(part, time, new Vector3(pitch, yaw, roll), new Vector3(right, up, forward)));

    /// <summary>
    /// A table of its own named <paramref name="name"/>, with this one's length, loop, layer and easing,
    /// whose rows are this one's passed through <paramref name="rewrite"/> (which may drop, keep or add rows).
    /// </summary>
    public ClipSheet Derive(string name, Func<PoseKey, IEnumerable<PoseKey>> rewrite)
    {
        var copy = new ClipSheet(name, Length, Loop, Layer, Smooth);
        foreach (var r in rows) copy.rows.AddRange(rewrite(r));
        return copy;
    }

    /// <summary>The rows of one part, in time order.</summary>
    public IEnumerable<PoseKey> RowsOf(string part) => rows.Where(r => r.Part == part).OrderBy(r => r.Time);

    /// <summary>The parts the table names.</summary>
    public IEnumerable<string> PartsNamed => rows.Select(r => r.Part).Distinct();

    public IEnumerator<PoseKey> GetEnumerator() => rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
