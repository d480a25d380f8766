using System.Runtime.InteropServices;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not offer, made on the current context: one clear of colour, depth
/// and stencil together (the software rasteriser clears a packed depth and stencil buffer far faster
/// whole than depth alone), a flush that starts the rasteriser without waiting, and a copy of one texture's pixels into another without the processor.
/// </summary>
public static unsafe class Gl
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;
    private const uint Texture2D = 0x0DE1;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void glClear(uint mask);

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void glFlush();

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr GetProcAddress(byte* name);

    private static delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void> copyImage;
    private static bool looked;

    /// <summary>Clears colour (to raylib's clear colour), depth and stencil of the bound framebuffer at once.</summary>
    public static void ClearAll() => glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);

    /// <summary>
    /// Hands everything submitted so far to the rasteriser without waiting for it: its threads fill the
    /// frame while the main thread goes on (raylib's own batch must be drawn first).
    /// </summary>
    public static void Flush() => glFlush();

    /// <summary>True when the context can copy between textures (OpenGL 4.3 and later).</summary>
    public static bool CanCopy
    {
        get
        {
            if (!looked)
            {
                looked = true;
                fixed (byte* name = "glCopyImageSubData\0"u8)
                    copyImage = (delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void>)GetProcAddress(name);
            }
            return copyImage != null;
        }
    }

    /// <summary>Copies the whole first level of one 2D texture into another of the same size and format.</summary>
    public static void CopyTexture(uint from, uint to, int width, int height)
    {
        if (!CanCopy) return;
        copyImage(from, Texture2D, 0, 0, 0, 0, to, Texture2D, 0, 0, 0, 0, width, height, 1);
    }
}
