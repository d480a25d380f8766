
namespace Dinoroam.Engine.Core;

/// <summary>
/// Base of everything that sits on a scene object and takes part in the frame.
/// Handlers are virtual and empty; the world only calls the ones a type overrides.
/// </summary>
public abstract class Component
{
    // Engine bookkeeping; never copied by templates.
    internal SceneObject? owner;
    internal bool enabled = true;
    internal bool created;
    internal bool firstFrameDone;
    internal bool enabledNotified;
    internal bool destroyed;
    internal long order;

    /// <summary>The scene object this component sits on.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => Owner.Transform;

    public World World => Owner.World;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => !destroyed && owner is { IsAlive: true };

    /// <summary>An enabled component on an object that is active in the hierarchy runs its handlers.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && owner is { ActiveInHierarchy: true, IsTemplate: false };

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once when the component first becomes part of a running scene.</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    /// <summary>Called once before the component's first frame step.</summary>
    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    /// <summary>Runs after every component's frame step (cameras follow what moved).</summary>
    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A capsule controller on this object touched a collider during a move.</summary>
    protected internal virtual void OnCapsuleContact(CapsuleContact contact) { }

    /// <summary>Immediate-mode drawing and button hits; see <see cref="Gui"/>.</summary>
    protected internal virtual void OnGui() { }

    protected internal virtual void OnDestroyed() { }

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";
}
