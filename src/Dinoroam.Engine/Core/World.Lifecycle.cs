namespace Dinoroam.Engine.Core;

// How objects and components come into the running scene, wake, sleep and move between scenes.
public sealed partial class World
{
    private readonly List<Component> pendingCreation = new();
    private long orderCounter;
    private bool building;
    private readonly HashSet<SceneObject> persistent = new();

    /// <summary>A new object at the root of the scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) =>
        NewObject(name, parent?.Object.IsTemplate ?? false, parent);

    /// <summary>A new template: an inactive prototype tree outside the scene, copied by <see cref="Instantiate(SceneObject)"/>.</summary>
    public SceneObject CreateTemplate(string name) => NewObject(name, true, null);

    internal SceneObject NewObject(string name, bool template, Transform? parent)
    {
        var o = new SceneObject(this, name, template) { order = ++orderCounter };
        if (!template) objects.Add(o);
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        return o;
    }

    internal Component Attach(SceneObject obj, Component c)
    {
        if (c.owner != null) throw new InvalidOperationException("a component belongs to one object");
        if (obj.destroyed) throw new InvalidOperationException($"{obj.Name} was destroyed");
        c.owner = obj;
        c.order = ++orderCounter;
        obj.components.Add(c);
        if (obj.IsTemplate) return c;
        Register(c);
        if (obj.ActiveInHierarchy)
        {
            if (building) pendingCreation.Add(c);
            else Wake(c);
        }
        return c;
    }

    /// <summary>Puts a component of the running scene on the lists of the handlers its type overrides, in creation order.</summary>
    private void Register(Component c)
    {
        InsertByOrder(components, c);
        var type = c.GetType();
        if (HandlerTable.Overrides(type, Handler.Frame)) InsertByOrder(frameList, c);
        if (HandlerTable.Overrides(type, Handler.LateFrame)) InsertByOrder(lateList, c);
        if (HandlerTable.Overrides(type, Handler.Gui)) InsertByOrder(guiList, c);
        if (HandlerTable.Overrides(type, Handler.TriggerEnter)) c.owner!.triggerListeners |= 1 << (int)TriggerEvent.Enter;
        if (HandlerTable.Overrides(type, Handler.TriggerStay)) c.owner!.triggerListeners |= 1 << (int)TriggerEvent.Stay;
        if (HandlerTable.Overrides(type, Handler.TriggerExit)) c.owner!.triggerListeners |= 1 << (int)TriggerEvent.Exit;
        if (HandlerTable.Overrides(type, Handler.FirstFrame) && !c.firstFrameDone) InsertByOrder(firstFrameQueue, c);
        else c.firstFrameDone = true;
    }

    private void Unregister(Component c)
    {
        components.Remove(c);
        frameList.Remove(c);
        lateList.Remove(c);
        guiList.Remove(c);
        firstFrameQueue.Remove(c);
        pendingCreation.Remove(c);
    }

    // New things have the highest order, so this is an append except for objects that join the
    // scene from a template tree they were made in.
    private static void InsertByOrder(List<Component> list, Component c)
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].order > c.order) i--;
        list.Insert(i, c);
    }

    private static void InsertByOrder(List<SceneObject> list, SceneObject o)
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].order > o.order) i--;
        list.Insert(i, o);
    }

    /// <summary>
    /// An object put under a template leaves the running scene with its subtree (its components are
    /// disabled and run nothing more); a template part put under a scene object joins the scene.
    /// </summary>
    internal void ChangeTemplateMembership(SceneObject root, bool template)
    {
        var subtree = new List<SceneObject>();
        CollectSubtree(root, subtree);
        if (template)
        {
            foreach (var o in subtree)
                foreach (var c in o.components.ToArray()) Sleep(c);
            foreach (var o in subtree)
            {
                o.SetTemplateFlagOnly(true);
                objects.Remove(o);
                Unlist(o, o.Tag);
                persistent.Remove(o);
                foreach (var c in o.components) Unregister(c);
            }
            return;
        }
        foreach (var o in subtree)
        {
            o.SetTemplateFlagOnly(false);
            InsertByOrder(objects, o);
            ListByTag(o);
            foreach (var c in o.components) Register(c);
        }
        foreach (var o in subtree)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.components.ToArray())
            {
                if (building && !c.created) { if (!pendingCreation.Contains(c)) pendingCreation.Add(c); }
                else Wake(c);
            }
        }
    }

    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.Transform.children) CollectSubtree(child.Object, into);
    }

    /// <summary>Runs the creation handler once and the enable handler when the component is to run.</summary>
    private void Wake(Component c)
    {
        if (c.destroyed) return;
        if (!c.created)
        {
            c.created = true;
            Call(c, Handler.Created);
        }
        if (c.enabled && !c.enabledNotified && !c.destroyed && c.Owner.ActiveInHierarchy)
        {
            c.enabledNotified = true;
            Call(c, Handler.Enabled);
        }
    }

    private void Sleep(Component c)
    {
        if (!c.enabledNotified) return;
        c.enabledNotified = false;
        Call(c, Handler.Disabled);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.owner is null || c.owner.IsTemplate || c.destroyed) return;
        if (building && !c.created) return;
        if (c.enabled && c.owner.ActiveInHierarchy) Wake(c);
        else Sleep(c);
    }

    internal void OnHierarchyActivationChanged(SceneObject obj, bool wasActive)
    {
        if (obj.IsTemplate) return;
        var now = obj.ActiveInHierarchy;
        if (now == wasActive) return;
        Propagate(obj, now);
    }

    private void Propagate(SceneObject obj, bool active, bool isRoot = true)
    {
        // The object whose flag or parent changed is handled whatever its own flag says (it may just
        // have been switched off); a child that is inactive itself stays asleep either way.
        if (!isRoot && !obj.activeSelf) return;
        foreach (var c in obj.components.ToArray())
        {
            if (active)
            {
                if (building && !c.created) { if (!pendingCreation.Contains(c)) pendingCreation.Add(c); }
                else Wake(c);
            }
            else Sleep(c);
        }
        foreach (var child in obj.Transform.children.ToArray()) Propagate(child.Object, active, isRoot: false);
    }

    internal void ReplaceScene(SceneDefinition scene)
    {
        RunsOnThisThread();
        // Destruction handlers may make objects of their own (a carcass leaving its meat); those
        // belong to the old scene as well, so sweep until nothing of it is left.
        for (var pass = 0; pass < 16; pass++)
        {
            var any = false;
            foreach (var o in objects.ToArray())
            {
                if (o.Transform.Parent is not null || o.destroyed || persistent.Contains(o)) continue;
                DestroyNow(o);
                any = true;
            }
            if (!any) break;
        }
        persistent.RemoveWhere(o => o.destroyed);
        timedDestroys.RemoveAll(t => (t.obj ?? t.comp?.owner) is { destroyed: true } || (t.comp?.destroyed ?? false));
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        structureChanged = true;
        ApplyDestructions();
        Render.Reset();
        Time.ResetSceneTime();
        // Input is left as it is: a key still held from the old scene is held, not pressed anew,
        // so the Escape that left a scene does not also work the next one.
        building = true;
        try
        {
            scene.Build(this);
        }
        finally
        {
            building = false;
        }
        // Every creation handler of the new scene runs before any first frame.
        var created = pendingCreation.ToArray();
        pendingCreation.Clear();
        foreach (var c in created)
            if (!c.destroyed && c.Owner.ActiveInHierarchy) Wake(c);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj) => persistent.Add(obj.Transform.Root.Object);
}
