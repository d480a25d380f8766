/*
 * Draws a benchmark world straight through raylib, so its cost can be set beside the engine's own
 * frame. The constructor walks the world's renderers once and turns them into still draws, merged
 * meshes and creature parts on the GPU; Frame then poses the creatures and draws the minimap on
 * some frames and the main view on each. Both views go through DrawView, which sorts what survives
 * culling into groups by mesh part and material and issues them as single or instanced calls. The
 * groups, the transparent list and the instance buffer are shared between views and refilled by
 * each, so views must be drawn one after another. Construction, drawing and disposal all need
 * raylib's window open.
 */
using System.Numerics;
using Dinoroam.Bench.Placeholder;
using Dinoroam.Desktop.Rendering;
using Raylib_cs;

namespace Dinoroam.Bench;

/// <summary>
/// The benchmark's yardstick: the same meshes drawn the same way (same shader, sky, light and fog,
/// same culling, instancing and merging of still models, same minimap and interface) straight
/// through raylib, from arrays taken out of the world once: no engine frame, no scene reading.
/// </summary>
public sealed unsafe class BareLoop : IDisposable
{
    private readonly List<Static> statics = new();
    private readonly List<CreaturePart> creatureParts = new();
    private readonly List<GpuMesh> owned = new();
    /// <summary>
    /// Keyed by reference, so renderers that share one mesh object share one upload, and Dispose
    /// frees it once.
    /// </summary>
    private readonly Dictionary<Dinoroam.Engine.Rendering.Mesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Groups outlive the frame so that their matrix arrays keep their grown size; active lists
    /// just those that hold something in the current view.
    /// </summary>
    private readonly Dictionary<(GpuMeshPart, Dinoroam.Engine.Rendering.Material), Group> groups = new();
    private readonly List<Group> active = new();
    private readonly List<(GpuMeshPart part, Dinoroam.Engine.Rendering.Material mat, Matrix4x4 m)> transparent = new();
    private readonly WorldShader shader = new();
    private readonly RenderOptions options;
    private readonly int creatures;
    private readonly int partsPerCreature;
    private readonly Vector3 area;
    private readonly Func<float, float, float> ground;
    private readonly View main;
    private readonly View? map;
    private readonly RenderTexture2D minimap;
    private readonly SkyPalette sky;
    private readonly Vector3 lightDir, lightColor, ambient;
    private readonly Vector2 fogRange;
    private Matrix4x4[] buffer = new Matrix4x4[512];
    private long frame;

