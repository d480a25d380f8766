namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// Everything drawn in one frame, in order: minimap targets, the sky and the world through the main
/// camera, the canvases, the interface pass's draw list, and the frame counter when asked. Call
/// between raylib's BeginDrawing and EndDrawing; it never changes the scene.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly TextureCache textures;
    private readonly SceneRenderer scene;
    private readonly OverlayRenderer overlay;

    public FrameRenderer(Dinoroam.Engine.Diagnostics.Log log)
    {
        textures = new TextureCache();
        Fonts = new FontSet(log);
        scene = new SceneRenderer(textures);
        overlay = new OverlayRenderer(textures, Fonts);
        if (!scene.ShaderValid) log.Error("The world's shader did not compile; models will not be lit.");
    }

    public FontSet Fonts { get; }

    public int DrawCalls => scene.DrawCalls;

    public int Triangles => scene.Triangles;

    public void Draw(Dinoroam.Engine.Core.World world, int width, int height, int? fps)
    {
        textures.BeginFrame();
        scene.BeginFrame(world);
        scene.DrawTargets(world);
        scene.DrawMain(world, width, height);
        overlay.DrawCanvases(world);
        overlay.DrawGui(world);
        if (fps is { } f) overlay.DrawFps(width, height, f, scene.DrawCalls, scene.Triangles);
    }

    /// <summary>Only the flat layers (canvases and the interface pass), for comparisons that draw the world themselves.</summary>
    public void DrawOverlay(Dinoroam.Engine.Core.World world)
    {
        textures.BeginFrame();
        overlay.DrawCanvases(world);
        overlay.DrawGui(world);
    }

    public void Dispose()
    {
        scene.Dispose();
        textures.Dispose();
        Fonts.Dispose();
    }
}
