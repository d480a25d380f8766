using System.Numerics;
using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// Draws the scene's models as the cameras see them. It only reads the scene: meshes and pictures
/// are uploaded once and cached by object; models out of view or past the fog are skipped; equal
/// meshes with equal materials are drawn in one instanced call; transparent models (water) come
/// last, far to near, without writing depth. A camera with a target (the minimap) draws into its
/// texture every few frames.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Groups of at least this many equal models are drawn instanced.</summary>
    public const int InstancingThreshold = 3;

    /// <summary>Minimap cameras draw once every this many frames; the map hardly changes between.</summary>
    public const int TargetInterval = 6;

    private readonly Dictionary<Dinoroam.Engine.Rendering.Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(GpuMeshPart, Dinoroam.Engine.Rendering.Material), Bucket> buckets = new();
    private readonly List<Bucket> used = new();
    private readonly List<Transparent> transparents = new();
    private readonly ParticleDrawer particles = new();
    private readonly StaticBatcher batcher;
    private readonly SceneView view = new();
    private readonly List<Dinoroam.Engine.Rendering.Mesh> unused = new();
    private readonly List<(GpuMeshPart, Dinoroam.Engine.Rendering.Material)> unusedBuckets = new();
    private readonly TextureCache textures;
    private readonly WorldShader shader;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    private long frame;

    public SceneRenderer(TextureCache textures, RenderOptions? options = null)
    {
        this.textures = textures;
        Options = options ?? RenderOptions.Quick;
        shader = new WorldShader();
        batcher = new StaticBatcher { KeepDetailedApart = Options.DetailByDistance };
    }

    public RenderOptions Options { get; }

    public bool ShaderValid => shader.Valid;

    /// <summary>Draw calls and triangles of the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public int MeshesCached => meshes.Count;

    /// <summary>Models merged into still batches now.</summary>
    public int Merged => batcher.Merged;

    /// <summary>Reads the scene's models once for the frame; call before the cameras draw.</summary>
    public void BeginFrame(Dinoroam.Engine.Core.World world)
    {
        frame++;
        DrawCalls = 0;
        Triangles = 0;
        view.Read(world);
        batcher.Update(view.Models);
    }

    /// <summary>Renders the cameras that draw into textures. Call inside the frame, before <see cref="DrawMain"/>.</summary>
    public void DrawTargets(Dinoroam.Engine.Core.World world)
    {
        foreach (var cam in view.Cameras)
        {
            if (cam.Target is null || !cam.IsActiveAndEnabled) continue;
            var fresh = !textures.HasTarget(cam.Target);
            var rt = textures.GetTarget(cam.Target);
            if (!fresh && (frame + cam.Depth) % TargetInterval != 0) continue;
            Raylib.BeginTextureMode(rt);
            Clear(cam.Background.ToRaylib());
            textures.MarkDrawn(cam.Target);
            DrawWorld(world, cam, cam.Target.Width, cam.Target.Height, withFog: false);
            Raylib.EndTextureMode();
        }
        if (frame % 600 == 0) Trim();
    }

    /// <summary>The main camera's view over the whole window, sky first. Without a camera, the background only.</summary>
    public void DrawMain(Dinoroam.Engine.Core.World world, int width, int height)
    {
        var cam = view.Main;
        var sun = view.Sun;
        if (cam is null)
        {
            Clear(Color.Black);
            return;
        }
        if (sun is null)
        {
            Clear(cam.Background.ToRaylib());
        }
        else
        {
            var sky = SkyPalette.For(world.Render, sun.Direction, sun.Intensity);
            DrawSky(cam, sky, width, height);
        }
        DrawWorld(world, cam, width, height, withFog: true);
    }

    /// <summary>Clears the bound framebuffer to a colour, with depth and stencil in the same pass when the options say so.</summary>
    private void Clear(Color color)
    {
        if (!Options.OneClear)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Gl.ClearAll();
    }

    private void DrawSky(Dinoroam.Engine.Rendering.Camera cam, SkyPalette sky, int width, int height)
    {
        var horizon = sky.Horizon.ToRaylib();
        Clear(horizon);
        // Where the horizon crosses the screen's middle: a point far ahead at eye height.
        var fwd = cam.Transform.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        var y = (float)height * 0.5f;
        if (flat.LengthSquared() > 1e-6f)
        {
            var p = cam.WorldToScreen(cam.Transform.Position + Vector3.Normalize(flat) * 1000f, width, height);
            if (p.Z > 0) y = p.Y;
        }
        else y = fwd.Y < 0 ? -1f : height + 1f;
        var h = (int)Math.Clamp(y, 0, height);
        if (h <= 0) return;
        // The sky is opaque: blending it would only cost the rasteriser a read of every pixel under it.
        if (Options.OpaqueUnblended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Raylib.DrawRectangleGradientV(0, 0, width, h, sky.Zenith.ToRaylib(), horizon);
        if (Options.OpaqueUnblended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void DrawWorld(Dinoroam.Engine.Core.World world, Dinoroam.Engine.Rendering.Camera cam, int width, int height, bool withFog)
    {
        var aspect = height <= 0 ? 1f : width / (float)height;
        var near = MathF.Max(0.01f, cam.Near);
        var far = MathF.Max(near + 0.01f, cam.Far);
        Matrix4x4 projRl = cam.Projection == Dinoroam.Engine.Rendering.CameraProjection.Perspective
            ? Raymath.MatrixPerspective(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, near, far)
            : Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, near, far);
        // The world is left-handed (z forward); GL looks down -z. Flipping z keeps right on the right.
        var viewGl = cam.View * Matrix4x4.CreateScale(1f, 1f, -1f);
        var frustum = new Frustum(viewGl * Matrix4x4.Transpose(projRl));
        var eye = cam.Transform.Position;

        var sun = view.Sun;
        var render = world.Render;
        tints = render.SurfaceTints;
        var sky = SkyPalette.For(render, sun?.Direction, sun?.Intensity ?? 1f);
        var lightDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : SafeNormalize(sun.Direction);
        var lightColor = sun is null ? new Vector3(1f) : sun.Color.ToVector3() * MathF.Max(0f, sun.Intensity);
        var ambient = render.Ambient.ToVector3();
        if (sun != null) (lightDir, lightColor, ambient) = SkyPalette.WithMoon(lightDir, lightColor, ambient, sky.Daylight);
        var fog = withFog && render.Fog;
        var fogRange = fog ? new Vector2(render.FogStart, MathF.Max(render.FogStart, render.FogEnd)) : Vector2.Zero;
        var reach = far;
        // Past the fog's end a model is all fog colour: skipping it looks the same and costs nothing.
        if (fog && render.FogEnd > render.FogStart) reach = MathF.Min(far, render.FogEnd);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projRl);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewGl));
        Rlgl.DisableBackfaceCulling();
        culling = false;
        shader.SetFrame(lightDir, lightColor, ambient, sky.Fog.ToVector3(), fogRange, eye, sun is null ? 0f : Math.Clamp(1f - sky.Daylight, 0f, 1f));

        Gather(cam.MinimapOnly && cam.Target != null, frustum, eye, reach, far);
        DrawOpaque();
        DrawTransparent();
        particles.Draw(view.Emitters, cam);

        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() < 1e-10f ? -Vector3.UnitY : Vector3.Normalize(v);

    private void Gather(bool minimapOnly, Frustum frustum, Vector3 eye, float reach, float far)
    {
        foreach (var b in used) b.Count = 0;
        used.Clear();
        transparents.Clear();
        var batches = batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
            foreach (var part in batches[i].Gpu.Parts)
            {
                if (!frustum.Intersects(part.Bounds) || Frustum.DistanceTo(eye, part.Bounds) > reach) continue;
                BucketFor(part, batches[i].Material).Add(Matrix4x4.Identity, Dinoroam.Engine.Rendering.Color.White);
            }
        foreach (var r in view.Models)
        {
            if (!r.Visible || !r.Enabled || r.Mesh is null || r.Material is null) continue;
            if (batcher.IsMerged(r)) continue;
            if (minimapOnly && !r.ShowOnMinimap) continue;
            var m = r.Transform.LocalToWorld;
            var mesh = r.Mesh;
            if (Options.DetailByDistance && r.FarMesh != null && Frustum.DistanceTo(eye, mesh.Bounds.Transformed(m)) > r.FarDistance) mesh = r.FarMesh;
            var gpu = MeshFor(mesh);
            if (gpu.Parts.Length == 0) continue;
            // The land past the fog is all fog colour, but the sky behind it is not: its far chunks are
            // drawn to the end of the view, so the hills keep their outline against the sky.
            var limit = Options.DetailByDistance && r.FarMesh != null ? far : reach;
            var tint = r.Tint;
            if (gpu.Parts.Length > 1)
            {
                var whole = gpu.Bounds.Transformed(m);
                if (!frustum.Intersects(whole) || Frustum.DistanceTo(eye, whole) > limit) continue;
            }
            foreach (var part in gpu.Parts)
            {
                var wb = part.Bounds.Transformed(m);
                if (!frustum.Intersects(wb) || Frustum.DistanceTo(eye, wb) > limit) continue;
                if (r.Material.Transparent || tint.A < 0.999f)
                {
                    transparents.Add(new Transparent(part, r.Material, m, tint, Vector3.DistanceSquared(eye, wb.Center)));
                    continue;
                }
                BucketFor(part, r.Material).Add(m, tint);
            }
        }
    }

    private Bucket BucketFor(GpuMeshPart part, Dinoroam.Engine.Rendering.Material material)
    {
        var key = (part, material);
        if (!buckets.TryGetValue(key, out var bucket))
        {
            bucket = new Bucket(part, material);
            buckets[key] = bucket;
        }
        if (bucket.Count == 0) used.Add(bucket);
        return bucket;
    }

    private GpuMesh MeshFor(Dinoroam.Engine.Rendering.Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = MeshUploader.Upload(mesh);
            meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    // Opaque draws are grouped by picture and material in the order the renderer first met them, which
    // the scene decides: the same run draws coplanar surfaces in the same order every time (a replay
    // gives the same pixels), as an order by hash codes would not.
    private readonly Dictionary<object, int> firstSeen = new(ReferenceEqualityComparer.Instance);
    private Comparison<Bucket>? byMaterial;

    private int SeenAs(object? thing)
    {
        if (thing is null) return 0;
        if (!firstSeen.TryGetValue(thing, out var n))
        {
            n = firstSeen.Count + 1;
            firstSeen[thing] = n;
        }
        return n;
    }

    private void DrawOpaque()
    {
        byMaterial ??= (a, b) =>
        {
            var u = a.Material.Unlit.CompareTo(b.Material.Unlit);
            if (u != 0) return u;
            var p = SeenAs(a.Material.Picture).CompareTo(SeenAs(b.Material.Picture));
            return p != 0 ? p : SeenAs(a.Material).CompareTo(SeenAs(b.Material));
        };
        used.Sort(byMaterial);
        // Solid surfaces replace what is behind them: without blending the rasteriser need not read it.
        if (Options.OpaqueUnblended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        foreach (var b in used)
        {
            Cull(!b.Material.DoubleSided);
            if (b.Count >= InstancingThreshold) DrawInstanced(b);
            else
                for (var i = 0; i < b.Count; i++) DrawSingle(b.Part, b.Material, b.Matrices[i], b.Tints[i], false);
        }
        if (Options.OpaqueUnblended) Rlgl.EnableColorBlend();
    }

    private void DrawTransparent()
    {
        if (transparents.Count == 0) return;
        transparents.Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
        Rlgl.DrawRenderBatchActive();
        Cull(false);
        Rlgl.DisableDepthMask();
        foreach (var t in transparents) DrawSingle(t.Part, t.Material, t.Matrix, t.Tint, true);
        Rlgl.EnableDepthMask();
    }

    private bool culling;

    /// <summary>Back faces are skipped for closed shapes; leaves, planes and water show both sides.</summary>
    private void Cull(bool on)
    {
        if (on == culling) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        culling = on;
    }

    private void DrawSingle(GpuMeshPart part, Dinoroam.Engine.Rendering.Material material, Matrix4x4 m, Dinoroam.Engine.Rendering.Color tint, bool transparent)
    {
        var textured = material.Picture != null;
        var pixelFog = !Options.VertexFog || transparent;
        var mat = shader.MaterialFor(false, textured, pixelFog);
        shader.SetUnlit(false, textured, material.Unlit, pixelFog);
        shader.SetTint(false, textured, TintOf(material), pixelFog);
        var tex = material.Picture is null ? textures.White : textures.Get(material.Picture);
        var color = (material.Color * tint).ToRaylib();
        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(part.Mesh, mat, Matrix4x4.Transpose(m));
        DrawCalls++;
        Triangles += part.Triangles;
    }

    private void DrawInstanced(Bucket b)
    {
        var textured = b.Material.Picture != null;
        var pixelFog = !Options.VertexFog;
        var mat = shader.MaterialFor(true, textured, pixelFog);
        shader.SetUnlit(true, textured, b.Material.Unlit, pixelFog);
        shader.SetTint(true, textured, TintOf(b.Material), pixelFog);
        var tex = b.Material.Picture is null ? textures.White : textures.Get(b.Material.Picture);
        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = b.Material.Color.ToRaylib();
        if (instanceBuffer.Length < b.Count) instanceBuffer = new Matrix4x4[Math.Max(b.Count, instanceBuffer.Length * 2)];
        for (var i = 0; i < b.Count; i++)
        {
            var t = Matrix4x4.Transpose(b.Matrices[i]);
            var tint = b.Tints[i];
            // The fourth row of an affine transform is (0, 0, 0, 1) in raylib's layout; the shader reads the tint from it and restores it.
            t.M41 = tint.R;
            t.M42 = tint.G;
            t.M43 = tint.B;
            t.M44 = tint.A;
            instanceBuffer[i] = t;
        }
        fixed (Matrix4x4* p = instanceBuffer) Raylib.DrawMeshInstanced(b.Part.Mesh, mat, p, b.Count);
        DrawCalls++;
        Triangles += b.Part.Triangles * b.Count;
    }

    // The scene's season tints, read for the frame being drawn.
    private Dinoroam.Engine.Rendering.SurfaceTint[]? tints;

    private Dinoroam.Engine.Rendering.SurfaceTint TintOf(Dinoroam.Engine.Rendering.Material material)
    {
        var g = material.TintGroup;
        return tints is null || g <= 0 || g >= tints.Length ? Dinoroam.Engine.Rendering.SurfaceTint.None : tints[g];
    }

    /// <summary>Frees meshes no model has drawn for a while (what an old scene left).</summary>
    private void Trim()
    {
        unused.Clear();
        foreach (var (mesh, gpu) in meshes)
            if (frame - gpu.LastUsedFrame >= 600) unused.Add(mesh);
        foreach (var mesh in unused)
        {
            var gpu = meshes[mesh];
            unusedBuckets.Clear();
            foreach (var key in buckets.Keys)
                if (Array.IndexOf(gpu.Parts, key.Item1) >= 0) unusedBuckets.Add(key);
            foreach (var key in unusedBuckets) buckets.Remove(key);
            MeshUploader.Unload(gpu);
            meshes.Remove(mesh);
        }
        textures.Trim(600);
    }

    /// <summary>Steps of <see cref="WarmUp"/>: one a frame, each small enough not to be seen.</summary>
    public const int WarmUpSteps = 8;

    private GpuMesh? warmMesh;
    private readonly Matrix4x4[] warmInstances = new Matrix4x4[InstancingThreshold];

    /// <summary>
    /// Has the driver make ready, ahead of the world's first frame, the code it builds for each of the
    /// world's programs the first time it draws with it in the world's ways (solid and unblended,
    /// see-through without depth writes, single and instanced). Each step draws one triangle whose three
    /// corners are the same point: nothing shows. Call inside a frame with the steps 0 to
    /// <see cref="WarmUpSteps"/> − 1, one a frame, while the splash is up.
    /// </summary>
    public void WarmUp(int step)
    {
        warmMesh ??= MeshUploader.Upload(new Dinoroam.Engine.Rendering.Mesh("warm-up", new Vector3[3], new Vector3[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            new Dinoroam.Engine.Rendering.Color32[3], new[] { 0, 1, 2 }));
        var part = warmMesh.Parts[0];
        var instanced = (step & 2) != 0;
        var textured = (step & 1) != 0;
        var pixelFog = (step & 4) != 0;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // As the world's solid things are drawn, and with pixel fog also as the see-through ones.
        for (var seeThrough = 0; seeThrough < (pixelFog && !instanced ? 2 : 1); seeThrough++)
        {
            var blended = seeThrough == 1 || !Options.OpaqueUnblended;
            Rlgl.DrawRenderBatchActive();
            if (!blended) Rlgl.DisableColorBlend();
            if (seeThrough == 1) Rlgl.DisableDepthMask();
            var mat = shader.MaterialFor(instanced, textured, pixelFog);
            mat.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.White;
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            if (instanced)
                fixed (Matrix4x4* p = warmInstances) Raylib.DrawMeshInstanced(part.Mesh, mat, p, warmInstances.Length);
            else Raylib.DrawMesh(part.Mesh, mat, Matrix4x4.Identity);
            if (seeThrough == 1) Rlgl.EnableDepthMask();
            if (!blended) Rlgl.EnableColorBlend();
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        if (warmMesh != null) MeshUploader.Unload(warmMesh);
        batcher.Dispose();
        foreach (var gpu in meshes.Values) MeshUploader.Unload(gpu);
        meshes.Clear();
        buckets.Clear();
        shader.Dispose();
    }

    private sealed class Bucket
    {
        public Bucket(GpuMeshPart part, Dinoroam.Engine.Rendering.Material material)
        {
            Part = part;
            Material = material;
        }

        public readonly GpuMeshPart Part;
        public readonly Dinoroam.Engine.Rendering.Material Material;
        public Matrix4x4[] Matrices = new Matrix4x4[4];
        public Dinoroam.Engine.Rendering.Color[] Tints = new Dinoroam.Engine.Rendering.Color[4];
        public int Count;

        public void Add(Matrix4x4 m, Dinoroam.Engine.Rendering.Color tint)
        {
            if (Count == Matrices.Length)
            {
                Array.Resize(ref Matrices, Count * 2);
                Array.Resize(ref Tints, Count * 2);
            }
            Matrices[Count] = m;
            Tints[Count] = tint;
            Count++;
        }
    }

    private readonly record struct Transparent(GpuMeshPart Part, Dinoroam.Engine.Rendering.Material Material, Matrix4x4 Matrix, Dinoroam.Engine.Rendering.Color Tint, float DistanceSquared);
}
