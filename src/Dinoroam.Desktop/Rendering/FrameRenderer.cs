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

    public FrameRenderer(Dinoroam.Engine.Diagnostics.Log log, RenderOptions? options = null)
    {
        Options = options ?? RenderOptions.Quick;
        textures = new TextureCache();
        Fonts = new FontSet(log);
        scene = new SceneRenderer(textures, Options);
        overlay = new OverlayRenderer(textures, Fonts);
        if (!scene.ShaderValid) log.Error("The world's shader did not compile; models will not be lit.");
    }

    public FontSet Fonts { get; }

    public RenderOptions Options { get; }

    /// <summary>Frames in which the cached game screen was drawn again.</summary>
    public int ScreenRedraws => overlay.Redraws;

    public int DrawCalls => scene.DrawCalls;

    public int Triangles => scene.Triangles;

    public void Draw(Dinoroam.Engine.Core.World world, int width, int height, int? fps)
    {
        textures.BeginFrame();
        scene.BeginFrame(world);
        scene.DrawTargets(world);
        scene.DrawMain(world, width, height);
        overlay.Draw(world, width, height, Options.CachedScreen);
        if (fps is { } f) overlay.DrawFps(width, height, world.Render.FrameCounterAnchor, f, scene.DrawCalls, scene.Triangles);
        // From the second frame on (the first is shown as soon as it can be), a step a frame.
        if (drawn >= 1 && drawn <= SceneRenderer.WarmUpSteps) scene.WarmUp(drawn - 1);
        drawn++;
    }

    private int drawn;

    /// <summary>Only the flat layers (canvases and the interface pass), for comparisons that draw the world themselves.</summary>
    public void DrawOverlay(Dinoroam.Engine.Core.World world, int width, int height)
    {
        textures.BeginFrame();
        overlay.Draw(world, width, height, Options.CachedScreen);
    }

    public void Dispose()
    {
        scene.Dispose();
        overlay.Dispose();
        textures.Dispose();
        Fonts.Dispose();
    }
}
