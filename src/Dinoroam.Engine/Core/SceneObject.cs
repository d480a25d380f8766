namespace Dinoroam.Engine.Core;

/// <summary>
/// A thing in the world: a name, a tag, an active flag, a transform and its components.
/// Objects live in the world's scene, or in a template (an inactive prototype outside the scene).
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    internal bool activeSelf = true;
    internal bool destroyed;
    // One bit per trigger event (enter, stay, exit), set once a component overriding that handler joins the
    // running scene on this object and never cleared: a pair's events skip the objects on which nothing
    // ever listened for them (a crowd's stays, mostly).
    internal int triggerListeners;
    internal long order;
    private bool isTemplate;

    internal SceneObject(World world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        this.isTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>A plain string compared for equality ("Player", "Enemy", "Water"); none counts as <see cref="World.DefaultTag"/>.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            value ??= World.DefaultTag;
            if (value == tag) return;
            var old = tag;
            tag = value;
            World.OnTagChanged(this, old);
        }
    }

    private string tag = World.DefaultTag;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>True for objects of a template: they are never part of the running scene.</summary>
    public bool IsTemplate => isTemplate;

    /// <summary>False once destroyed; a stale reference tells itself apart this way.</summary>
    public bool IsAlive => !destroyed;

    public bool ActiveSelf => activeSelf;

    /// <summary>Rises with every object and component made: the order the scene lists its objects in.</summary>
    public long CreationOrder => order;

    /// <summary>Active itself and every parent active too.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Object.activeSelf) return false;
            return !destroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active || destroyed) return;
        var was = ActiveInHierarchy;
        activeSelf = active;
        World.OnHierarchyActivationChanged(this, was);
    }

    /// <summary>A new child object under this one (a template child if this is a template object).</summary>
    public SceneObject CreateChild(string name)
    {
        var child = World.NewObject(name, isTemplate, Transform);
        return child;
    }

    public T AddComponent<T>() where T : Component, new() => (T)World.Attach(this, new T());

    public T AddComponent<T>(T component) where T : Component => (T)World.Attach(this, component);

    /// <summary>Add a component and set it up before its creation handler runs.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup(c);
        return (T)World.Attach(this, c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object's component, else the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var c = child.Object.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.children)
            child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>A descendant by path of names ("Canvas/CharacterStatus/Name").</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Object;

    internal void OnParentChanged()
    {
        var p = Transform.Parent;
        if (p != null && p.Object.isTemplate != isTemplate) World.ChangeTemplateMembership(this, p.Object.isTemplate);
    }

    internal void SetTemplateFlagOnly(bool value) => isTemplate = value;

    public override string ToString() => destroyed ? $"{Name} (destroyed)" : Name;
}
