/*
 * Builds a small world of models, cameras, a sun and an emitter, then runs the per-frame reading
 * and batching over it until memory use has settled. The last measured stretch must allocate
 * nothing, and the final counts show that the scene was really read while being measured.
 */
using System.Numerics;
using Dinoroam.Desktop.Rendering;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Rendering;

namespace Dinoroam.Desktop.Tests;

public class SceneViewTests
{
    /// <summary>
    /// Each call makes a separate mesh, so the caller decides whether models share one, as the
    /// tufts do, or have their own, as the rocks do.
    /// </summary>
    private static Dinoroam.Engine.Rendering.Mesh Triangle(string name) =>
        new(name, new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new Vector3[3], new Color32[3], new[] { 0, 1, 2 });

    private static ModelRenderer Model(World world, string name, Dinoroam.Engine.Rendering.Mesh mesh, Dinoroam.Engine.Rendering.Material material, Vector3 at)
    {
        var r = world.CreateObject(name).AddComponent<ModelRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Transform.LocalPosition = at;
        return r;
    }

    [Fact]
    public void Reading_the_scene_for_drawing_makes_no_garbage_from_frame_to_frame()
    {
        var world = new World();
        var stone = new Dinoroam.Engine.Rendering.Material("stone", Dinoroam.Engine.Rendering.Color.White);
        for (var i = 0; i < 3; i++) Model(world, $"Rock{i}", Triangle($"rock{i}"), stone, new Vector3(i * 2, 0, 0));
        var grass = Triangle("grass");
        for (var i = 0; i < 5; i++) Model(world, $"Tuft{i}", grass, stone, new Vector3(i, 0, 3));
        Model(world, "Far", Triangle("far"), stone, new Vector3(500, 0, 500));
        var walker = Model(world, "Walker", Triangle("walker"), stone, Vector3.Zero);
        world.CreateObject("Main camera").AddComponent<Camera>(c => c.IsMain = true);
        world.CreateObject("Map camera").AddComponent<Camera>(c => c.Target = new RenderTarget("map", 64, 64));
        world.CreateObject("Sun").AddComponent<DirectionalLight>();
        world.CreateObject("Rain").AddComponent<ParticleEmitter>();
        var view = new SceneView();
        // The upload is replaced by an empty mesh and the release by nothing, so batching runs
        // without a graphics device.
        var batcher = new StaticBatcher(_ => new GpuMesh(Array.Empty<GpuMeshPart>(), default), _ => { });

        // The walker moves before the world steps, and the batcher gets the list the view has just
        // read, so every frame has one changed position to deal with.
        void Frame(int i)
        {
            walker.Transform.LocalPosition = new Vector3(i * 0.1f, 0, 0);
            world.Step(1f / 60f);
            view.Read(world);
            batcher.Update(view.Models);
        }

        // Sixty frames of warm-up let lists grow and first-time work finish; measuring then
        // continues from frame 60, so the walker does not jump back.
        for (var i = 0; i < 60; i++) Frame(i);
        var stretches = Dinoroam.Testing.FrameGarbage.Measure(i => Frame(60 + i), 120);

        Assert.True(stretches[^1] == 0, Dinoroam.Testing.FrameGarbage.Describe(stretches, 120));
        // Ten models are 3 rocks, 5 tufts, the far one and the walker; the camera drawing to a
        // target counts beside the main one.
        Assert.Equal((10, 2, 1), (view.Models.Count, view.Cameras.Count, view.Emitters.Count));
        Assert.True(view.Main is { IsMain: true } && view.Sun is not null);
        // Three fits the rocks: still, close together and of one material, but with different
        // meshes.
        Assert.Equal(3, batcher.Merged);
    }
}
