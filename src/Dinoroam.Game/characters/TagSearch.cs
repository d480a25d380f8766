using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The hunt for the nearest tagged object, shared by every rule that walks the objects of a list of
/// tags (the computer controllers' prey, and skills that look for what to strike). Every active object
/// bearing a tag counts, with or without a collider, measured from its own position; the tags are taken
/// in their order and, within a tag, the objects in the order the scene made them. The nearest within
/// reach wins, and of several at the same distance the last one met.
/// It walks the engine's listing of each tag, so it costs the number of objects bearing the tags, not
/// the number of objects in the scene.
/// </summary>
public static class TagSearch
{
    /// <summary>
    /// The nearest active object bearing one of <paramref name="tags"/> no farther than
    /// <paramref name="reach"/> from <paramref name="from"/> (of equals the last met), or none.
    /// <paramref name="except"/> and everything under it are passed over: a hunter is never its own prey.
    /// </summary>
    public static SceneObject? Nearest(World world, IReadOnlyList<string>? tags, Vector3 from, float reach, SceneObject? except = null)
    {
        if (tags is null) return null;
        SceneObject? found = null;
        var best = float.MaxValue;
        for (var t = 0; t < tags.Count; t++)
        {
            var listed = world.ObjectsWithTag(tags[t]);
            for (var i = 0; i < listed.Count; i++)
            {
                var o = listed[i];
                if (!o.ActiveInHierarchy) continue;
                var d = Vector3.Distance(o.Transform.Position, from);
                if (d <= best && d <= reach && !IsUnder(o, except))
                {
                    found = o;
                    best = d;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Every active object bearing one of <paramref name="tags"/>, tag by tag in the scene's order, into
    /// <paramref name="into"/> (cleared first), passing over <paramref name="except"/> and its parts; an
    /// object that bears a tag listed twice comes twice. Returns the count.
    /// </summary>
    public static int All(World world, IReadOnlyList<string>? tags, List<SceneObject> into, SceneObject? except = null)
    {
        into.Clear();
        if (tags is null) return 0;
        for (var t = 0; t < tags.Count; t++)
        {
            var listed = world.ObjectsWithTag(tags[t]);
            for (var i = 0; i < listed.Count; i++)
                if (listed[i].ActiveInHierarchy && !IsUnder(listed[i], except)) into.Add(listed[i]);
        }
        return into.Count;
    }

    /// <summary>Whether <paramref name="o"/> is <paramref name="root"/> or one of its parts.</summary>
    public static bool IsUnder(SceneObject o, SceneObject? root)
    {
        if (root is null) return false;
        for (var tr = o.Transform; tr != null; tr = tr.Parent)
            if (tr.Object == root) return true;
        return false;
    }
}
