namespace Dinoroam.Game;

/// <summary>How an item list would be shown (the player's own, for sale, to buy); nothing uses it yet.</summary>
public enum ItemRenderMode
{
    Player = 0,
    Sell = 1,
    Buy = 2,
}