    /// <summary>Takes the draws out of a built world once; the world is not stepped again.</summary>
    public BareLoop(Dinoroam.Engine.Core.World world, int creatures, RenderOptions options)
    {
        this.options = options;
        this.creatures = creatures;
        var all = world.FindAll<Dinoroam.Engine.Rendering.ModelRenderer>().Where(r => r.Visible && r.Mesh != null && r.Material != null).ToList();
        // Counted over the whole world before the loop, because whether a model is merged or left
        // for instancing depends on how often its mesh and material pair occurs in total.
        var uses = all.GroupBy(r => (r.Mesh!, r.Material!)).ToDictionary(g => g.Key, g => g.Count());
        var merge = new Dictionary<(Dinoroam.Engine.Rendering.Material, int, int), List<(Dinoroam.Engine.Rendering.Mesh, Matrix4x4, Dinoroam.Engine.Rendering.Color)>>();
        Walker? first = null;
        foreach (var r in all)
        {
            var walker = r.GetComponentInParent<Walker>();
            if (walker != null)
            {
                first ??= walker;
                var leg = walker.Legs.FindIndex(l => l.leg == r.Transform);
                // FindIndex gives -1 for a part that is not a leg. A leg keeps only its hip and
                // sign, since its matrix is rebuilt from the swing each frame; another part keeps
                // its placement relative to the walker, got by going from part to world and back
                // into the walker's space.
                creatureParts.Add(leg >= 0
                    ? new CreaturePart(Upload(r.Mesh!), r.Material!, Matrix4x4.Identity, walker.Legs[leg].hip, walker.Legs[leg].sign, true)
                    : new CreaturePart(Upload(r.Mesh!), r.Material!, r.Transform.LocalToWorld * walker.Transform.WorldToLocal, default, 0f, false));
                continue;
            }
            var m = r.Transform.LocalToWorld;
            // Models with a far mesh are taken out before merging, because a merged mesh could not
            // swap one member's detail. The world bounds are stored so the distance test need not
            // transform them again each frame.
            if (options.DetailByDistance && r.FarMesh != null)
            {
                statics.Add(new Static(Upload(r.Mesh!), r.Material!, m, Upload(r.FarMesh), r.FarDistance, r.Mesh!.Bounds.Transformed(m)));
                continue;
            }
            var single = uses[(r.Mesh!, r.Material!)] < SceneRenderer.InstancingThreshold;
            if (single && !r.Material!.Transparent && r.Mesh!.TriangleCount <= StaticBatcher.MaxMergedTriangles)
            {
                // Floor rather than a plain cast keeps cells equal in size across zero: a quotient
                // of -0.5 lands in cell -1, where a cast would put it in cell 0 together with 0.5.
                var key = (r.Material, (int)MathF.Floor(m.Translation.X / StaticBatcher.CellSize), (int)MathF.Floor(m.Translation.Z / StaticBatcher.CellSize));
                if (!merge.TryGetValue(key, out var list)) merge[key] = list = new();
                list.Add((r.Mesh, m, r.Tint));
                continue;
            }
            statics.Add(new Static(Upload(r.Mesh!), r.Material!, m));
        }
        foreach (var ((mat, _, _), list) in merge)
        {
            // A cell with one model gains nothing from merging, so it is drawn from the shared
            // upload with its own matrix.
            if (list.Count < 2)
            {
                statics.Add(new Static(Upload(list[0].Item1), mat, list[0].Item2));
                continue;
            }
            var gpu = StaticBatcher.Build(list);
            owned.Add(gpu);
            // The members' matrices went into Build, so the merged mesh is already in world space
            // and takes the identity here. It is not in the upload cache, which is why owned
            // tracks it for Dispose.
            statics.Add(new Static(gpu, mat, Matrix4x4.Identity));
        }
        // DrawView finds a part at creature * partsPerCreature + k, so creatures must match the
        // walkers in the world, each with the same number of parts, listed creature by creature.
        // With 60 parts and 10 creatures each has 6, and creature 3 owns parts 18 to 23. Zero
        // creatures skips the division.
        partsPerCreature = creatures == 0 ? 0 : creatureParts.Count / creatures;
        area = first?.Area ?? Vector3.Zero;
        ground = first?.Ground ?? BenchWorld.Height;

        var cam = Dinoroam.Engine.Rendering.Camera.MainOf(world) ?? throw new InvalidOperationException("the world has no main camera");
        main = new View(cam);
        var target = world.FindAll<Dinoroam.Engine.Rendering.Camera>().FirstOrDefault(c => c.Target != null && c.IsActiveAndEnabled);
        if (target != null)
        {
            map = new View(target);
            minimap = Raylib.LoadRenderTexture(target.Target!.Width, target.Target.Height);
        }
        var sun = world.FindAll<Dinoroam.Engine.Rendering.DirectionalLight>().FirstOrDefault(l => l.IsActiveAndEnabled);
        var render = world.Render;
        sky = SkyPalette.For(render, sun?.Direction, sun?.Intensity ?? 1f);
        lightDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : Vector3.Normalize(sun.Direction);
        lightColor = sun is null ? Vector3.One : sun.Color.ToVector3() * sun.Intensity;
        ambient = render.Ambient.ToVector3();
        // A zero range stands for no fog: DrawView shortens its reach only when the end lies
        // beyond the start.
        fogRange = render.Fog ? new Vector2(render.FogStart, render.FogEnd) : Vector2.Zero;
    }

