namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// What the renderer reads of the scene in one frame: the models, cameras, lights and particle
/// emitters, gathered once into lists this view keeps from frame to frame, so reading the scene makes
/// no garbage. It only reads, and needs no graphics card.
/// </summary>
public sealed class SceneView
{
    public List<Dinoroam.Engine.Rendering.ModelRenderer> Models { get; } = new();

    public List<Dinoroam.Engine.Rendering.Camera> Cameras { get; } = new();

    public List<Dinoroam.Engine.Rendering.ParticleEmitter> Emitters { get; } = new();

    private readonly List<Dinoroam.Engine.Rendering.DirectionalLight> lights = new();

    /// <summary>The camera that draws the screen, if any.</summary>
    public Dinoroam.Engine.Rendering.Camera? Main { get; private set; }

    /// <summary>The first running light: the sun that lights the world and colours the sky.</summary>
    public Dinoroam.Engine.Rendering.DirectionalLight? Sun { get; private set; }

    public void Read(Dinoroam.Engine.Core.World world)
    {
        world.FindAll(Models);
        world.FindAll(Cameras);
        world.FindAll(Emitters);
        world.FindAll(lights);
        Main = Dinoroam.Engine.Rendering.Camera.MainOf(world);
        Sun = null;
        foreach (var l in lights)
            if (l.IsActiveAndEnabled) { Sun = l; break; }
    }
}
