using System.Numerics;
using Dinoroam.Engine.Rendering;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// The game screen as a list of drawing steps: the canvases' widgets (laid out and scaled by the engine
/// to the window), then the interface pass's draw list. Writing the list touches no graphics, so it runs
/// in tests; comparing it with the last frame's tells exactly whether the screen would look any
/// different, whatever changed it (a text, a bar, a window opening, a pressed button, a picture's
/// pixels, the minimap's new view). The interface pass's moving drawing (marks that follow the world)
/// goes into a list of its own, drawn every frame under the rest and left out of the comparison. The
/// lists are kept and reused, so a frame makes no garbage.
/// </summary>
public sealed class OverlayList
{
    private readonly List<Dinoroam.Engine.Ui.UiElement> elements = new();
    // Each text's layout, kept while the text, its rectangle and its letters stay the same: laying a
    // text out makes strings, and most texts stay the same for many frames.
    private readonly Dictionary<Dinoroam.Engine.Ui.UiText, LaidText> laid = new(ReferenceEqualityComparer.Instance);
    private readonly List<Dinoroam.Engine.Ui.UiText> stale = new();
    private long frame;
    private readonly Dinoroam.Engine.ImmediateGui.IFontMetrics fonts;
    private readonly Func<RenderTarget, int> targetVersion;
    private List<OverlayOp> ops = new();
    private List<OverlayOp> last = new();
    private readonly List<OverlayOp> moving = new();
    private List<OverlayOp> into;

    /// <param name="fonts">The letters' measures.</param>
    /// <param name="targetVersion">How many pictures were drawn into a render target so far (0: none yet, it is not shown).</param>
    public OverlayList(Dinoroam.Engine.ImmediateGui.IFontMetrics fonts, Func<RenderTarget, int> targetVersion)
    {
        this.fonts = fonts;
        this.targetVersion = targetVersion;
        into = ops;
    }

    /// <summary>This frame's steps, back to front (without the moving ones).</summary>
    public IReadOnlyList<OverlayOp> Ops => ops;

    /// <summary>
    /// This frame's steps of the interface pass's moving drawing (<see cref="Dinoroam.Engine.ImmediateGui.Gui.Moving"/>),
    /// back to front: drawn every frame under the other steps, and left out of the comparison with the last frame.
    /// </summary>
    public IReadOnlyList<OverlayOp> MovingOps => moving;

    /// <summary>Writes this frame's steps; true when they differ from the last frame's (or the screen's size changed).</summary>
    public bool Record(Dinoroam.Engine.Core.World world, int width, int height)
    {
        (last, ops) = (ops, last);
        ops.Clear();
        moving.Clear();
        into = ops;
        frame++;
        RecordCanvases(world);
        RecordGui(world);
        var changed = width != lastWidth || height != lastHeight || ops.Count != last.Count;
        for (var i = 0; !changed && i < ops.Count; i++) changed = ops[i] != last[i];
        lastWidth = width;
        lastHeight = height;
        if (frame % 600 == 0) ForgetStaleLayouts();
        return changed;
    }

    private void ForgetStaleLayouts()
    {
        stale.Clear();
        foreach (var (text, l) in laid)
            if (frame - l.Seen > 600) stale.Add(text);
        foreach (var text in stale) laid.Remove(text);
    }

    private Dinoroam.Engine.Ui.TextLayout LayOut(Dinoroam.Engine.Ui.UiText t, Rect box, float scale)
    {
        if (!laid.TryGetValue(t, out var l)) laid[t] = l = new LaidText();
        l.Seen = frame;
        var size = t.FontSize * scale;
        var min = t.MinFontSize * scale;
        if (l.Ready && string.Equals(l.Text, t.Text, StringComparison.Ordinal) && l.Box == box && l.Size == size && l.Min == min && l.Align == t.Align
            && l.Wrap == t.Wrap && l.Shrink == t.ShrinkToFit && l.Spacing == t.LineSpacing)
            return l.Layout;
        l.Ready = true;
        l.Text = t.Text;
        l.Box = box;
        l.Size = size;
        l.Min = min;
        l.Align = t.Align;
        l.Wrap = t.Wrap;
        l.Shrink = t.ShrinkToFit;
        l.Spacing = t.LineSpacing;
        return l.Layout.Lay(t.Text, box, size, t.Align, fonts, t.Wrap, t.ShrinkToFit, min, t.LineSpacing);
    }

    private sealed class LaidText
    {
        public readonly Dinoroam.Engine.Ui.TextLayout Layout = new();
        public bool Ready;
        public string? Text;
        public Rect Box;
        public float Size, Min, Spacing;
        public Dinoroam.Engine.Ui.TextAlign Align;
        public bool Wrap, Shrink;
        public long Seen;
    }

