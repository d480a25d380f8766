namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// Everything drawn in one frame, in order: minimap targets, the sky and the world through the main
/// camera, the canvases, the interface pass's draw list, and the frame counter when asked. It never
/// changes the scene. <see cref="Draw"/> does the whole frame between raylib's BeginDrawing and
/// EndDrawing; the game's window does it in two halves, reading the scene (<see cref="Prepare"/>)
/// while the last frame is still being filled in, and drawing (<see cref="Submit"/>) after it is shown.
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
        Prepare(world, width, height);
        Submit(world, width, height, fps);
    }

    /// <summary>
    /// The frame's first half: reads the scene and the game screen and works out everything the frame
    /// draws, drawing nothing, so it may run while the rasteriser still fills the last frame. The
    /// scene must not change between this and <see cref="Submit"/>.
    /// </summary>
    public void Prepare(Dinoroam.Engine.Core.World world, int width, int height)
    {
        textures.BeginFrame();
        scene.Prepare(world, width, height);
        overlay.Prepare(world, width, height);
    }

    /// <summary>The frame's second half, between raylib's BeginDrawing and EndDrawing: the prepared frame handed to the driver.</summary>
    public void Submit(Dinoroam.Engine.Core.World world, int width, int height, int? fps)
    {
        scene.DrawTargets();
        scene.DrawMain(world, width, height);
        overlay.Submit(width, height, Options.CachedScreen);
        if (fps is { } f) overlay.DrawFps(width, height, world.Render.FrameCounterAnchor, f, scene.DrawCalls, scene.Triangles);
        // From the second frame on (the first is shown as soon as it can be), a step a frame.
        if (submitted >= 1 && submitted <= SceneRenderer.WarmUpSteps) scene.WarmUp(submitted - 1);
        submitted++;
    }

    private int submitted;

    /// <summary>Only the flat layers (canvases and the interface pass), for comparisons that draw the world themselves.</summary>
    public void DrawOverlay(Dinoroam.Engine.Core.World world, int width, int height)
    {
        textures.BeginFrame();
        overlay.Prepare(world, width, height);
        overlay.Submit(width, height, Options.CachedScreen);
    }

    public void Dispose()
    {
        scene.Dispose();
        overlay.Dispose();
        textures.Dispose();
        Fonts.Dispose();
    }
}
