namespace Dinoroam.Engine.Core;

// Searches over the running scene, in creation order.
public sealed partial class World
{
    /// <summary>The first running component of a type in the loaded scene, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed && c.Owner.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>Every component of a type on an active object, in creation order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    /// <summary>Like <see cref="FindAll{T}()"/>, into a list the caller keeps (cleared first), for code that runs every frame.</summary>
    public int FindAll<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in components)
            if (c is T t && !c.destroyed && c.Owner.ActiveInHierarchy) into.Add(t);
        return into.Count;
    }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in ObjectsWithTag(tag))
            if (!o.destroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with the tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Like <see cref="FindAllWithTag(string)"/>, into a list the caller keeps (cleared first).</summary>
    public int FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        foreach (var o in ObjectsWithTag(tag))
            if (!o.destroyed && o.ActiveInHierarchy) into.Add(o);
        return into.Count;
    }

    /// <summary>The first active root object with that name (or a path from it).</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        foreach (var o in objects)
        {
            if (o.destroyed || o.Transform.Parent != null || !o.ActiveInHierarchy || !rootName.SequenceEqual(o.Name)) continue;
            if (slash < 0) return o;
            var found = o.Transform.Find(path.AsSpan(slash + 1))?.Object;
            if (found is { ActiveInHierarchy: true }) return found;
        }
        return null;
    }

    /// <summary>
    /// Components of the running scene in creation order, the list itself: the main camera's lookup walks
    /// it without a copy. The renderer does not; it gathers what it draws into lists of its own (FindAll).
    /// </summary>
    internal List<Component> RunningComponents => components;
}
