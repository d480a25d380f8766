namespace Dinoroam.Engine.Rendering;

/// <summary>The sun: light along its object's forward axis. The day clock turns it and sets its intensity.</summary>
public class DirectionalLight : Component
{
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;

    public System.Numerics.Vector3 Direction => Transform.Forward;
}
