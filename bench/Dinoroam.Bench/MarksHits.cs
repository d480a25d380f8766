using Dinoroam.Engine.Core;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// Keeps damage numbers rising for the render benchmark: every fifteenth frame one of the wild dinosaurs,
/// in turn, takes a hit of a point, which it gets back at once so the crowd stays whole.
/// </summary>
public sealed class MarksHits
{
    public const int Every = 15;

    private readonly World world;
    private int frame, next;

    public MarksHits(World world) => this.world = world;

    public void Frame()
    {
        if (++frame % Every != 0) return;
        var enemies = world.FindAllWithTag(GameTags.Enemy);
        if (enemies.Count == 0) return;
        var status = enemies[next++ % enemies.Count].GetComponentInChildren<CharacterStatus>();
        if (status is null) return;
        var hp = status.HP;
        status.ApplayDamage(status.Defend + 1, System.Numerics.Vector3.Zero, null);
        status.HP = hp;
    }
}
