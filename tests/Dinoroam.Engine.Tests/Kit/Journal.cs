namespace Dinoroam.Engine.Tests.Kit;

/// <summary>What the recorders of one test saw, in the order they saw it.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    /// <summary>The lines added since the last call, then forgotten.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(Lines);
        Lines.Clear();
        return taken;
    }
}
