using System.Numerics;

namespace Dinoroam.Engine.Navigation;

/// <summary>
/// Bakes the walkable ground of a terrain into a <see cref="NavGrid"/>: cells whose ground is steeper
/// than <see cref="MaxSlope"/>, lies deeper than <see cref="MaxWaterDepth"/> under the water (the
/// <see cref="WaterLevel"/> or a trigger volume tagged <see cref="WaterTag"/>), or where a walker of
/// <see cref="AgentRadius"/> and <see cref="AgentHeight"/> would touch a placed solid collider (rocks,
/// trees, walls) are not walkable. Sits on the terrain's object (else the first terrain is used); the
/// grid is baked on first use, once the scene's obstacles exist, and again after <see cref="Invalidate"/>.
/// </summary>
public class NavSurface : Component
{
    public float CellSize = 1f;
    public float MaxSlope = 40f;
    public float AgentRadius = 0.5f;
    public float AgentHeight = 2f;

    /// <summary>Obstacles lower than this above the ground are walked over.</summary>
    public float StepHeight = 0.3f;

    /// <summary>Height of open water everywhere (below the lowest ground when there is none).</summary>
    public float WaterLevel = float.NegativeInfinity;

    public float MaxWaterDepth = 0.3f;
    public string WaterTag = "Water";

    [NonSerialized] private NavGrid? grid;

    /// <summary>The baked grid (baked now if it is not yet).</summary>
    public NavGrid Grid => grid ??= Bake();

    public void Invalidate() => grid = null;

    /// <summary>Every placed obstacle of the scene exists by now: bake before the first walker asks.</summary>
    protected internal override void OnFirstFrame() => _ = Grid;

    /// <summary>The first surface of a world, if any.</summary>
    public static NavSurface? Of(World world) => world.FindFirst<NavSurface>();

    public NavGrid Bake()
    {
        var terrain = GetComponent<TerrainCollider>() ?? World.FindFirst<TerrainCollider>();
        if (terrain == null || !(CellSize > 0f))
        {
            World.Log.Error($"NavSurface on \"{Name}\": no terrain to bake (or cell size {CellSize}); nothing is walkable");
            return new NavGrid(Vector2.Zero, 1, 1, 1f);
        }
        var b = terrain.Bounds;
        var width = Math.Max(1, (int)MathF.Floor(b.Size.X / CellSize));
        var depth = Math.Max(1, (int)MathF.Floor(b.Size.Z / CellSize));
        var g = new NavGrid(new Vector2(b.Min.X, b.Min.Z), width, depth, CellSize);
        var cosSlope = MathF.Cos(Math.Clamp(MaxSlope, 0f, 90f) * GameMath.Deg2Rad);
        for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
            {
                var px = b.Min.X + (x + 0.5f) * CellSize;
                var pz = b.Min.Z + (z + 0.5f) * CellSize;
                var h = terrain.GetHeight(px, pz);
                var ok = terrain.GetNormal(px, pz).Y >= cosSlope && WaterLevel - h <= MaxWaterDepth;
                g.SetCell(x, z, ok, h);
            }

        var r = MathF.Max(AgentRadius, 0f);
        // A cell is free only if the walker fits anywhere in it, so straight lines through free cells are safe.
        var rr = r + CellSize * 0.70710678f;
        foreach (var c in World.FindAll<Collider>())
        {
            if (c is TerrainCollider || c.IsMoving) continue;
            var water = c.IsTrigger && c.Tag == WaterTag;
            if (c.IsTrigger && !water) continue;
            var cb = water ? c.Bounds : c.Bounds.Expand(rr);
            var x0 = Math.Max(0, (int)MathF.Floor((cb.Min.X - b.Min.X) / CellSize));
            var z0 = Math.Max(0, (int)MathF.Floor((cb.Min.Z - b.Min.Z) / CellSize));
            var x1 = Math.Min(width - 1, (int)MathF.Floor((cb.Max.X - b.Min.X) / CellSize));
            var z1 = Math.Min(depth - 1, (int)MathF.Floor((cb.Max.Z - b.Min.Z) / CellSize));
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    if (!g.IsWalkable(x, z)) continue;
                    var ground = g.CellCenter(x, z);
                    if (water)
                    {
                        // Deep where the volume reaches more than the allowed depth above the ground.
                        var probe = ground + new Vector3(0f, 0.01f, 0f);
                        if (c.ClosestPoint(probe) == probe && cb.Max.Y - ground.Y > MaxWaterDepth) g.SetCell(x, z, false, ground.Y);
                        continue;
                    }
                    var lo = ground + new Vector3(0f, StepHeight + r, 0f);
                    var hi = ground + new Vector3(0f, MathF.Max(AgentHeight - r, StepHeight + r), 0f);
                    if (c.PenetrateSegment(lo, hi, rr, 0f, out _, out var d, out _) && d > 0f) g.SetCell(x, z, false, ground.Y);
                }
        }
        return g;
    }
}
