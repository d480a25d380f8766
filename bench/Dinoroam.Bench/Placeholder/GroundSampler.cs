using System.Numerics;
using Dinoroam.Engine.Core;

namespace Dinoroam.Bench.Placeholder;

/// <summary>Ground height of a built scene, found by casting rays down once per half-metre cell and kept.</summary>
public sealed class GroundSampler
{
    private readonly World world;
    private readonly Dictionary<(int, int), float> cells = new();

    public GroundSampler(World world) => this.world = world;

    public float Height(float x, float z)
    {
        var key = ((int)MathF.Floor(x * 2f), (int)MathF.Floor(z * 2f));
        if (cells.TryGetValue(key, out var h)) return h;
        h = world.Physics.Raycast(new Vector3(x, 1000f, z), -Vector3.UnitY, out var hit, 2000f, hitTriggers: false) ? hit.Point.Y : 0f;
        cells[key] = h;
        return h;
    }
}
