using System.Numerics;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// Merges models that stand still into a few big meshes, one per material and patch of ground, because
/// under the software renderer every draw call costs far more than the triangles in it. Only models
/// whose mesh would otherwise be drawn alone are merged (repeated meshes are instanced already). A
/// model counts as still after it kept its place, mesh, material and tint for a while; the moment a
/// merged model changes, its batch is dropped, the model is marked as moving and never merged again,
/// and the others become candidates once more. The scene itself is never touched.
/// </summary>
public sealed class StaticBatcher : IDisposable
{
    /// <summary>Frames a model must keep still before it is merged.</summary>
    public const int SettleFrames = 20;

    /// <summary>Side of a ground patch whose still models share one merged mesh, in world units.</summary>
    public const float CellSize = 60f;

    /// <summary>Bigger meshes stay on their own (they cull better alone).</summary>
    public const int MaxMergedTriangles = 4000;

    private readonly Dictionary<Dinoroam.Engine.Rendering.ModelRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Dinoroam.Engine.Rendering.Mesh, Dinoroam.Engine.Rendering.Material), int> uses = new();
    private readonly List<Batch> batches = new();
    // Kept from one call to the next so that looking at the scene makes no garbage.
    private readonly Dictionary<(Dinoroam.Engine.Rendering.Material, int, int), List<Dinoroam.Engine.Rendering.ModelRenderer>> groups = new();
    private readonly List<Dinoroam.Engine.Rendering.ModelRenderer> forgotten = new();
    private readonly Func<IEnumerable<(Dinoroam.Engine.Rendering.Mesh, Matrix4x4, Dinoroam.Engine.Rendering.Color)>, GpuMesh> build;
    private readonly Action<GpuMesh> unload;
    private long frame;

    public StaticBatcher() : this(Build, MeshUploader.Unload) { }

    /// <summary>With its own mesh making and freeing, so the bookkeeping can be tried without a graphics card.</summary>
    public StaticBatcher(Func<IEnumerable<(Dinoroam.Engine.Rendering.Mesh, Matrix4x4, Dinoroam.Engine.Rendering.Color)>, GpuMesh> build, Action<GpuMesh> unload)
    {
        this.build = build;
        this.unload = unload;
    }

    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>Models with a far mesh are never merged: the renderer picks their detail by distance, and alone they cull well.</summary>
    public bool KeepDetailedApart { get; init; }

    public int Merged { get; private set; }

    /// <summary>Looks at this frame's models; returns nothing, but afterwards <see cref="IsMerged"/> tells which to skip.</summary>
    public void Update(List<Dinoroam.Engine.Rendering.ModelRenderer> renderers)
    {
        frame++;
        uses.Clear();
        foreach (var r in renderers)
        {
            if (!Drawable(r)) continue;
            var key = (r.Mesh!, r.Material!);
            uses[key] = uses.GetValueOrDefault(key) + 1;
        }
        foreach (var r in renderers)
        {
            if (!entries.TryGetValue(r, out var e))
            {
                e = new Entry();
                entries[r] = e;
            }
            e.Seen = frame;
            var drawable = Drawable(r);
            var m = drawable ? r.Transform.LocalToWorld : default;
            var same = drawable && e.Known && m == e.Matrix && ReferenceEquals(r.Mesh, e.Mesh) && ReferenceEquals(r.Material, e.Material) && r.Tint == e.Tint;
            if (!same)
            {
                if (e.Batch != null) { Drop(e.Batch); e.Moving = true; }
                else if (e.Still >= SettleFrames) e.Moving = true;
                e.Still = 0;
            }
            else e.Still++;
            e.Known = drawable;
            e.Matrix = m;
            e.Mesh = r.Mesh;
            e.Material = r.Material;
            e.Tint = r.Tint;
        }
        // A merged model that left the scene (destroyed, switched off) takes its batch with it.
        for (var i = batches.Count - 1; i >= 0; i--)
            if (AnyGone(batches[i])) Drop(batches[i]);
        if (frame % 10 == 0) Merge(renderers);
        if (frame % 600 == 0)
        {
            forgotten.Clear();
            foreach (var (r, e) in entries)
                if (frame - e.Seen > 600 && e.Batch is null) forgotten.Add(r);
            foreach (var r in forgotten) entries.Remove(r);
        }
    }

    private bool AnyGone(Batch b)
    {
        foreach (var r in b.Members)
            if (entries[r].Seen != frame) return true;
        return false;
    }

    public bool IsMerged(Dinoroam.Engine.Rendering.ModelRenderer r) => entries.TryGetValue(r, out var e) && e.Batch != null;

    private static bool Drawable(Dinoroam.Engine.Rendering.ModelRenderer r) => r.Visible && r.Enabled && r.Mesh != null && r.Material != null;

    private void Merge(List<Dinoroam.Engine.Rendering.ModelRenderer> renderers)
    {
        foreach (var list in groups.Values) list.Clear();
        foreach (var r in renderers)
        {
            var e = entries[r];
            if (e.Batch != null || e.Moving || e.Still < SettleFrames || !e.Known) continue;
            var mesh = r.Mesh!;
            var mat = r.Material!;
            if (mat.Transparent || r.Tint.A < 0.999f || !r.ShowOnMinimap) continue;
            if (mesh.TriangleCount > MaxMergedTriangles) continue;
            if (KeepDetailedApart && r.FarMesh != null) continue;
            if (uses.GetValueOrDefault((mesh, mat)) >= SceneRenderer.InstancingThreshold) continue;
            var c = e.Matrix.Translation;
            var key = (mat, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Dinoroam.Engine.Rendering.ModelRenderer>();
            list.Add(r);
        }
        foreach (var ((mat, _, _), candidates) in groups)
        {
            if (candidates.Count < 2) continue;
            var list = new List<Dinoroam.Engine.Rendering.ModelRenderer>(candidates);
            var batch = new Batch(mat, list, build(list.Select(r => (r.Mesh!, entries[r].Matrix, r.Tint))));
            batches.Add(batch);
            foreach (var r in list) entries[r].Batch = batch;
            Merged += list.Count;
        }
    }

    /// <summary>One uploaded mesh of several meshes placed in the world, tints baked into the vertex colours.</summary>
    public static GpuMesh Build(IEnumerable<(Dinoroam.Engine.Rendering.Mesh mesh, Matrix4x4 world, Dinoroam.Engine.Rendering.Color tint)> placed)
    {
        var members = placed.ToList();
        var vertices = members.Sum(r => r.mesh.VertexCount);
        var indices = members.Sum(r => r.mesh.Indices.Length);
        var pos = new Vector3[vertices];
        var nor = new Vector3[vertices];
        var col = new Dinoroam.Engine.Rendering.Color32[vertices];
        var uv = new Vector2[vertices];
        var idx = new int[indices];
        var anyUv = false;
        int v = 0, k = 0;
        foreach (var (mesh, m, tint) in members)
        {
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                pos[v + i] = Vector3.Transform(mesh.Positions[i], m);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                nor[v + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
                var c = mesh.Colors[i];
                col[v + i] = new Dinoroam.Engine.Rendering.Color32(Mul(c.R, tint.R), Mul(c.G, tint.G), Mul(c.B, tint.B), c.A);
                if (mesh.Uvs != null) { uv[v + i] = mesh.Uvs[i]; anyUv = true; }
            }
            foreach (var i in mesh.Indices) idx[k++] = i + v;
            v += mesh.VertexCount;
        }
        var merged = new Dinoroam.Engine.Rendering.Mesh("merged", pos, nor, col, idx, anyUv ? uv : null);
        return MeshUploader.Upload(merged);
    }

    private static byte Mul(byte c, float t) => (byte)Math.Clamp((int)MathF.Round(c * t), 0, 255);

    private void Drop(Batch b)
    {
        if (!batches.Remove(b)) return;
        foreach (var r in b.Members)
            if (entries.TryGetValue(r, out var e) && e.Batch == b) { e.Batch = null; e.Still = 0; }
        Merged -= b.Members.Count;
        unload(b.Gpu);
    }

    public void Dispose()
    {
        foreach (var b in batches.ToArray()) Drop(b);
        entries.Clear();
    }

    private sealed class Entry
    {
        public Matrix4x4 Matrix;
        public Dinoroam.Engine.Rendering.Mesh? Mesh;
        public Dinoroam.Engine.Rendering.Material? Material;
        public Dinoroam.Engine.Rendering.Color Tint;
        public bool Known;
        public int Still;
        public bool Moving;
        public long Seen;
        public Batch? Batch;
    }

    public sealed class Batch
    {
        public Batch(Dinoroam.Engine.Rendering.Material material, List<Dinoroam.Engine.Rendering.ModelRenderer> members, GpuMesh gpu)
        {
            Material = material;
            Members = members;
            Gpu = gpu;
        }

        public Dinoroam.Engine.Rendering.Material Material { get; }

        public List<Dinoroam.Engine.Rendering.ModelRenderer> Members { get; }

        public GpuMesh Gpu { get; }
    }
}
