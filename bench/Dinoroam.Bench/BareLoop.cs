using System.Numerics;
using Dinoroam.Bench.Placeholder;
using Dinoroam.Desktop.Rendering;
using Raylib_cs;

namespace Dinoroam.Bench;

/// <summary>
/// The benchmark's yardstick: the same meshes drawn the same way (same shader, same culling, same
/// instancing, same minimap and interface rectangles) straight through raylib, with no scene, no
/// components and no engine frame.
/// </summary>
public sealed unsafe class BareLoop : IDisposable
{
    private readonly List<Static> statics = new();
    private readonly List<CreaturePart> creatureParts = new();
    private readonly Dictionary<Engine.Mesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(GpuMeshPart, Engine.Material), Group> groups = new();
    private readonly List<Group> active = new();
    private readonly List<(GpuMeshPart part, Engine.Material mat, Matrix4x4 m)> transparent = new();
    private readonly WorldShader shader = new();
    private readonly RenderTexture2D minimap = Raylib.LoadRenderTexture(256, 256);
    private readonly Font font;
    private readonly int creatures;
    private Matrix4x4[] buffer = new Matrix4x4[512];
    private long frame;

    /// <summary>Takes the draws out of a built world once; the world is not used again.</summary>
    public BareLoop(Engine.World world, int creatures, Font font)
    {
        this.creatures = creatures;
        this.font = font;
        foreach (var r in world.FindAll<Engine.ModelRenderer>())
        {
            if (r.Mesh is null || r.Material is null) continue;
            var gpu = Upload(r.Mesh);
            var walker = r.GetComponentInParent<Walker>();
            if (walker is null)
            {
                statics.Add(new Static(gpu, r.Material, r.Transform.LocalToWorld));
                continue;
            }
            var leg = walker.Legs.FindIndex(l => l.leg == r.Transform);
            creatureParts.Add(leg >= 0
                ? new CreaturePart(gpu, r.Material, Matrix4x4.Identity, walker.Legs[leg].hip, walker.Legs[leg].sign, true)
                : new CreaturePart(gpu, r.Material, r.Transform.LocalToWorld * walker.Transform.WorldToLocal, default, 0f, false));
        }
        // Parts are listed per creature: every creature has the same parts in the same order.
        partsPerCreature = creatures == 0 ? 0 : creatureParts.Count / creatures;
        cameraPosition = new Vector3(0f, 22f, -95f);
        cameraView = LookAtView(cameraPosition, new Vector3(0f, 2f, 10f), Vector3.UnitY);
    }

    private readonly int partsPerCreature;
    private readonly Vector3 cameraPosition;
    private readonly Matrix4x4 cameraView;

    public int Triangles { get; private set; }

    public int DrawCalls { get; private set; }

