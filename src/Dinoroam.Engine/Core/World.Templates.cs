using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Dinoroam.Engine.Core;

public sealed partial class World
{
    /// <summary>A copy of <paramref name="original"/> (a template or a scene object) at the root of the scene.</summary>
    public SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    /// <summary>
    /// Copies the object tree with every component and its field values. References that point inside
    /// the copied tree lead to the copy's own parts; references outside stay as they are.
    /// The copy is active if the original is active itself (a template root's own flag counts).
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (original.destroyed) throw new InvalidOperationException($"{original.Name} was destroyed");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var wasBuilding = building;
        // Hold the creation handlers until the whole copy exists, so they see the finished tree.
        building = true;
        var pendingBefore = pendingCreation.Count;
        SceneObject copy;
        try
        {
            copy = CopyTree(original, parent, map);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            foreach (var (from, to) in map.ToArray())
                if (from is Component fc) CopyFields(fc, (Component)to, map);
        }
        finally
        {
            building = wasBuilding;
        }
        if (!wasBuilding)
        {
            var created = pendingCreation.GetRange(pendingBefore, pendingCreation.Count - pendingBefore);
            pendingCreation.RemoveRange(pendingBefore, pendingCreation.Count - pendingBefore);
            foreach (var c in created)
                if (!c.destroyed && c.Owner.ActiveInHierarchy) Wake(c);
        }
        return copy;
    }

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var obj = Instantiate(original.Owner, position, rotation, parent);
        var index = original.Owner.components.IndexOf(original);
        return (T)obj.components[index];
    }

    private SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = NewObject(src.Name, parent?.Object.IsTemplate ?? false, null);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.activeSelf = src.activeSelf;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (parent != null) dst.Transform.SetParent(parent, keepWorld: false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var nc = (Component)Blank(c.GetType());
            nc.enabled = c.enabled;
            map[c] = nc;
        }
        // Components are attached after their fields are copied (see Instantiate), but they must be
        // on the object now so that children's copies find them; attach with creation held back.
        foreach (var c in src.components)
            if (!c.destroyed) Attach(dst, (Component)map[c]);
        foreach (var child in src.Transform.children.ToArray())
            CopyTree(child.Object, dst.Transform, map);
        return dst;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in CopiedFields(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// The fields a copy takes over, found once per type: everything declared below the engine's
    /// own bookkeeping (<see cref="Component"/>) except [NonSerialized] fields; a component's
    /// readonly values stay as its constructor made them, a data class's are copied.
    /// </summary>
    private static FieldInfo[] CopiedFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var isComponent = typeof(Component).IsAssignableFrom(t);
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !(isComponent && f.IsInitOnly && f.FieldType.IsValueType)) fields.Add(f);
        return fields.ToArray();
    });

    /// <summary>A blank instance to copy fields into; types without a parameterless constructor are made without one.</summary>
    private static object Blank(Type type) =>
        HasBlankConstructor.GetOrAdd(type, static t => t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
            ? Activator.CreateInstance(type, nonPublic: true)!
            : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> HasBlankConstructor = new();

    /// <summary>
    /// Values are copied as a template copy expects: scene references are redirected into the copy,
    /// arrays, lists and [Serializable] classes are copied deep, everything else (pictures, meshes,
    /// clips, strings, delegates) is shared.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var inside) ? inside : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType)
        {
            if (!HasReferences(type)) return value;
            var boxed = value;
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                f.SetValue(copy, CopyValue(f.GetValue(boxed), map));
            return copy;
        }
        // Grids (height maps and the like) are copied as they are, cell for cell.
        if (value is Array { Rank: > 1 } grid) return grid.Clone();
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            var na = Array.CreateInstance(elem, arr.Length);
            for (var i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map), i);
            return na;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            // Same comparer, keys and values copied like any other field.
            var comparer = type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(value);
            var dict = (IDictionary)Activator.CreateInstance(type, comparer)!;
            foreach (DictionaryEntry e in (IDictionary)value) dict[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return dict;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var copy = Blank(type);
            map[value] = copy;
            foreach (var f in CopiedFields(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }

    private static readonly Dictionary<Type, bool> ReferenceCache = new();

    private static bool HasReferences(Type type)
    {
        lock (ReferenceCache)
        {
            if (ReferenceCache.TryGetValue(type, out var r)) return r;
            r = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Any(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && (!f.FieldType.IsValueType || HasReferences(f.FieldType)));
            ReferenceCache[type] = r;
            return r;
        }
    }
}
