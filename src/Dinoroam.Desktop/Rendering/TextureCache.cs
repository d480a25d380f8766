/*
 * Keeps GPU copies of pictures and render targets, keyed by object identity, so two equal but
 * separate pictures get a texture each. BeginFrame advances the frame counter, Get stamps a
 * picture with it, and Trim measures idleness from that stamp. Render targets carry no stamp and
 * stay until Dispose.
 */
using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>Pictures uploaded once and again only when their version changes; render targets made on first use.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Dinoroam.Engine.Rendering.Picture, (Texture2D texture, int version, long used)> pictures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Dinoroam.Engine.Rendering.RenderTarget, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Dinoroam.Engine.Rendering.RenderTarget, int> drawn = new(ReferenceEqualityComparer.Instance);
    private long frame;

    /// <summary>
    /// Wraps the default texture that raylib itself owns; it is in neither dictionary, so Trim and
    /// Dispose leave it alone.
    /// </summary>
    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void BeginFrame() => frame++;

    public Texture2D Get(Dinoroam.Engine.Rendering.Picture picture)
    {
        if (pictures.TryGetValue(picture, out var e))
        {
            if (e.version != picture.Version)
            {
                // Overwrites the pixels in place: the texture keeps its id, size and filter from
                // the first upload.
                fixed (Dinoroam.Engine.Rendering.Color32* px = picture.Pixels) Raylib.UpdateTexture(e.texture, px);
                e.version = picture.Version;
            }
            e.used = frame;
            // The tuple is a copy, so it must be stored back; otherwise the old version would
            // force an upload on each call and Trim would see a stale stamp.
            pictures[picture] = e;
            return e.texture;
        }
        Texture2D tex;
        fixed (Dinoroam.Engine.Rendering.Color32* px = picture.Pixels)
        {
            // The image only borrows the pinned pixels, so the upload has to finish inside the
            // fixed block and the image is not unloaded.
            var image = new Image { Data = px, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, picture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        pictures[picture] = (tex, picture.Version, frame);
        return tex;
    }

    public RenderTexture2D GetTarget(Dinoroam.Engine.Rendering.RenderTarget target)
    {
        if (targets.TryGetValue(target, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        targets[target] = rt;
        return rt;
    }

    /// <summary>Counts a new picture drawn into the target, so what shows it knows to draw again.</summary>
    public void MarkDrawn(Dinoroam.Engine.Rendering.RenderTarget target) => drawn[target] = drawn.GetValueOrDefault(target) + 1;

    /// <summary>How many pictures were drawn into the target so far.</summary>
    public int TargetVersion(Dinoroam.Engine.Rendering.RenderTarget target) => drawn.GetValueOrDefault(target);

    /// <summary>
    /// Asks without creating, unlike GetTarget.
    /// </summary>
    public bool HasTarget(Dinoroam.Engine.Rendering.RenderTarget target) => targets.ContainsKey(target);

    /// <summary>Frees pictures nobody drew for a while (after scene changes).</summary>
    public void Trim(long unusedFrames)
    {
        foreach (var (pic, e) in pictures.ToArray())
        {
            // With unusedFrames 600 at frame 1000, a picture last used at 401 stays and one from
            // 400 goes.
            if (frame - e.used < unusedFrames) continue;
            Raylib.UnloadTexture(e.texture);
            pictures.Remove(pic);
        }
    }

    public void Dispose()
    {
        foreach (var e in pictures.Values) Raylib.UnloadTexture(e.texture);
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        pictures.Clear();
        targets.Clear();
    }
}
