
namespace Dinoroam.Engine.Core;

/// <summary>
/// One running game: its scene objects, clocks, input, physics, audio, interface and saved state.
/// Everything runs on the thread that calls <see cref="Step"/>; two worlds share nothing.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> frameList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> guiList = new();
    private readonly List<Component> firstFrameQueue = new();
    private readonly List<Component> pendingCreation = new();
    private readonly List<(SceneObject? obj, Component? comp, float due)> timedDestroys = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly HashSet<(Type, Handler)> reportedFailures = new();
    private readonly List<IFrameSystem> systems = new();
    private readonly HashSet<Type> failedSystems = new();
    private long orderCounter;
    private bool building;
    private bool structureChanged;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Random = new GameRandom(options.Seed);
        Preferences = options.Preferences ?? new Preferences(Log);
        LinkOpener = options.LinkOpener ?? new RecordingLinkOpener();
        AdsEnabled = options.AdsEnabled;
        Time = new GameTime();
        Input = new InputState();
        Screen = new ScreenInfo();
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Gui = new Gui(this);
        Ui = new UiSystem(this);
        Render = new RenderSettings();
    }

    public Log Log { get; }

    public GameRandom Random { get; }

    public Preferences Preferences { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public ScreenInfo Screen { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    public Gui Gui { get; }

    public UiSystem Ui { get; }

    /// <summary>Sky, ambient light and fog of the loaded scene.</summary>
    public RenderSettings Render { get; }

    public ILinkOpener LinkOpener { get; set; }

    /// <summary>The ad service shows no advert cards while this is false (the player's --no-ads).</summary>
    public bool AdsEnabled { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the program ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The objects of the loaded scene in creation order (templates excluded).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an outside web link through the program's opener. Only whole http and https addresses
    /// are handed on; anything else (a file, a command, a blank) is logged and refused.
    /// </summary>
    public void OpenLink(string? url) => TryOpenLink(url);

    /// <summary>As <see cref="OpenLink"/>; true when the link was handed to the opener.</summary>
    public bool TryOpenLink(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening \"{url}\": only http and https links are opened.");
            return false;
        }
        LinkOpener.Open(url);
        return true;
    }

    /// <summary>Adds an engine system that runs after every frame's handlers (animation players and the like).</summary>
    public void AddSystem(IFrameSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    // ---- objects ---------------------------------------------------------------------------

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
                persistent.Remove(o);
                foreach (var c in o.components) Unregister(c);
            }
            return;
        }
        foreach (var o in subtree)
        {
            o.SetTemplateFlagOnly(false);
            InsertByOrder(objects, o);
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

    // ---- destruction -----------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of the frame, or <paramref name="delay"/> seconds of game time later.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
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
        foreach (var child in obj.Transform.children.ToArray()) DestroyNow(child.Object);
        foreach (var c in obj.components.ToArray()) DestroyComponentNow(c);
        obj.destroyed = true;
        obj.Transform.DetachFromParentSilently();
        structureChanged = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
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
                timedDestroys.RemoveAt(i--);
            }
        }
        // Destruction handlers may ask for more destruction; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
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
            firstFrameQueue.RemoveAll(c => c.destroyed || c.firstFrameDone);
            structureChanged = false;
        }
    }

    // ---- scenes ----------------------------------------------------------------------------

    internal void ReplaceScene(SceneDefinition scene)
    {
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

    private readonly HashSet<SceneObject> persistent = new();

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj) => persistent.Add(obj.Transform.Root.Object);

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>
    /// One frame, in the one order the game relies on:
    /// input was written by the caller; interface buttons; fixed physics steps; first-frame then frame
    /// then late-frame handlers; engine systems (animation); destruction; audio bookkeeping; the
    /// immediate-mode interface pass; last, a requested scene load. The load comes after the
    /// interface pass so that the frame which asks for it still draws, and its pass sees
    /// <see cref="SceneManager.IsLoading"/> (the fade shows its loading picture then).
    /// The program draws after this returns.
    /// </summary>
    public void Step(float realDt)
    {
        Time.BeginFrame(realDt);
        Ui.ProcessInput();

        var steps = 0;
        while (Time.FixedAccumulator >= GameTime.FixedStep - 1e-6f && steps < 10)
        {
            Time.FixedAccumulator -= GameTime.FixedStep;
            Time.FixedTime += GameTime.FixedStep;
            Physics.Step(GameTime.FixedStep);
            steps++;
        }
        if (steps == 10) Time.FixedAccumulator = 0f;

        RunFirstFrames();
        Run(frameList, Handler.Frame);
        Run(lateList, Handler.LateFrame);

        for (var i = 0; i < systems.Count; i++)
        {
            // A failing system (an animation player with a broken clip) is logged once and the frame goes on.
            try { systems[i].Advance(this); }
            catch (Exception e)
            {
                if (failedSystems.Add(systems[i].GetType()))
                    Log.Error($"{systems[i].GetType().Name}.Advance failed: {e.GetType().Name}: {e.Message}");
            }
        }

        ApplyDestructions();
        Audio.Advance();
        Preferences.Tick(Time.UnscaledDt);

        Gui.BeginPass();
        Run(guiList, Handler.Gui);
        Gui.EndPass();

        if (Scenes.IsLoading)
        {
            ApplyDestructions();
            Scenes.ApplyPending();
        }
    }

    /// <summary>The program's last call: writes the saved game.</summary>
    public void Shutdown() => Preferences.Flush();

    private void RunFirstFrames()
    {
        if (firstFrameQueue.Count == 0) return;
        var n = firstFrameQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var c = firstFrameQueue[i];
            if (c.firstFrameDone || !c.enabledNotified || c.destroyed) continue;
            c.firstFrameDone = true;
            Call(c, Handler.FirstFrame);
        }
        firstFrameQueue.RemoveAll(c => c.firstFrameDone || c.destroyed);
    }

    private void Run(List<Component> list, Handler handler)
    {
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.enabledNotified || !c.firstFrameDone || c.destroyed) continue;
            // The hot path of the frame: a direct call, no dispatch on the handler kind.
            try
            {
                if (handler == Handler.Frame) c.OnFrame();
                else if (handler == Handler.LateFrame) c.OnLateFrame();
                else
                {
                    Gui.BeforeComponent();
                    c.OnGui();
                }
            }
            catch (Exception e)
            {
                ReportFailure(c, handler, e);
            }
        }
    }

    /// <summary>True for a component whose handlers run now.</summary>
    internal static bool IsRunning(Component c) => c.enabledNotified && !c.destroyed;

    internal void Call(Component c, Handler handler)
    {
        try
        {
            switch (handler)
            {
                case Handler.Created: c.OnCreated(); break;
                case Handler.Enabled: c.OnEnabled(); break;
                case Handler.Disabled: c.OnDisabled(); break;
                case Handler.FirstFrame: c.OnFirstFrame(); break;
                case Handler.Frame: c.OnFrame(); break;
                case Handler.LateFrame: c.OnLateFrame(); break;
                case Handler.Gui: Gui.BeforeComponent(); c.OnGui(); break;
                case Handler.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, handler, e);
        }
    }

    /// <summary>Delivers a trigger event to every running component of an object.</summary>
    public void SendTrigger(SceneObject target, Collider other, TriggerEvent kind)
    {
        if (target.destroyed || !target.ActiveInHierarchy) return;
        var list = target.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!IsRunning(c)) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: c.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: c.OnTriggerStay(other); break;
                    case TriggerEvent.Exit: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                ReportFailure(c, kind switch { TriggerEvent.Enter => Handler.TriggerEnter, TriggerEvent.Stay => Handler.TriggerStay, _ => Handler.TriggerExit }, e);
            }
        }
    }

    /// <summary>Delivers a capsule contact to every running component of the moving object.</summary>
    public void SendCapsuleContact(SceneObject target, CapsuleContact contact)
    {
        if (target.destroyed || !target.ActiveInHierarchy) return;
        var list = target.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!IsRunning(c)) continue;
            try { c.OnCapsuleContact(contact); }
            catch (Exception e) { ReportFailure(c, Handler.CapsuleContact, e); }
        }
    }

    private void ReportFailure(Component c, Handler handler, Exception e)
    {
        if (reportedFailures.Add((c.GetType(), handler)))
            Log.Error($"{c.GetType().Name}.On{handler} on \"{c.owner?.Name}\" failed: {e.GetType().Name}: {e.Message}");
    }

    // ---- searches --------------------------------------------------------------------------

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
        foreach (var o in objects)
            if (!o.destroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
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
        foreach (var o in objects)
            if (!o.destroyed && o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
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

    /// <summary>Components of the running scene in creation order (the renderer walks them without a copy).</summary>
    internal List<Component> RunningComponents => components;
}
