namespace Dinoroam.Engine.Core;

// The running scene's objects listed by tag, so a search for one tag walks only the objects that bear it.
public sealed partial class World
{
    /// <summary>The tag every object starts with; objects that bear it are not listed by tag.</summary>
    public const string DefaultTag = "Untagged";

    private static readonly IReadOnlyList<SceneObject> NoObjects = Array.Empty<SceneObject>();

    // Each list holds the scene objects (not templates, not destroyed) of one tag in creation order,
    // active or not: activation changes often and costs nothing here, the searches check it.
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    /// <summary>
    /// Every object of the loaded scene bearing <paramref name="tag"/>, active or not, in creation
    /// order: the list itself, without a copy, for rules that walk tagged objects every frame.
    /// Changing tags, making or destroying objects while walking it is not allowed; copy it first
    /// (<see cref="FindAllWithTag(string, List{SceneObject})"/>) for that. Untagged objects are not
    /// listed: for <see cref="DefaultTag"/> this walks every object into a fresh list.
    /// </summary>
    public IReadOnlyList<SceneObject> ObjectsWithTag(string tag)
    {
        if (tag == DefaultTag)
        {
            var all = new List<SceneObject>();
            foreach (var o in objects)
                if (!o.destroyed && o.Tag == DefaultTag) all.Add(o);
            return all;
        }
        return byTag.TryGetValue(tag, out var list) ? list : NoObjects;
    }

    internal void OnTagChanged(SceneObject o, string old)
    {
        if (o.IsTemplate || o.destroyed) return;
        Unlist(o, old);
        ListByTag(o);
    }

    private void ListByTag(SceneObject o)
    {
        if (o.Tag == DefaultTag) return;
        if (!byTag.TryGetValue(o.Tag, out var list)) byTag[o.Tag] = list = new List<SceneObject>();
        InsertByOrder(list, o);
    }

    private void Unlist(SceneObject o, string tag)
    {
        if (tag == DefaultTag || !byTag.TryGetValue(tag, out var list)) return;
        // Most removals are of recent objects (meat eaten, enemies killed): search from the end.
        var i = list.LastIndexOf(o);
        if (i >= 0) list.RemoveAt(i);
    }
}
