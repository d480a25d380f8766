
namespace Dinoroam.Engine.Tests.Physics;

/// <summary>Writes down every trigger event its object receives, as "Enter:Name".</summary>
internal sealed class TriggerRecorder : Component
{
    public readonly List<string> Events = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);

    protected internal override void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);

    public int Count(string e) => Events.Count(x => x == e);

    /// <summary>The events with runs of stays collapsed, e.g. "Enter:A Stay:A Exit:A".</summary>
    public string Summary()
    {
        var list = new List<string>();
        foreach (var e in Events)
            if (list.Count == 0 || list[^1] != e || !e.StartsWith("Stay", StringComparison.Ordinal)) list.Add(e);
        return string.Join(" ", list);
    }
}
