/*
 * Builds a repeatable outdoor scene to be rendered. Build sets the fog, camera and sun, then adds
 * terrain, water, trees, rocks and creatures, and lastly the interface with its minimap. Height is
 * the one source of ground level: the terrain mesh, the trees, the rocks and, by default, the
 * creatures' walkers all take it from there. Meshes and materials are made once and handed to many
 * objects, and AddCreature can also be called on its own with another area and ground function.
 */
using System.Numerics;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Rendering;
using Dinoroam.Engine.Ui;

namespace Dinoroam.Bench.Placeholder;

/// <summary>
/// A stand-in outdoor world for the render benchmark: chunked terrain with lakes, water, trees,
/// rocks, creatures of twelve parts each, a sun, fog, a small interface and a minimap camera.
/// </summary>
public static class BenchWorld
{
    public const float Size = 420f;

    /// <summary>
    /// Ranges from -6.7 to 10.3 at most. Ground below the water plane, which lies at about 0.05,
    /// forms the lakes, so a change to the constant 1.8 floods or drains the world.
    /// </summary>
    public static float Height(float x, float z) =>
        6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.026f) + 2.5f * MathF.Sin(x * 0.053f + z * 0.041f) + 1.8f;

    private static Color32 Ground(float h, float noise)
    {
        // Varies the brightness between 0.8 and 1.0.
        var v = 0.9f + 0.1f * MathF.Sin(noise * 1.7f);
        // Sand by the water, bare rock above 8 and grass between.
        if (h < 0.6f) return Shade(new Color32(196, 182, 128), v);
        if (h > 8f) return Shade(new Color32(118, 116, 104), v);
        return Shade(new Color32(88, 142, 62), v);
    }

    /// <summary>
    /// The factor must stay within 0 to 1, as a larger one could push a channel past 255 in the
    /// cast to byte. Fractions are cut off: 196 × 0.8 = 156.8 becomes 156.
    /// </summary>
    private static Color32 Shade(Color32 c, float v) => new((byte)(c.R * v), (byte)(c.G * v), (byte)(c.B * v));

    /// <summary>The parts every creature shares, so equal parts draw instanced.</summary>
    public sealed class CreatureParts
    {
        public readonly Mesh Body = Shapes.Ellipsoid("body", new Vector3(0.7f, 0.55f, 1.3f), new Color32(120, 150, 80));
        public readonly Mesh Neck = Shapes.Ellipsoid("neck", new Vector3(0.25f, 0.45f, 0.25f), new Color32(120, 150, 80), 6, 4);
        public readonly Mesh Head = Shapes.Ellipsoid("head", new Vector3(0.3f, 0.3f, 0.5f), new Color32(130, 160, 90), 7, 4);
        public readonly Mesh Jaw = Shapes.Box("jaw", new Vector3(0.35f, 0.12f, 0.5f), new Color32(150, 120, 90));
        public readonly Mesh Tail = Shapes.Cone("tail", 0.35f, 1.6f, new Color32(110, 140, 75), 6);
        /// <summary>
        /// The box is 1 high and shifted down by half of that, so its origin is at the top and the
        /// leg hangs from the hip where it is placed.
        /// </summary>
        public readonly Mesh Leg = Shapes.Box("leg", new Vector3(0.22f, 1.0f, 0.22f), new Color32(100, 120, 70), new Vector3(0, -0.5f, 0));
        public readonly Mesh Eye = Shapes.Ellipsoid("eye", new Vector3(0.06f), new Color32(20, 20, 20), 4, 3);
        public readonly Material Skin = new("skin", Color.White);
    }

    public static void Build(World world, int creatures)
    {
        var r = world.Render;
        r.FogStart = 70f;
        r.FogEnd = 240f;

        var camObj = world.CreateObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.IsMain = true;
        // Lies beyond the fog's end at 240, so objects are fully fogged before the far plane cuts
        // them off.
        cam.Far = 400f;
        cam.FieldOfView = 60f;
        camObj.Transform.LocalPosition = new Vector3(0f, 22f, -95f);
        // Comes after the position is set, because the direction is worked out from where the
        // camera stands.
        camObj.Transform.LookAt(new Vector3(0f, 2f, 10f));

        var sun = world.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>().Intensity = 1.05f;
        sun.Transform.LookAt(new Vector3(0.45f, -0.75f, 0.5f));

        var ground = new Material("ground", Color.White);
        var terrain = world.CreateObject("Terrain");
        terrain.AddComponent<ModelRenderer>(m => { m.Mesh = Shapes.Terrain("terrain", Size, 128, Height, Ground); m.Material = ground; });

        var water = world.CreateObject("Water");
        water.Tag = "Water";
        water.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        water.AddComponent<ModelRenderer>(m =>
        {
            m.Mesh = Shapes.Box("water", new Vector3(Size, 0.01f, Size), new Color32(60, 120, 170));
            m.Material = new Material("water", new Color(1f, 1f, 1f, 0.7f)) { Transparent = true };
        });

        // One generator with a fixed seed places trees and then rocks. Rejected tree spots use up
        // draws too, so changing the tree count or the height test also moves the rocks.
        var rnd = new GameRandom(42);
        var trunk = Shapes.Box("trunk", new Vector3(0.5f, 3f, 0.5f), new Color32(100, 72, 48), new Vector3(0, 1.5f, 0));
        var crown = Shapes.Cone("crown", 2.2f, 6f, new Color32(46, 100, 52), 7, 2f);
        var crown2 = Shapes.Cone("crown2", 1.6f, 4f, new Color32(56, 116, 60), 7, 5.5f);
        var bark = new Material("bark", Color.White);
        var leaves = new Material("leaves", Color.White);
        // Has no step in its header: placed grows only when a tree is accepted, so the loop goes
        // on until 300 stand, however many spots are refused.
        for (var placed = 0; placed < 300;)
        {
            var x = rnd.Value * Size - Size / 2;
            var z = rnd.Value * Size - Size / 2;
            var h = Height(x, z);
            // Keeps trees out of the lakes and off the sand, which ends at 0.6.
            if (h < 1f) continue;
            var tree = world.CreateObject("Tree");
            // Sunk by 0.2 so that the foot of the trunk does not show above sloping ground.
            tree.Transform.LocalPosition = new Vector3(x, h - 0.2f, z);
            tree.Transform.LocalScale = new Vector3(0.8f + rnd.Value * 0.6f);
            tree.AddComponent<ModelRenderer>(m => { m.Mesh = trunk; m.Material = bark; });
            tree.CreateChild("Crown").AddComponent<ModelRenderer>(m => { m.Mesh = crown; m.Material = leaves; });
            tree.CreateChild("Top").AddComponent<ModelRenderer>(m => { m.Mesh = crown2; m.Material = leaves; });
            placed++;
        }
        var rock = Shapes.Ellipsoid("rock", new Vector3(1.2f, 0.7f, 1f), new Color32(128, 124, 116), 6, 4);
        var stone = new Material("stone", Color.White);
        for (var i = 0; i < 60; i++)
        {
            var x = rnd.Value * Size - Size / 2;
            var z = rnd.Value * Size - Size / 2;
            var o = world.CreateObject("Rock");
            // Rocks have no height test, so some may lie on a lake bed.
            o.Transform.LocalPosition = new Vector3(x, Height(x, z), z);
            o.Transform.LocalScale = new Vector3(0.6f + rnd.Value * 1.5f);
            o.AddComponent<ModelRenderer>(m => { m.Mesh = rock; m.Material = stone; });
        }

        // One set for all creatures; a set for each would give them separate meshes and materials
        // and undo the sharing.
        var parts = new CreatureParts();
        for (var i = 0; i < creatures; i++) AddCreature(world, parts, i);

        BuildInterface(world);
    }

    /// <summary>Twelve parts: body, neck, head, jaw, two tail pieces, four legs, two eyes.</summary>
    public static SceneObject AddCreature(World world, CreatureParts p, int index, Vector3 area = default, Func<float, float, float>? ground = null)
    {
        var root = world.CreateObject($"Creature {index}");
        var walker = root.AddComponent<Walker>(w =>
        {
            w.Index = index;
            w.Area = area;
            // Without a ground function the walker gets this world's Height, so a caller with
            // other terrain has to pass its own.
            w.Ground = ground ?? Height;
        });
        void Part(string name, Mesh mesh, Vector3 at, Vector3 euler = default)
        {
            var o = root.CreateChild(name);
            o.Transform.LocalPosition = at;
            o.Transform.LocalEulerAngles = euler;
            o.AddComponent<ModelRenderer>(m => { m.Mesh = mesh; m.Material = p.Skin; });
        }
        Part("Body", p.Body, new Vector3(0, 1.5f, 0));
        Part("Neck", p.Neck, new Vector3(0, 2.0f, 1.1f), new Vector3(35, 0, 0));
        Part("Head", p.Head, new Vector3(0, 2.45f, 1.6f));
        Part("Jaw", p.Jaw, new Vector3(0, 2.22f, 1.75f));
        Part("Tail1", p.Tail, new Vector3(0, 1.5f, -1.1f), new Vector3(-100, 0, 0));
        Part("Tail2", p.Tail, new Vector3(0, 1.2f, -2.4f), new Vector3(-95, 0, 0));
        Part("EyeL", p.Eye, new Vector3(0.22f, 2.55f, 1.85f));
        Part("EyeR", p.Eye, new Vector3(-0.22f, 2.55f, 1.85f));
        var hips = new[] { new Vector3(0.4f, 1.2f, 0.6f), new Vector3(-0.4f, 1.2f, 0.6f), new Vector3(0.4f, 1.2f, -0.6f), new Vector3(-0.4f, 1.2f, -0.6f) };
        for (var k = 0; k < 4; k++)
        {
            var leg = root.CreateChild($"Leg{k}");
            leg.Transform.LocalPosition = hips[k];
            leg.AddComponent<ModelRenderer>(m => { m.Mesh = p.Leg; m.Material = p.Skin; });
            // Keeps the leg's resting place beside its transform, with a sign that pairs the legs
            // diagonally: 0 and 3 get 1, 1 and 2 get -1.
            walker.Legs.Add((leg.Transform, hips[k], k is 0 or 3 ? 1f : -1f));
        }
        return root;
    }

    private static void BuildInterface(World world)
    {
        var canvasObj = world.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        string[] names = { "Water", "Food", "Energy", "Breeding" };
        Color[] colors = { new(0.25f, 0.55f, 0.95f), new(0.85f, 0.45f, 0.2f), new(0.95f, 0.85f, 0.2f), new(0.9f, 0.35f, 0.6f) };
        for (var i = 0; i < 4; i++)
        {
            var bar = canvasObj.CreateChild(names[i]);
            var s = bar.AddComponent<UiSlider>();
            // Bars are 24 high and start 34 apart, which leaves a gap of 10; the fourth starts at
            // 20 + 3 × 34 = 122.
            s.Anchor(Vector2.Zero, new Vector2(20, 20 + i * 34), new Vector2(220, 24));
            s.FillColor = colors[i];
            s.Value = 0.3f + 0.15f * i;
            var label = bar.CreateChild("Label").AddComponent<UiText>();
            label.Stretch();
            label.Text = names[i];
            label.FontSize = 18;
        }
        var day = canvasObj.CreateChild("Day").AddComponent<UiText>();
        day.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(400, 40));
        day.Text = "Day 12 - Summer";
        day.FontSize = 30;

        var mapCamObj = world.CreateObject("Minimap Camera");
        var mapCam = mapCamObj.AddComponent<Camera>();
        mapCam.Projection = CameraProjection.Orthographic;
        // Half the world's size reaches from the centre to each edge, so the square target takes
        // in the whole field.
        mapCam.OrthographicSize = Size / 2;
        mapCam.Target = new RenderTarget("minimap", 256, 256);
        mapCam.MinimapOnly = true;
        mapCam.Near = 1f;
        // From a height of 300 the ground is about 290 to 307 away, well between the near and far
        // planes.
        mapCam.Far = 600f;
        mapCamObj.Transform.LocalPosition = new Vector3(0, 300, 0);
        // The camera looks straight down, where the Y axis cannot serve as up, so Z is given and
        // points to the top of the map.
        mapCamObj.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var map = canvasObj.CreateChild("Minimap").AddComponent<UiImage>();
        map.Anchor(new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(200, 200));
        // The image holds the same target that the camera draws into, so it needs no copying
        // between them.
        map.Target = mapCam.Target;
    }
}
