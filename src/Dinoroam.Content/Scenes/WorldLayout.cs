using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// What the world builder tells the gameplay builder about the land it made: its size, the ground
/// height, where the lakes are and where things should stand.
/// </summary>
public sealed class WorldLayout
{
    /// <summary>Edge length of the square world in metres, centred on the origin.</summary>
    public float Size = 512f;

    /// <summary>Ground height at (x, z).</summary>
    public Func<float, float, float> HeightAt = (_, _) => 0f;

    /// <summary>Height of the lakes' water surface.</summary>
    public float WaterLevel;

    /// <summary>Centre (on the water surface) and radius of every lake.</summary>
    public List<(Vector3 Center, float Radius)> Lakes = new();

    public Vector3 PlayerStart;

    /// <summary>Heading of the player at the start, degrees about y (0 faces +z).</summary>
    public float PlayerYaw;

    /// <summary>Where the mate waits once unlocked.</summary>
    public Vector3 MateSpot;

    /// <summary>Where the egg is laid and the baby appears.</summary>
    public Vector3 NestSpot;

    /// <summary>Open ground where creatures may be placed.</summary>
    public List<Vector3> SpawnPoints = new();

    public Camera? MainCamera;

    public DirectionalLight? Sun;

    /// <summary>The height field itself (grid, cell size, lakes), for the ground collider and the minimap.</summary>
    public Terrain? Terrain;

    /// <summary>The root of everything the land builder made (terrain, trees, rocks, grass, water).</summary>
    public SceneObject? Land;

    /// <summary>The cloud layer (its forward axis points up, so turning it about its own z spins the clouds round the sky).</summary>
    public SceneObject? Clouds;

    /// <summary>The night sky, inactive until the day clock shows it.</summary>
    public SceneObject? Stars;

    /// <summary>The lakes' water objects, tagged "Water".</summary>
    public List<SceneObject> WaterVolumes = new();

    /// <summary>A point on the ground at (x, z).</summary>
    public Vector3 Ground(float x, float z) => new(x, HeightAt(x, z), z);
}