    public int Triangles { get; private set; }

    public int DrawCalls { get; private set; }

    private GpuMesh Upload(Dinoroam.Engine.Rendering.Mesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var g)) uploaded[mesh] = g = MeshUploader.Upload(mesh);
        return g;
    }

    public void Frame(float time, int width, int height)
    {
        frame++;
        DrawCalls = 0;
        Triangles = 0;
        // Posed once and handed to both views, so the minimap and the main picture show the
        // creatures at the same moment.
        var poses = new (Matrix4x4 root, float swing)[creatures];
        for (var i = 0; i < creatures; i++)
        {
            Walker.Pose(i, time, area, ground, out var root, out var swing);
            poses[i] = (root, swing);
        }

        // The counter was raised before this test, so the first call already draws the map. With
        // an interval of 3 it is drawn on frames 1, 4, 7 and so on. Its calls and triangles count
        // towards the frame's totals.
        if (map is { } mv && frame % SceneRenderer.TargetInterval == 1)
        {
            Raylib.BeginTextureMode(minimap);
            Clear(mv.Background);
            DrawView(mv, minimap.Texture.Width, minimap.Texture.Height, poses, false);
            Raylib.EndTextureMode();
        }

        var horizon = sky.Horizon.ToRaylib();
        Clear(horizon);
        // Clamped to the screen: a horizon at 900 on a 720 high window gives 720 and the gradient
        // fills it all, while one above the top gives 0 and leaves the plain horizon colour. The
        // gradient ends in that same colour, so no seam shows.
        var hy = (int)Math.Clamp(main.HorizonY(width, height), 0, height);
        if (hy > 0)
        {
            Blend(false);
            Raylib.DrawRectangleGradientV(0, 0, width, hy, sky.Zenith.ToRaylib(), horizon);
            Blend(true);
        }
        DrawView(main, width, height, poses, true);
    }

    private void Clear(Color color)
    {
        if (!options.OneClear)
        {
            Raylib.ClearBackground(color);
            return;
        }
        // The direct clear takes effect at once, so shapes still waiting in raylib's batch are
        // flushed first; otherwise they would be drawn after the clear.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Gl.ClearAll();
    }

    /// <summary>Blending back on, or off for the solid things when the options say so.</summary>
    private void Blend(bool on)
    {
        if (!options.OpaqueUnblended) return;
        // Batched shapes take the blend state in force when they are flushed, so the batch goes
        // out before the state changes.
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private void DrawView(View v, int width, int height, (Matrix4x4 root, float swing)[] poses, bool fog)
    {
        var projRl = v.Projection(width / (float)height);
        // Flips Z, because OpenGL's view space looks down negative Z.
        var viewGl = v.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        // Raymath's projection is laid out for column vectors, so it is transposed to chain after
        // the row-vector view. The result takes world positions to clip space, which lets Add test
        // world bounds directly.
        var frustum = new Frustum(viewGl * Matrix4x4.Transpose(projRl));
        // Nothing past the end of the fog needs drawing: with a far plane of 500 and fog from 50
        // to 200 the reach is 200. The minimap passes fog as false and keeps its full far
        // distance.
        var reach = fog && fogRange.Y > fogRange.X ? MathF.Min(v.Far, fogRange.Y) : v.Far;
        // This camera is a dummy. The call is needed for the 3D state it sets up, and the real
        // matrices must follow it because it loads its own.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projRl);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewGl));
        Rlgl.DisableBackfaceCulling();
        shader.SetFrame(lightDir, lightColor, ambient, sky.Fog.ToVector3(), fog ? fogRange : Vector2.Zero, v.Eye);

        // Counts are reset through the old active list before it is cleared; a group left with a
        // count would never rejoin the list, as Add enlists a group only when its count is zero.
        foreach (var g in active) g.Count = 0;
        active.Clear();
        transparent.Clear();
        foreach (var s in statics)
        {
            // Models with a far mesh are culled at the camera's far distance instead of the fog's
            // end, and pick their mesh by the distance from the eye to their bounds.
            if (s.Far is null) Add(s.Mesh, s.Material, s.World, frustum, v.Eye, reach);
            else Add(Frustum.DistanceTo(v.Eye, s.Bounds) > s.FarDistance ? s.Far : s.Mesh, s.Material, s.World, frustum, v.Eye, v.Far);
        }
        for (var c = 0; c < creatures; c++)
        {
            var (root, swing) = poses[c];
            for (var k = 0; k < partsPerCreature; k++)
            {
                var p = creatureParts[c * partsPerCreature + k];
                var local = p.IsLeg ? Walker.LegLocal(p.Hip, p.Sign, swing) : p.Local;
                Add(p.Mesh, p.Material, local * root, frustum, v.Eye, reach);
            }
        }
        // Mirrors the culling state set above, so the state is switched, and the batch flushed,
        // only when a group differs from the one before.
        var culling = false;
        Blend(false);
        foreach (var g in active)
        {
            // Closed shapes are drawn with back faces culled, as the game does.
            if (culling != !g.Material.DoubleSided)
            {
                Rlgl.DrawRenderBatchActive();
                culling = !g.Material.DoubleSided;
                if (culling) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
            }
            if (g.Count >= SceneRenderer.InstancingThreshold) Instanced(g);
            else for (var i = 0; i < g.Count; i++) Single(g.Part, g.Material, g.Matrices[i], false);
        }
        Blend(true);
        // Drawn after the solid things with blending on and depth writes off: solid surfaces still
        // hide them, but they do not hide one another.
        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            foreach (var (part, mat, m) in transparent) Single(part, mat, m, true);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        // Puts back raylib's default, which later drawing relies on.
        Rlgl.EnableBackfaceCulling();
    }

    private void Add(GpuMesh mesh, Dinoroam.Engine.Rendering.Material material, Matrix4x4 m, Frustum frustum, Vector3 eye, float reach)
    {
        foreach (var part in mesh.Parts)
        {
            // Culling is done per part with its own world bounds, so a large mesh can be drawn in
            // part.
            var wb = part.Bounds.Transformed(m);
            if (!frustum.Intersects(wb) || Frustum.DistanceTo(eye, wb) > reach) continue;
            if (material.Transparent) { transparent.Add((part, material, m)); continue; }
            if (!groups.TryGetValue((part, material), out var g)) groups[(part, material)] = g = new Group(part, material);
            if (g.Count == 0) active.Add(g);
            // Doubles the array when full, 8 to 16 to 32, and keeps the matrices already gathered.
            if (g.Count == g.Matrices.Length) Array.Resize(ref g.Matrices, g.Count * 2);
            g.Matrices[g.Count++] = m;
        }
    }

    private void Single(GpuMeshPart part, Dinoroam.Engine.Rendering.Material material, Matrix4x4 m, bool transparent)
    {
        var textured = material.Picture != null;
        // Transparent parts get per-pixel fog even when the options ask for vertex fog.
        var pixelFog = !options.VertexFog || transparent;
        var mat = shader.MaterialFor(false, textured, pixelFog);
        shader.SetUnlit(false, textured, material.Unlit, pixelFog);
        // Maps is a pointer into the material's own storage, so the colour outlasts this call and
        // must be written before each draw.
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        Raylib.DrawMesh(part.Mesh, mat, Matrix4x4.Transpose(m));
        DrawCalls++;
        Triangles += part.Triangles;
    }

    private void Instanced(Group g)
    {
        var textured = g.Material.Picture != null;
        var mat = shader.MaterialFor(true, textured, !options.VertexFog);
        shader.SetUnlit(true, textured, g.Material.Unlit, !options.VertexFog);
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = g.Material.Color.ToRaylib();
        // The old contents are not copied, since the loop below refills the buffer: 600 instances
        // outgrow 512 and give 1200 slots. The array may be longer than needed, so the count is
        // passed to the draw.
        if (buffer.Length < g.Count) buffer = new Matrix4x4[g.Count * 2];
        for (var i = 0; i < g.Count; i++)
        {
            var t = Matrix4x4.Transpose(g.Matrices[i]);
            // Transposing moves the translation into the fourth column and leaves 0, 0, 0, 1 in
            // the fourth row of an affine matrix. That row is overwritten with ones, so the buffer
            // no longer holds plain transforms.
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
        foreach (var g in owned) MeshUploader.Unload(g);
        if (map != null) Raylib.UnloadRenderTexture(minimap);
        shader.Dispose();
    }

    /// <summary>A camera's view, taken once.</summary>
    private sealed class View
    {
        private readonly Dinoroam.Engine.Rendering.Camera camera;

        public View(Dinoroam.Engine.Rendering.Camera camera)
        {
            // The matrix, eye, far distance and background are copied here, but Projection and
            // HorizonY still read the camera when called, so the two agree only while the camera
            // is left unchanged.
            this.camera = camera;
            ViewMatrix = camera.View;
            Eye = camera.Transform.Position;
            Far = camera.Far;
            Background = camera.Background.ToRaylib();
        }

        public Matrix4x4 ViewMatrix { get; }

        public Vector3 Eye { get; }

        public float Far { get; }

        public Color Background { get; }

        /// <summary>
        /// The field of view is in degrees, and the near plane is kept at 0.01 or more because a
        /// perspective matrix breaks down at zero. The orthographic size is half the height: size
        /// 10 at aspect 1.5 spans 30 by 20.
        /// </summary>
        public Matrix4x4 Projection(float aspect) => camera.Projection == Dinoroam.Engine.Rendering.CameraProjection.Perspective
            ? Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, MathF.Max(0.01f, camera.Near), camera.Far)
            : Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, camera.Near, camera.Far);

        /// <summary>
        /// Projects a point 1000 units ahead at eye height and takes its screen row. Looking
        /// straight up or down leaves no heading to flatten, so the middle of the screen is
        /// returned, as it is when the point falls behind the camera.
        /// </summary>
        public float HorizonY(int width, int height)
        {
            var fwd = camera.Transform.Forward;
            var flat = new Vector3(fwd.X, 0f, fwd.Z);
            if (flat.LengthSquared() < 1e-6f) return height * 0.5f;
            var p = camera.WorldToScreen(Eye + Vector3.Normalize(flat) * 1000f, width, height);
            return p.Z > 0 ? p.Y : height * 0.5f;
        }
    }

    /// <summary>
    /// A null Far means a single level of detail, and FarDistance and Bounds are then not read.
    /// </summary>
    private readonly record struct Static(GpuMesh Mesh, Dinoroam.Engine.Rendering.Material Material, Matrix4x4 World, GpuMesh? Far = null, float FarDistance = 0f, Dinoroam.Engine.Rendering.Bounds Bounds = default);

    /// <summary>
    /// IsLeg decides which fields count: Hip and Sign for a leg, Local for any other part.
    /// </summary>
    private readonly record struct CreaturePart(GpuMesh Mesh, Dinoroam.Engine.Rendering.Material Material, Matrix4x4 Local, Vector3 Hip, float Sign, bool IsLeg);

    /// <summary>
    /// A class, so the dictionary and the active list hold the same object and see the same count.
    /// Only the first Count matrices belong to the current view; later slots are left from earlier
    /// ones.
    /// </summary>
    private sealed class Group
    {
        public Group(GpuMeshPart part, Dinoroam.Engine.Rendering.Material material)
        {
            Part = part;
            Material = material;
        }

        public readonly GpuMeshPart Part;
        public readonly Dinoroam.Engine.Rendering.Material Material;
        public Matrix4x4[] Matrices = new Matrix4x4[8];
        public int Count;
    }
}
