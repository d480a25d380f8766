namespace Dinoroam.Game;

/// <summary>One stack held, or what one attachment point wears.</summary>
[Serializable]
public class ItemSlot
{
    /// <summary>The item's number in the catalogue.</summary>
    public int Index;

    public int Num;

    /// <summary>As a worn entry: worn now.</summary>
    public bool Active;

    public override string ToString() => $"item {Index} ×{Num}{(Active ? " (active)" : "")}";
}
