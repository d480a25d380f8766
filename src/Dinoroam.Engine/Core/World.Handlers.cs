/*
 * Runs component handlers inside a try block, so an exception in one component does not stop the
 * others. Lifecycle code goes through Call, while trigger events and capsule contacts walk the
 * target's components and skip those not running. Failures end in ReportFailure, which uses
 * reportedFailures to log one line per component type and handler.
 */
namespace Dinoroam.Engine.Core;

// Calling components' handlers; a failing handler is logged once and the game goes on.
public sealed partial class World
{
    private readonly HashSet<(Type, Handler)> reportedFailures = new();

    /// <summary>True for a component whose handlers run now.</summary>
    internal static bool IsRunning(Component c) => c.enabledNotified && !c.destroyed;

    /// <summary>
    /// Does not check the component's state; callers do that and set their flags first, so a
    /// creation handler that throws is not run again.
    /// </summary>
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
        // Register sets one bit per trigger kind that a component overrides; a kind numbered 2
        // tests mask 4, and a zero result skips the walk.
        if ((target.triggerListeners & (1 << (int)kind)) == 0 || target.destroyed || !target.ActiveInHierarchy) return;
        var list = target.components;
        // Goes by index because a handler may attach a component, which would make a foreach
        // throw; Count is read anew each turn.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Checked per component, as an earlier handler in this walk may have disabled this
            // one.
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
        // Add returns false for a known pair: ten components of one type failing in Frame log one
        // line, and a failure of that type in Gui logs another.
        if (reportedFailures.Add((c.GetType(), handler)))
            Log.Error($"{c.GetType().Name}.On{handler} on \"{c.owner?.Name}\" failed: {e.GetType().Name}: {e.Message}");
    }
}
