namespace Dinoroam.Game;

/// <summary>Settings for scattering copies of a template over the land; nothing in the game reads them yet.</summary>
public class TerrainRand : Component
{
    public SceneObject? prefab;
    public int count = 1000;
    public float randomRotationX;
    public float randomRotationY;
    public float randomRotationZ;
}
