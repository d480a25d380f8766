/*
 * Takes requests to destroy objects and components and carries them out together in
 * ApplyDestructions. Destroy only records: immediate requests go to two queues, delayed ones to
 * timedDestroys with a due time. ApplyDestructions moves due entries into the queues, drains these
 * through DestroyNow and DestroyComponentNow, then purges the world's lists. Until that purge,
 * destroyed entries can still sit in those lists, so code walking them must check the destroyed
 * flag.
 */
namespace Dinoroam.Engine.Core;

// Destruction: asked for at any time, carried out at one point of the frame.
public sealed partial class World
{
    private readonly List<(SceneObject? obj, Component? comp, float due)> timedDestroys = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private bool structureChanged;

    /// <summary>Destroys the object and its children at the end of the frame, or <paramref name="delay"/> seconds of game time later.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        // A template is outside the running scene's lists, so it need not wait for the queue.
        if (obj.IsTemplate && delay <= 0f) { DestroyNow(obj); return; }
        if (delay > 0f) timedDestroys.Add((obj, null, Time.Time + delay));
        else if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
    }

    public void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.destroyed) return;
        if (delay > 0f) timedDestroys.Add((null, component, Time.Time + delay));
        else if (!componentDestroyQueue.Contains(component)) componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once, outside the frame (tests and tear-down).</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        // Children go first, then the components, and the destroyed flag last, so handlers still
        // find their object attached to its parent. The copies are needed because each step
        // removes entries from the live collections.
        foreach (var child in obj.Transform.children.ToArray()) DestroyNow(child.Object);
        foreach (var c in obj.components.ToArray()) DestroyComponentNow(c);
        if (!obj.IsTemplate) Unlist(obj, obj.Tag);
        obj.destroyed = true;
        obj.Transform.DetachFromParentSilently();
        structureChanged = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        // Sleep runs the disable handler if the component was enabled, so that comes before the
        // destroy handler. A component whose creation handler never ran gets no destroy handler.
        Sleep(c);
        if (c.created) Call(c, Handler.Destroyed);
        c.destroyed = true;
        c.owner?.components.Remove(c);
        structureChanged = true;
    }

    private void ApplyDestructions()
    {
        if (timedDestroys.Count > 0)
        {
            for (var i = 0; i < timedDestroys.Count; i++)
            {
                var (o, c, due) = timedDestroys[i];
                if (due > Time.Time) continue;
                if (o != null) Destroy(o);
                if (c != null) Destroy(c);
                // Stepping back keeps the next entry from being skipped: after removing index 0,
                // old entry 1 sits at 0 and is visited next.
                timedDestroys.RemoveAt(i--);
            }
        }
        // Destruction handlers may ask for more destruction; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // Copied and cleared before any handler runs, so new requests land in the emptied
            // queue and are met by a later pass.
            var cs = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in cs) DestroyComponentNow(c);
            var os = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in os) DestroyNow(o);
        }
        if (structureChanged)
        {
            objects.RemoveAll(o => o.destroyed);
            components.RemoveAll(c => c.destroyed);
            frameList.RemoveAll(c => c.destroyed);
            lateList.RemoveAll(c => c.destroyed);
            guiList.RemoveAll(c => c.destroyed);
            // Components that have had their first frame are dropped here too.
            firstFrameQueue.RemoveAll(c => c.destroyed || c.firstFrameDone);
            structureChanged = false;
        }
    }
}
