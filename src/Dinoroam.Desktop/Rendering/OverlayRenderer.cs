using System.Numerics;
using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// The flat layers over the world: the canvases' widgets (laid out and scaled by the engine to the
/// window), then the immediate-mode draw list, then the frame counter.
/// </summary>
public sealed class OverlayRenderer
{
    private readonly List<Dinoroam.Engine.Ui.UiElement> elements = new();
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly Dinoroam.Engine.Ui.TextLayout layout = new();

    public OverlayRenderer(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void DrawCanvases(Dinoroam.Engine.Core.World world)
    {
        world.Ui.CollectVisible(elements);
        foreach (var e in elements)
        {
            var r = e.ScreenRect;
            if (r.Width <= 0 && r.Height <= 0) continue;
            var scale = e.Canvas?.Scale ?? 1f;
            switch (e)
            {
                case Dinoroam.Engine.Ui.UiButton b:
                    var tint = !b.Interactable ? e.Color * b.DisabledColor : b.IsPressed ? e.Color * b.PressedColor : e.Color;
                    if (b.Picture != null) DrawPicture(b.Picture, r, tint, 1f);
                    else Fill(r, tint, 0f);
                    break;
                case Dinoroam.Engine.Ui.UiSlider s:
                    Fill(r, s.BackgroundColor * e.Color, 0f);
                    var filled = r with { Width = r.Width * Math.Clamp(s.Normalized, 0f, 1f) };
                    if (filled.Width > 0)
                    {
                        if (s.FillPicture != null) DrawPicture(s.FillPicture, filled, e.Color, Math.Clamp(s.Normalized, 0f, 1f));
                        else Fill(filled, s.FillColor * e.Color, 0f);
                    }
                    break;
                case Dinoroam.Engine.Ui.UiImage img:
                    if (img.Target != null && textures.HasTarget(img.Target))
                    {
                        var rt = textures.GetTarget(img.Target);
                        // Render textures come out upside down.
                        var src = new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height);
                        Raylib.DrawTexturePro(rt.Texture, src, Rl(r), Vector2.Zero, 0f, e.Color.ToRaylib());
                    }
                    else if (img.Shown != null && img.SliceBorder > 0f) DrawSliced(img.Shown, r, e.Color, img.SliceBorder, img.SliceScale * scale);
                    else if (img.Shown != null) DrawPicture(img.Shown, r, e.Color, Math.Clamp(img.FillAmount, 0f, 1f));
                    else Fill(r with { Width = r.Width * Math.Clamp(img.FillAmount, 0f, 1f) }, e.Color, img.CornerRadius * scale);
                    break;
                case Dinoroam.Engine.Ui.UiText t:
                    if (t.Text.Length == 0) break;
                    DrawLaidOut(t.Layout(fonts, layout), t.Shadow, e.Color);
                    break;
            }
        }
    }

