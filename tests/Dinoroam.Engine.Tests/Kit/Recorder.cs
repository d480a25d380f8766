
/*
 * Serves as a probe for the order of component callbacks: the overridden handlers pass a fixed
 * word to Note, which puts the label in front and appends the line to the journal. Several
 * recorders can share one journal, so their calls end up in one sequence.
 */
namespace Dinoroam.Engine.Tests.Kit;

/// <summary>Writes every handler the world calls on it to a journal, as "label.handler".</summary>
public class Recorder : Component
{
    /// <summary>
    /// While this is null, notes are dropped silently.
    /// </summary>
    public Journal? Journal;
    public string Label = "";

    protected void Note(string handler) => Journal?.Add($"{Label}.{handler}");

    protected internal override void OnCreated() => Note("created");

    protected internal override void OnEnabled() => Note("enabled");

    protected internal override void OnDisabled() => Note("disabled");

    protected internal override void OnFirstFrame() => Note("first");

    protected internal override void OnFrame() => Note("frame");

    protected internal override void OnGui() => Note("gui");

    protected internal override void OnTriggerEnter(Collider other) => Note("trigger");

    protected internal override void OnCapsuleContact(CapsuleContact contact) => Note("contact");

    protected internal override void OnDestroyed() => Note("destroyed");
}
