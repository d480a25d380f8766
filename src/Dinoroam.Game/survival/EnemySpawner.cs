using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Puts wild dinosaurs into an area of the world while the player is near. The spawner's position is
/// the centre; the x of its scale is both the radius within which the player wakes it and the width of
/// the area, the z of its scale the area's depth. One copy of a randomly drawn template every
/// <see cref="TimeSpawn"/> seconds of game time at most, set down on the ground at a whole-unit offset
/// inside the area (the first solid surface below it), up to <see cref="MaxObject"/> living copies.
/// </summary>
public class EnemySpawner : Component
{
    /// <summary>How far below the drawn point the ground is looked for.</summary>
    public const float GroundSearch = 1000f;

    /// <summary>The enemy templates to copy.</summary>
    public SceneObject?[] Objectman = Array.Empty<SceneObject?>();

    /// <summary>Least seconds between two spawns.</summary>
    public float TimeSpawn = 3f;

    /// <summary>Most living copies of this spawner at a time.</summary>
    public int MaxObject = 10;

    public string PlayerTag = GameTags.Player;

    /// <summary>True: spawn only while a tagged object is within the radius; false: always.</summary>
    public bool PlayerEnter = true;

    /// <summary>Game time of the last spawn.</summary>
    public float timetemp;

    /// <summary>Index of the template copied next.</summary>
    public int indexSpawn;

    /// <summary>Every copy this spawner made (destroyed ones are dropped when counted).</summary>
    public List<SceneObject> spawnList = new();

    /// <summary>Whether the spawner was awake in this frame.</summary>
    public bool OnActive;

    /// <summary>Copies in <see cref="spawnList"/> that still exist.</summary>
    public int ObjectsNumber;

    [NonSerialized] private readonly List<SceneObject> tagged = new();

    protected override void OnFirstFrame()
    {
        indexSpawn = World.Random.Range(0, Objectman.Length);
        timetemp = World.Time.Time;
    }

    protected override void OnFrame()
    {
        OnActive = false;
        var scale = Transform.LocalScale;
        var centre = Transform.Position;
        if (PlayerEnter)
        {
            World.FindAllWithTag(PlayerTag, tagged);
            foreach (var o in tagged)
                if (Vector3.Distance(centre, o.Transform.Position) < scale.X) OnActive = true;
            tagged.Clear();
            if (!OnActive) return;
        }
        else OnActive = true;

        // Dead copies no longer count; their entries go.
        spawnList.RemoveAll(static o => !o.IsAlive);
        ObjectsNumber = spawnList.Count;

        // An empty entry, once drawn, stops the spawner for good: the index is not drawn again.
        if (indexSpawn < 0 || indexSpawn >= Objectman.Length) return;
        var template = Objectman[indexSpawn];
        if (template is null || !template.IsAlive) return;
        if (ObjectsNumber >= MaxObject) return;
        var now = World.Time.Time;
        if (!(now > timetemp + TimeSpawn)) return;

        timetemp = now;
        var hx = (int)(scale.X * 0.5f);
        var hz = (int)(scale.Z * 0.5f);
        var dx = World.Random.Range(-hx, hx);
        var dz = World.Random.Range(-hz, hz);
        var point = centre + new Vector3(dx, 0f, dz);
        // Trigger volumes (a lake's water, an animal's panel volume) are no ground to stand on: the ray passes through them.
        if (World.Physics.Raycast(point, -Vector3.UnitY, out var hit, GroundSearch, hitTriggers: false)) point = hit.Point;
        var copy = World.Instantiate(template, point, Quaternion.Identity);
        if (copy is { IsAlive: true }) spawnList.Add(copy);
        indexSpawn = World.Random.Range(0, Objectman.Length);
    }
}