    public void DrawGui(Dinoroam.Engine.Core.World world)
    {
        foreach (var c in world.Gui.DrawList)
        {
            switch (c.Kind)
            {
                case Dinoroam.Engine.ImmediateGui.GuiCommandKind.Fill:
                    if (c.Transform.IsIdentity) Fill(c.Rect, c.Color, 0f);
                    else
                    {
                        var (pos, size, angle) = Place(c.Rect, c.Transform);
                        Raylib.DrawRectanglePro(new Rectangle(pos.X, pos.Y, size.X, size.Y), Vector2.Zero, angle, c.Color.ToRaylib());
                    }
                    break;
                case Dinoroam.Engine.ImmediateGui.GuiCommandKind.Picture:
                    if (c.Picture is null) break;
                    if (c.Transform.IsIdentity) DrawPicture(c.Picture, c.Rect, c.Color, 1f);
                    else
                    {
                        var (pos, size, angle) = Place(c.Rect, c.Transform);
                        var tex = textures.Get(c.Picture);
                        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(pos.X, pos.Y, size.X, size.Y), Vector2.Zero, angle, c.Color.ToRaylib());
                    }
                    break;
                case Dinoroam.Engine.ImmediateGui.GuiCommandKind.Text:
                    if (string.IsNullOrEmpty(c.Text)) break;
                    DrawText(c.Text, c.Rect, c.FontSize, c.Align, c.Color, c.Transform);
                    break;
            }
        }
    }

    /// <summary>The frame counter, at the middle of the bottom edge: the corners and the top belong to the game's panels.</summary>
    public void DrawFps(int width, int height, int fps, int drawCalls, int triangles)
    {
        var text = $"{fps} FPS  {drawCalls} draws  {triangles / 1000}k tris";
        const float size = 18f;
        var m = fonts.Measure(text, size);
        var r = new Dinoroam.Engine.Rendering.Rect(MathF.Round((width - m.X - 10) * 0.5f), height - m.Y - 14, m.X + 10, m.Y + 6);
        Fill(r, new Dinoroam.Engine.Rendering.Color(0f, 0f, 0f, 0.55f), 0f);
        DrawText(text, r, size, Dinoroam.Engine.Ui.TextAlign.Center, Dinoroam.Engine.Rendering.Color.White, Matrix3x2.Identity);
    }

    /// <summary>The lines of a laid-out text, each with its shadow first when asked.</summary>
    private void DrawLaidOut(Dinoroam.Engine.Ui.TextLayout laid, bool shadow, Dinoroam.Engine.Rendering.Color color)
    {
        if (color.A <= 0f) return;
        var size = laid.FontSize;
        var font = fonts.For(size);
        var spacing = FontSet.Spacing(size);
        var off = MathF.Max(1f, size / 14f);
        var shade = new Dinoroam.Engine.Rendering.Color(0f, 0f, 0f, 0.6f * color.A).ToRaylib();
        foreach (var (text, at, _) in laid.Lines)
        {
            if (text.Length == 0) continue;
            var pos = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            if (shadow) Raylib.DrawTextEx(font, text, pos + new Vector2(off), size, spacing, shade);
            Raylib.DrawTextEx(font, text, pos, size, spacing, color.ToRaylib());
        }
    }

    /// <summary>
    /// A picture in nine parts: its corners at their own shape, scaled by <paramref name="scale"/>; its
    /// edges stretched along the sides; its middle over the rest.
    /// </summary>
    private void DrawSliced(Dinoroam.Engine.Rendering.Picture picture, Dinoroam.Engine.Rendering.Rect r, Dinoroam.Engine.Rendering.Color tint, float border, float scale)
    {
        var tex = textures.Get(picture);
        var b = MathF.Min(border, MathF.Min(tex.Width, tex.Height) * 0.5f);
        // The frame on screen, never more than half the rectangle either way.
        var d = MathF.Min(b * scale, MathF.Min(r.Width, r.Height) * 0.5f);
        ReadOnlySpan<float> sx = [0f, b, tex.Width - b, tex.Width];
        ReadOnlySpan<float> sy = [0f, b, tex.Height - b, tex.Height];
        ReadOnlySpan<float> dx = [r.X, r.X + d, r.XMax - d, r.XMax];
        ReadOnlySpan<float> dy = [r.Y, r.Y + d, r.YMax - d, r.YMax];
        var colour = tint.ToRaylib();
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (dst.Width <= 0f || dst.Height <= 0f) continue;
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, colour);
            }
    }

    private static (Vector2 pos, Vector2 size, float angle) Place(Dinoroam.Engine.Rendering.Rect r, Matrix3x2 m)
    {
        var pos = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        var angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        return (pos, new Vector2(r.Width * sx, r.Height * sy), angle);
    }

    private void DrawPicture(Dinoroam.Engine.Rendering.Picture picture, Dinoroam.Engine.Rendering.Rect r, Dinoroam.Engine.Rendering.Color tint, float fill)
    {
        var tex = textures.Get(picture);
        var src = new Rectangle(0, 0, tex.Width * fill, tex.Height);
        var dst = Rl(r with { Width = r.Width * fill });
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint.ToRaylib());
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
        var col = (int)align % 3;
        var row = (int)align / 3;
        var x = col switch { 0 => r.X, 1 => r.X + (r.Width - m.X) * 0.5f, _ => r.XMax - m.X };
        var y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - m.Y) * 0.5f, _ => r.YMax - m.Y };
        var pos = new Vector2(MathF.Round(x), MathF.Round(y));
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