    private GpuMesh Upload(Engine.Mesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var g)) uploaded[mesh] = g = MeshUploader.Upload(mesh);
        return g;
    }

    private static Matrix4x4 LookAtView(Vector3 eye, Vector3 target, Vector3 up)
    {
        var rot = Engine.GameMath.LookRotation(target - eye, up);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(eye), out var view);
        return view;
    }

    public void Frame(float time, int width, int height)
    {
        frame++;
        DrawCalls = 0;
        Triangles = 0;
        var poses = new (Matrix4x4 root, float swing)[creatures];
        for (var i = 0; i < creatures; i++)
        {
            Walker.Pose(i, time, out var root, out var swing);
            poses[i] = (root, swing);
        }

        if (frame % SceneRenderer.TargetInterval == 1)
        {
            Raylib.BeginTextureMode(minimap);
            Raylib.ClearBackground(new Color(128, 178, 230, 255));
            var topView = LookAtView(new Vector3(0, 300, 0), Vector3.Zero, Vector3.UnitZ);
            var s = BenchWorld.Size / 2;
            DrawView(topView, new Vector3(0, 300, 0), Raymath.MatrixOrtho(-s, s, -s, s, 1, 600), poses, false, 600f);
            Raylib.EndTextureMode();
        }

        Raylib.ClearBackground(new Color(204, 219, 235, 255));
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2, new Color(133, 184, 235, 255), new Color(204, 219, 235, 255));
        var proj = Raymath.MatrixPerspective(60f * MathF.PI / 180f, width / (float)height, 0.3f, 400f);
        DrawView(cameraView, cameraPosition, proj, poses, true, 240f);

        Raylib.DrawTexturePro(minimap.Texture, new Rectangle(0, 0, 256, -256), new Rectangle(width - 220, 20, 200, 200), Vector2.Zero, 0f, Color.White);
        for (var i = 0; i < 4; i++)
        {
            Raylib.DrawRectangle(20, 20 + i * 34, 220, 24, new Color(0, 0, 0, 140));
            Raylib.DrawRectangle(20, 20 + i * 34, (int)(220 * (0.3f + 0.15f * i)), 24, new Color(200, 120, 60, 255));
            Raylib.DrawTextEx(font, "Water", new Vector2(100, 22 + i * 34), 18, 0.36f, Color.White);
        }
        Raylib.DrawTextEx(font, "Day 12 - Summer", new Vector2(width / 2 - 110, 20), 30, 0.6f, Color.White);
    }

    private void DrawView(Matrix4x4 view, Vector3 eye, Matrix4x4 projRl, (Matrix4x4 root, float swing)[] poses, bool fog, float reach)
    {
        var viewGl = view * Matrix4x4.CreateScale(1f, 1f, -1f);
        var frustum = new Frustum(viewGl * Matrix4x4.Transpose(projRl));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projRl);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewGl));
        Rlgl.DisableBackfaceCulling();
        shader.SetFrame(Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f)), new Vector3(1.05f, 1.0f, 0.92f), new Vector3(0.38f, 0.40f, 0.45f),
            new Vector3(0.72f, 0.80f, 0.88f), fog ? new Vector2(70f, 240f) : Vector2.Zero, eye);

        foreach (var g in active) g.Count = 0;
        active.Clear();
        transparent.Clear();
        foreach (var s in statics) Add(s.Mesh, s.Material, s.World, frustum, eye, reach);
        for (var c = 0; c < creatures; c++)
        {
            var (root, swing) = poses[c];
            for (var k = 0; k < partsPerCreature; k++)
            {
                var p = creatureParts[c * partsPerCreature + k];
                var local = p.IsLeg ? Walker.LegLocal(p.Hip, p.Sign, swing) : p.Local;
                Add(p.Mesh, p.Material, local * root, frustum, eye, reach);
            }
        }
        foreach (var g in active)
        {
            if (g.Count >= SceneRenderer.InstancingThreshold) Instanced(g);
            else for (var i = 0; i < g.Count; i++) Single(g.Part, g.Material, g.Matrices[i]);
        }
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var (part, mat, m) in transparent) Single(part, mat, m);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    private void Add(GpuMesh mesh, Engine.Material material, Matrix4x4 m, Frustum frustum, Vector3 eye, float reach)
    {
        foreach (var part in mesh.Parts)
        {
            var wb = part.Bounds.Transformed(m);
            if (!frustum.Intersects(wb) || Frustum.DistanceTo(eye, wb) > reach) continue;
            if (material.Transparent) { transparent.Add((part, material, m)); continue; }
            if (!groups.TryGetValue((part, material), out var g)) groups[(part, material)] = g = new Group(part, material);
            if (g.Count == 0) active.Add(g);
            if (g.Count == g.Matrices.Length) Array.Resize(ref g.Matrices, g.Count * 2);
            g.Matrices[g.Count++] = m;
        }
    }

    private void Single(GpuMeshPart part, Engine.Material material, Matrix4x4 m)
    {
        var mat = shader.SingleMaterial;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        Raylib.DrawMesh(part.Mesh, mat, Matrix4x4.Transpose(m));
        DrawCalls++;
        Triangles += part.Triangles;
    }

    private void Instanced(Group g)
    {
        var mat = shader.InstancedMaterial;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = g.Material.Color.ToRaylib();
        if (buffer.Length < g.Count) buffer = new Matrix4x4[g.Count * 2];
        for (var i = 0; i < g.Count; i++)
        {
            var t = Matrix4x4.Transpose(g.Matrices[i]);
            t.M41 = 1f; t.M42 = 1f; t.M43 = 1f; t.M44 = 1f;
            buffer[i] = t;
        }
        Raylib.DrawMeshInstanced(g.Part.Mesh, mat, buffer, g.Count);
        DrawCalls++;
        Triangles += g.Part.Triangles * g.Count;
    }

    public void Dispose()
    {
        foreach (var g in uploaded.Values) MeshUploader.Unload(g);
        Raylib.UnloadRenderTexture(minimap);
        shader.Dispose();
    }

    private readonly record struct Static(GpuMesh Mesh, Engine.Material Material, Matrix4x4 World);

    private readonly record struct CreaturePart(GpuMesh Mesh, Engine.Material Material, Matrix4x4 Local, Vector3 Hip, float Sign, bool IsLeg);

    private sealed class Group
    {
        public Group(GpuMeshPart part, Engine.Material material)
        {
            Part = part;
            Material = material;
        }

        public readonly GpuMeshPart Part;
        public readonly Engine.Material Material;
        public Matrix4x4[] Matrices = new Matrix4x4[8];
        public int Count;
    }
}
