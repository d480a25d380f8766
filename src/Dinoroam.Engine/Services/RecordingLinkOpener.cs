namespace Dinoroam.Engine.Services;

/// <summary>The headless opener: remembers the links it was asked to open.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
