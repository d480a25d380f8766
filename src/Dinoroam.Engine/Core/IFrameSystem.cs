namespace Dinoroam.Engine.Core;

/// <summary>An engine system that runs once a frame after the components' frame handlers.</summary>
public interface IFrameSystem
{
    void Advance(World world);
}
