
namespace Dinoroam.Game;

/// <summary>A fired missile. For now it only holds who fired it and how hard it hits.</summary>
public class MissileBase : Component
{
    /// <summary>The character that fired it (not the missile's own object, which is <see cref="Component.Owner"/>).</summary>
    public new SceneObject? Owner;

    public int Damage;
}
