
namespace Dinoroam.Game;

/// <summary>A computer-controlled character. For now it only holds what it chases.</summary>
public class AICharacterController : Component
{
    public SceneObject? ObjectTarget;
}