    private int lastWidth = -1, lastHeight = -1;

    /// <summary>Forgets the last frame, so the next <see cref="Record"/> reports a change.</summary>
    public void Invalidate() => lastWidth = -1;

    private void RecordCanvases(Dinoroam.Engine.Core.World world)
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
                    if (b.Picture != null) AddPicture(b.Picture, r, tint, 1f);
                    else AddFill(r, tint, 0f);
                    break;
                case Dinoroam.Engine.Ui.UiSlider s:
                    AddFill(r, s.BackgroundColor * e.Color, 0f);
                    var fill = Math.Clamp(s.Normalized, 0f, 1f);
                    var filled = r with { Width = FilledWidth(r, fill) };
                    if (filled.Width > 0)
                    {
                        if (s.FillPicture != null) AddPicture(s.FillPicture, r, e.Color, filled.Width / r.Width);
                        else AddFill(filled, s.FillColor * e.Color, 0f);
                    }
                    break;
                case Dinoroam.Engine.Ui.UiImage img:
                    var version = img.Target is null ? 0 : targetVersion(img.Target);
                    if (img.Target != null && version > 0)
                    {
                        // Render textures come out upside down.
                        Add(new OverlayOp(OverlayOpKind.Target, r, new Rect(0, 0, img.Target.Width, -img.Target.Height), 0f, Bytes(e.Color), img.Target, version, null, 0f, 0f, 0f, 0f));
                    }
                    else if (img.Shown != null && img.SliceBorder > 0f) AddSliced(img.Shown, r, e.Color, img.SliceBorder, img.SliceScale * scale);
                    else if (img.Shown != null) AddPicture(img.Shown, r, e.Color, Math.Clamp(img.FillAmount, 0f, 1f));
                    else AddFill(r with { Width = FilledWidth(r, Math.Clamp(img.FillAmount, 0f, 1f)) }, e.Color, img.CornerRadius * scale);
                    break;
                case Dinoroam.Engine.Ui.UiText t:
                    if (t.Text.Length == 0) break;
                    AddLaidOut(LayOut(t, r, scale), t.Shadow, e.Color);
                    break;
            }
        }
    }

    /// <summary>
    /// A bar's filled width, its end on a whole pixel: a fill ends at the same pixel whether or not it
    /// reaches past a pixel's middle by a hair, so a slowly draining bar changes the screen only when it
    /// loses a pixel.
    /// </summary>
    private static float FilledWidth(Rect r, float fill) => fill >= 1f ? r.Width : MathF.Max(0f, MathF.Round(r.X + r.Width * fill) - r.X);

    private void RecordGui(Dinoroam.Engine.Core.World world)
    {
        var list = world.Gui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            into = c.Moving ? moving : ops;
            switch (c.Kind)
            {
                case Dinoroam.Engine.ImmediateGui.GuiCommandKind.Fill:
                    if (c.Transform.IsIdentity) AddFill(c.Rect, c.Color, 0f);
                    else
                    {
                        var (pos, size, angle) = Place(c.Rect, c.Transform);
                        if (c.Color.A <= 0f) break;
                        Add(new OverlayOp(OverlayOpKind.Fill, new Rect(pos.X, pos.Y, size.X, size.Y), default, angle, Bytes(c.Color), null, 0, null, 0f, 0f, 0f, 0f));
                    }
                    break;
                case Dinoroam.Engine.ImmediateGui.GuiCommandKind.Picture:
                    if (c.Picture is null) break;
                    var part = c.Source.Width > 0f && c.Source.Height > 0f;
                    if (c.Transform.IsIdentity && !part) AddPicture(c.Picture, c.Rect, c.Color, 1f);
                    else
                    {
                        var (pos, size, angle) = Place(c.Rect, c.Transform);
                        var source = part ? c.Source : new Rect(0, 0, c.Picture.Width, c.Picture.Height);
                        Add(new OverlayOp(OverlayOpKind.Picture, new Rect(pos.X, pos.Y, size.X, size.Y), source, angle, Bytes(c.Color), c.Picture, c.Picture.Version, null, 0f, 0f, 0f, 0f));
                    }
                    break;
                case Dinoroam.Engine.ImmediateGui.GuiCommandKind.Text:
                    if (string.IsNullOrEmpty(c.Text)) break;
                    AddText(c.Text, c.Rect, c.FontSize, c.Align, c.Color, c.Transform);
                    break;
            }
        }
        into = ops;
    }

    /// <summary>The lines of a laid-out text, each with its shadow first when asked.</summary>
    private void AddLaidOut(Dinoroam.Engine.Ui.TextLayout laid, bool shadow, Color color)
    {
        if (color.A <= 0f) return;
        var size = laid.FontSize;
        var spacing = FontSet.Spacing(size);
        var off = MathF.Max(1f, size / 14f);
        var shade = Bytes(new Color(0f, 0f, 0f, 0.6f * color.A));
        var colour = Bytes(color);
        var lines = laid.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var (text, at, width) = lines[i];
            if (text.Length == 0) continue;
            var pos = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            if (shadow) Add(TextOp(text, pos + new Vector2(off), width, size, size, spacing, 0f, shade));
            Add(TextOp(text, pos, width, size, size, spacing, 0f, colour));
        }
    }

    private static OverlayOp TextOp(string text, Vector2 pos, float width, float fontSize, float drawSize, float spacing, float angle, Color32 color) =>
        new(OverlayOpKind.Text, new Rect(pos.X, pos.Y, width, drawSize), default, angle, color, null, 0, text, fontSize, drawSize, spacing, 0f);

    /// <summary>
    /// A picture in nine parts: its corners at their own shape, scaled by <paramref name="scale"/>; its
    /// edges stretched along the sides; its middle over the rest.
    /// </summary>
    private void AddSliced(Picture picture, Rect r, Color tint, float border, float scale)
    {
        float w = picture.Width, h = picture.Height;
        var b = MathF.Min(border, MathF.Min(w, h) * 0.5f);
        // The frame on screen, never more than half the rectangle either way.
        var d = MathF.Min(b * scale, MathF.Min(r.Width, r.Height) * 0.5f);
        ReadOnlySpan<float> sx = [0f, b, w - b, w];
        ReadOnlySpan<float> sy = [0f, b, h - b, h];
        ReadOnlySpan<float> dx = [r.X, r.X + d, r.XMax - d, r.XMax];
        ReadOnlySpan<float> dy = [r.Y, r.Y + d, r.YMax - d, r.YMax];
        var colour = Bytes(tint);
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var dst = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (dst.Width <= 0f || dst.Height <= 0f) continue;
                var src = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Add(new OverlayOp(OverlayOpKind.Picture, dst, src, 0f, colour, picture, picture.Version, null, 0f, 0f, 0f, 0f));
            }
    }

    private static (Vector2 pos, Vector2 size, float angle) Place(Rect r, Matrix3x2 m)
    {
        var pos = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        var angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        return (pos, new Vector2(r.Width * sx, r.Height * sy), angle);
    }

    private void AddPicture(Picture picture, Rect r, Color tint, float fill)
    {
        var src = new Rect(0, 0, picture.Width * fill, picture.Height);
        var dst = r with { Width = r.Width * fill };
        Add(new OverlayOp(OverlayOpKind.Picture, dst, src, 0f, Bytes(tint), picture, picture.Version, null, 0f, 0f, 0f, 0f));
    }

    private void AddFill(Rect r, Color color, float radius)
    {
        if (color.A <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        if (radius > 0.5f)
        {
            var roundness = Math.Clamp(radius * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);
            Add(new OverlayOp(OverlayOpKind.RoundedFill, r, default, 0f, Bytes(color), null, 0, null, 0f, 0f, 0f, roundness));
        }
        else Add(new OverlayOp(OverlayOpKind.Fill, r, default, 0f, Bytes(color), null, 0, null, 0f, 0f, 0f, 0f));
    }

    private void AddText(string text, Rect r, float size, Dinoroam.Engine.Ui.TextAlign align, Color color, Matrix3x2 transform)
    {
        if (color.A <= 0f) return;
        var spacing = FontSet.Spacing(size);
        var m = fonts.Measure(text, size);
        var pos = TextPlacement.Origin(r, m, align);
        if (transform.IsIdentity)
        {
            Add(TextOp(text, pos, m.X, size, size, spacing, 0f, Bytes(color)));
            return;
        }
        var p = Vector2.Transform(pos, transform);
        var scale = new Vector2(transform.M11, transform.M12).Length();
        var angle = MathF.Atan2(transform.M12, transform.M11) * 180f / MathF.PI;
        Add(TextOp(text, p, m.X * scale, size, size * scale, spacing * scale, angle, Bytes(color)));
    }

    private void Add(in OverlayOp op) => into.Add(op);

    /// <summary>The byte colour the screen gets, the same rounding as raylib's colours.</summary>
    private static Color32 Bytes(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
