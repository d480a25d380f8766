/*
 * Loads one typeface at two raster sizes and measures text with whichever size suits the request.
 * The constructor asks FindSystemFont for a path and falls back to raylib's default font when
 * there is none or either size fails to load. Construct and dispose it while raylib's window is
 * open, because the glyph atlases are textures on its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// The interface's letters: a TrueType font found through fontconfig, rasterised at two sizes (small
/// text stays crisp, big text smooth), else raylib's own font. Also the engine's text measurer.
/// </summary>
public sealed class FontSet : Dinoroam.Engine.ImmediateGui.IFontMetrics, IDisposable
{
    private const int SmallSize = 24;
    private const int LargeSize = 64;
    private readonly Font small;
    private readonly Font large;
    /// <summary>
    /// True only when both fonts came from a file; the default font belongs to raylib and must not
    /// be unloaded here.
    /// </summary>
    private readonly bool own;

    public FontSet(Dinoroam.Engine.Diagnostics.Log log)
    {
        var path = FindSystemFont();
        if (path != null)
        {
            small = Raylib.LoadFontEx(path, SmallSize, null!, 0);
            large = Raylib.LoadFontEx(path, LargeSize, null!, 0);
            if (Raylib.IsFontValid(small) && Raylib.IsFontValid(large))
            {
                own = true;
                Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
                Source = path;
                return;
            }
            log.Info($"The font {path} could not be loaded; using the built-in font.");
        }
        small = large = Raylib.GetFontDefault();
        Source = "built-in";
    }

    /// <summary>The font file in use, or "built-in".</summary>
    public string Source { get; }

    /// <summary>
    /// The switch falls at 28.8: size 28 uses the small atlas slightly enlarged, 29 the large one
    /// shrunk.
    /// </summary>
    public Font For(float size) => size <= SmallSize * 1.2f ? small : large;

    /// <summary>
    /// Two percent of the size, so 50 gives 1. OverlayList records the same spacing for drawing,
    /// which keeps measured and drawn widths in step.
    /// </summary>
    public static float Spacing(float size) => MathF.Max(0f, size * 0.02f);

    public Vector2 Measure(string text, float fontSize)
    {
        // Empty text has no width but keeps its line height.
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, fontSize);
        return Raylib.MeasureTextEx(For(fontSize), text, fontSize, Spacing(fontSize));
    }

    /// <summary>A bold sans-serif file from fontconfig, or null when fontconfig is missing or finds nothing.</summary>
    public static string? FindSystemFont()
    {
        foreach (var pattern in new[] { "sans-serif:style=Bold", "sans-serif" })
        {
            try
            {
                var info = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                info.ArgumentList.Add("-f");
                info.ArgumentList.Add("%{file}");
                info.ArgumentList.Add(pattern);
                using var p = Process.Start(info);
                if (p is null) continue;
                var file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                // fc-match names its closest match, which may be in another format; that moves on
                // to the next pattern.
                if (file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return file;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                // A missing fc-match throws here, and the second pattern would fail alike.
                return null;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (!own) return;
        Raylib.UnloadFont(small);
        Raylib.UnloadFont(large);
    }
}
