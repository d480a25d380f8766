
namespace Dinoroam.Game;

/// <summary>The camera that orbits the player. For now it only holds what it follows.</summary>
public class OrbitGameObject : Component
{
    public SceneObject? Target;
}
