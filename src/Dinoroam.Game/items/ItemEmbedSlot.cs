namespace Dinoroam.Game;

/// <summary>A marker for an attachment point and what it holds; no rule reads it.</summary>
public class ItemEmbedSlot : Component
{
    public SceneObject? Item;
    public bool Active;
}
