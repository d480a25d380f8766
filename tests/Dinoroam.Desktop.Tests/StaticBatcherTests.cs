/*
 * Drives a StaticBatcher update by update over a small world and checks which models it merges and
 * when a batch is broken up and rebuilt. Fixture replaces the graphics side: its build callback
 * records how many models went into each batch, and its free callback only counts. The tests add
 * models, run past StaticBatcher.SettleFrames, change one model, then compare IsMerged with those
 * records.
 */
using System.Numerics;
using Dinoroam.Desktop.Rendering;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Rendering;

namespace Dinoroam.Desktop.Tests;

public class StaticBatcherTests
{
    private static Dinoroam.Engine.Rendering.Mesh Triangle(string name) =>
        new(name, new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new Vector3[3], new Color32[3], new[] { 0, 1, 2 });

    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly List<int> Built = new();
        public int Freed;
        public readonly StaticBatcher Batcher;

        public Fixture()
        {
            Batcher = new StaticBatcher(
                placed => { Built.Add(placed.Count()); return new GpuMesh(Array.Empty<GpuMeshPart>(), default); },
                _ => Freed++);
        }

        public ModelRenderer Add(string name, Dinoroam.Engine.Rendering.Mesh mesh, Dinoroam.Engine.Rendering.Material material, Vector3 at)
        {
            var r = World.CreateObject(name).AddComponent<ModelRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.Transform.LocalPosition = at;
            return r;
        }

        /// <summary>
        /// Hands the batcher the world's models n times without stepping the world, so only a
        /// test's own changes move or hide anything between updates.
        /// </summary>
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Batcher.Update(World.FindAll<ModelRenderer>());
        }
    }

    [Fact]
    public void Still_unique_models_are_merged_and_a_model_that_moves_leaves_for_good()
    {
        var f = new Fixture();
        var stone = new Dinoroam.Engine.Rendering.Material("stone", Dinoroam.Engine.Rendering.Color.White);
        var rocks = Enumerable.Range(0, 3).Select(i => f.Add($"Rock{i}", Triangle($"rock{i}"), stone, new Vector3(i * 2, 0, 0))).ToList();
        var grass = Triangle("grass");
        var tufts = Enumerable.Range(0, 5).Select(i => f.Add($"Tuft{i}", grass, stone, new Vector3(i, 0, 3))).ToList();
        var far = f.Add("Far", Triangle("far"), stone, new Vector3(500, 0, 500));

        f.Frames(StaticBatcher.SettleFrames + 10);
        Assert.All(rocks, r => Assert.True(f.Batcher.IsMerged(r)));
        Assert.All(tufts, r => Assert.False(f.Batcher.IsMerged(r))); // repeated meshes are instanced instead
        Assert.False(f.Batcher.IsMerged(far)); // alone on its patch of ground
        Assert.Equal(new[] { 3 }, f.Built);

        // One moved rock breaks the whole batch on the next update: its two still neighbours are
        // unmerged too, and the merged mesh is freed.
        rocks[1].Transform.LocalPosition += Vector3.UnitY;
        f.Frames(1);
        Assert.All(rocks, r => Assert.False(f.Batcher.IsMerged(r)));
        Assert.Equal(1, f.Freed);

        f.Frames(StaticBatcher.SettleFrames + 20);
        // The two still rocks settle into a new batch of 2, so Built reads 3, then 2. The moved
        // rock has since stood still just as long, yet stays out.
        Assert.True(f.Batcher.IsMerged(rocks[0]) && f.Batcher.IsMerged(rocks[2]));
        Assert.False(f.Batcher.IsMerged(rocks[1]));
        Assert.Equal(new[] { 3, 2 }, f.Built);
    }

    [Fact]
    public void Hiding_or_removing_a_merged_model_breaks_its_batch()
    {
        var f = new Fixture();
        var stone = new Dinoroam.Engine.Rendering.Material("stone", Dinoroam.Engine.Rendering.Color.White);
        var a = f.Add("A", Triangle("a"), stone, Vector3.Zero);
        var b = f.Add("B", Triangle("b"), stone, Vector3.UnitX);
        var c = f.Add("C", Triangle("c"), stone, Vector3.UnitZ);
        f.Frames(StaticBatcher.SettleFrames + 10);
        Assert.True(f.Batcher.IsMerged(a));

        a.Visible = false;
        f.Frames(1);
        Assert.False(f.Batcher.IsMerged(b));
        Assert.Equal(1, f.Freed);

        f.Frames(StaticBatcher.SettleFrames + 10);
        Assert.True(f.Batcher.IsMerged(b) && f.Batcher.IsMerged(c));
        // Switches off the whole object, where the step above hid only the renderer. The rebuilt
        // batch of b and c breaks as well, which brings the frees to two.
        c.Owner.SetActive(false);
        f.Frames(1);
        Assert.False(f.Batcher.IsMerged(b));
        Assert.Equal(2, f.Freed);
    }
}
