using System.Numerics;
using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// The flat layers over the world: the game screen (the canvases' widgets, then the interface pass's
/// draw list, as <see cref="OverlayList"/> writes them), then the frame counter. Cached, the game screen
/// is drawn into a picture of its own only in frames where its list of steps changed, and that picture
/// is laid over the world in one pass, only where the screen has something on it: most frames the
/// rasteriser then blends a few tiles of ready pixels instead of drawing every letter and panel again.
/// The interface pass's moving drawing (rising numbers, the radar) is drawn straight onto the screen
/// every frame, under the game screen, and never makes the cache draw again.
/// </summary>
public sealed unsafe class OverlayRenderer : IDisposable
{
    /// <summary>Side of the squares, in pixels, in which the cached screen is laid back over the world.</summary>
    public const int Tile = 32;

    // OpenGL's blend factors and equation, for drawing into the cache with premultiplied alpha.
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly OverlayList list;
    private readonly List<Rectangle> spans = new();
    private RenderTexture2D target;
    private Texture2D copy;
    private bool[] covered = Array.Empty<bool>();
    private int cacheWidth, cacheHeight;
    private bool cacheReady;

    public OverlayRenderer(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        list = new OverlayList(fonts, textures.TargetVersion);
    }

    /// <summary>Frames in which the cached screen was drawn again, since the start.</summary>
    public int Redraws { get; private set; }

    /// <summary>The game screen over what is drawn so far; with <paramref name="cached"/>, from the cache, drawn again only on a change.</summary>
    public void Draw(Dinoroam.Engine.Core.World world, int width, int height, bool cached)
    {
        var changed = list.Record(world, width, height);
        if (!cached || !Gl.CanCopy || width <= 0 || height <= 0)
        {
            Play(list.MovingOps);
            Play(list.Ops);
            cacheReady = false;
            return;
        }
        if (changed || !cacheReady) Redraw(width, height);
        // What moves every frame is drawn straight onto the screen, under the cached screen: redrawing
        // the cache for it would cost a whole picture and a wait for the rasteriser every frame.
        Play(list.MovingOps);
        LayBack();
    }

    /// <summary>Draws the steps into the cache, copies it into a plain texture and notes which tiles hold anything.</summary>
    private void Redraw(int width, int height)
    {
        Redraws++;
        if (!cacheReady || width != cacheWidth || height != cacheHeight) Resize(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as on the screen; coverage adds up, so the picture holds colour times coverage
        // and lays over the world with the same result as drawing straight onto it.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Play(list.Ops);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // Drawing from a render target makes the rasteriser finish everything drawn so far first; a
        // plain texture with the same pixels can be drawn from freely.
        Gl.CopyTexture(target.Texture.Id, copy.Id, width, height);
        cacheReady = true;

        var tx = (width + Tile - 1) / Tile;
        var ty = (height + Tile - 1) / Tile;
        if (covered.Length < tx * ty) covered = new bool[tx * ty];
        Array.Clear(covered, 0, tx * ty);
        var ops = list.Ops;
        for (var i = 0; i < ops.Count; i++)
        {
            var r = ops[i].Reach;
            var x0 = Math.Clamp((int)MathF.Floor(r.X / Tile), 0, tx);
            var x1 = Math.Clamp((int)MathF.Ceiling(r.XMax / Tile), 0, tx);
            var y0 = Math.Clamp((int)MathF.Floor(r.Y / Tile), 0, ty);
            var y1 = Math.Clamp((int)MathF.Ceiling(r.YMax / Tile), 0, ty);
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++) covered[y * tx + x] = true;
        }
        // Runs of covered tiles along each row, each laid back as one rectangle.
        spans.Clear();
        for (var y = 0; y < ty; y++)
            for (var x = 0; x < tx; x++)
            {
                if (!covered[y * tx + x]) continue;
                var start = x;
                while (x + 1 < tx && covered[y * tx + x + 1]) x++;
                var px = start * Tile;
                var py = y * Tile;
                spans.Add(new Rectangle(px, py, Math.Min((x + 1) * Tile, width) - px, Math.Min(py + Tile, height) - py));
            }
    }

    private void Resize(int width, int height)
    {
        Release();
        target = Raylib.LoadRenderTexture(width, height);
        copy = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(copy, TextureFilter.Point);
        cacheWidth = width;
        cacheHeight = height;
    }

    /// <summary>The cached screen over the world, pixel for pixel, in one batch of rectangles.</summary>
    private void LayBack()
    {
        if (spans.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var s in spans)
        {
            // The picture is upside down, as render targets come out.
            var src = new Rectangle(s.X, cacheHeight - s.Y - s.Height, s.Width, -s.Height);
            Raylib.DrawTexturePro(copy, src, s, Vector2.Zero, 0f, Color.White);
        }
        Raylib.EndBlendMode();
    }

