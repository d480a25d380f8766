namespace Dinoroam.Engine.Services;

/// <summary>Opens a web link outside the game.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
