using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Sits on a carcass: when the carcass comes into being it leaves one randomly chosen piece of meat
/// beside it, 5 units up and 5 towards −x and −z along the world's axes, whichever way the carcass lies.
/// </summary>
public class DropMeat : Component
{
    /// <summary>Where the meat appears, from the carcass, along the world's axes.</summary>
    public static readonly Vector3 Offset = new(-5f, 5f, -5f);

    /// <summary>The pieces of meat to choose from.</summary>
    public SceneObject?[] ItemDropAfterDead = Array.Empty<SceneObject?>();

    protected override void OnFirstFrame()
    {
        if (ItemDropAfterDead.Length == 0) return;
        var meat = ItemDropAfterDead[World.Random.Range(0, ItemDropAfterDead.Length)];
        if (meat is null || !meat.IsAlive) return;
        World.Instantiate(meat, Transform.Position + Offset, Transform.Rotation);
    }
}