    private void Play(IReadOnlyList<OverlayOp> ops)
    {
        for (var i = 0; i < ops.Count; i++)
        {
            var op = ops[i];
            var color = new Color(op.Color.R, op.Color.G, op.Color.B, op.Color.A);
            var dst = Rl(op.Destination);
            switch (op.Kind)
            {
                case OverlayOpKind.Fill:
                    if (op.Angle == 0f) Raylib.DrawRectangleRec(dst, color);
                    else Raylib.DrawRectanglePro(dst, Vector2.Zero, op.Angle, color);
                    break;
                case OverlayOpKind.RoundedFill:
                    Raylib.DrawRectangleRounded(dst, op.Roundness, 6, color);
                    break;
                case OverlayOpKind.Picture:
                    Raylib.DrawTexturePro(textures.Get((Dinoroam.Engine.Rendering.Picture)op.Image!), Rl(op.Source), dst, Vector2.Zero, op.Angle, color);
                    break;
                case OverlayOpKind.Target:
                    Raylib.DrawTexturePro(textures.GetTarget((Dinoroam.Engine.Rendering.RenderTarget)op.Image!).Texture, Rl(op.Source), dst, Vector2.Zero, 0f, color);
                    break;
                case OverlayOpKind.Text:
                    var font = fonts.For(op.FontSize);
                    var pos = new Vector2(op.Destination.X, op.Destination.Y);
                    if (op.Angle == 0f && op.DrawSize == op.FontSize) Raylib.DrawTextEx(font, op.Text!, pos, op.DrawSize, op.Spacing, color);
                    else Raylib.DrawTextPro(font, op.Text!, pos, Vector2.Zero, op.Angle, op.DrawSize, op.Spacing, color);
                    break;
            }
        }
    }

    private void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (copy.Id != 0) Raylib.UnloadTexture(copy);
        target = default;
        copy = default;
        cacheReady = false;
    }

    public void Dispose() => Release();

    /// <summary>
    /// The frame counter, where the scene wants it (the game: the middle of the bottom edge, under the
    /// enemy panel, since the corners and the top belong to its panels; the menu: the bottom left, clear
    /// of its buttons). It grows and shrinks with the window's height like the interface laid out at 720.
    /// </summary>
    public void DrawFps(int width, int height, Vector2 anchor, int fps, int drawCalls, int triangles)
    {
        var text = $"{fps} FPS  {drawCalls} draws  {triangles / 1000}k tris";
        var scale = height / 720f;
        var size = MathF.Max(12f, 18f * scale);
        var margin = 14f * scale;
        var m = fonts.Measure(text, size);
        var w = m.X + 10f * scale;
        var h = m.Y + 6f * scale;
        var x = Math.Clamp(anchor.X * width - anchor.X * w, margin, MathF.Max(margin, width - w - margin));
        var y = Math.Clamp(anchor.Y * height - anchor.Y * h, margin, MathF.Max(margin, height - h - margin));
        // Centred on the middle it stands where it always did.
        if (MathF.Abs(anchor.X - 0.5f) < 1e-3f) x = (width - w) * 0.5f;
        var r = new Dinoroam.Engine.Rendering.Rect(MathF.Round(x), MathF.Round(y), w, h);
        Fill(r, new Dinoroam.Engine.Rendering.Color(0f, 0f, 0f, 0.55f), 0f);
        DrawText(text, r, size, Dinoroam.Engine.Ui.TextAlign.Center, Dinoroam.Engine.Rendering.Color.White, Matrix3x2.Identity);
    }

    private static void Fill(Dinoroam.Engine.Rendering.Rect r, Dinoroam.Engine.Rendering.Color color, float radius)
    {
        if (color.A <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        if (radius > 0.5f)
        {
            var roundness = Math.Clamp(radius * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(Rl(r), roundness, 6, color.ToRaylib());
        }
        else Raylib.DrawRectangleRec(Rl(r), color.ToRaylib());
    }

    private void DrawText(string text, Dinoroam.Engine.Rendering.Rect r, float size, Dinoroam.Engine.Ui.TextAlign align, Dinoroam.Engine.Rendering.Color color, Matrix3x2 transform)
    {
        if (color.A <= 0f) return;
        var font = fonts.For(size);
        var spacing = FontSet.Spacing(size);
        var m = Raylib.MeasureTextEx(font, text, size, spacing);
        var pos = TextPlacement.Origin(r, m, align);
        if (transform.IsIdentity)
        {
            Raylib.DrawTextEx(font, text, pos, size, spacing, color.ToRaylib());
            return;
        }
        var p = Vector2.Transform(pos, transform);
        var scale = new Vector2(transform.M11, transform.M12).Length();
        var angle = MathF.Atan2(transform.M12, transform.M11) * 180f / MathF.PI;
        Raylib.DrawTextPro(font, text, p, Vector2.Zero, angle, size * scale, spacing * scale, color.ToRaylib());
    }

    private static Rectangle Rl(Dinoroam.Engine.Rendering.Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
