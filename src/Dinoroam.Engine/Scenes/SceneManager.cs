namespace Dinoroam.Engine.Scenes;

/// <summary>
/// The build list of scenes and the one loaded now. A load asked for during a frame happens after
/// that frame, once the program has drawn it (<see cref="World.ApplySceneLoad"/>): the old scene's
/// objects are destroyed and the new one is built.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneDefinition> buildList = new();
    private SceneDefinition? pending;
    private bool building;

    internal SceneManager(World world) => this.world = world;

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>The scene loaded now; null before the first load.</summary>
    public SceneDefinition? Current { get; private set; }

    public int CurrentIndex => Current is null ? -1 : buildList.IndexOf(Current);

    /// <summary>True from the moment a load is asked for until the new scene is built.</summary>
    public bool IsLoading => pending != null || building;

    /// <summary>A load is asked for and not yet begun.</summary>
    internal bool HasPending => pending != null;

    /// <summary>How many loads have completed (a scene reload counts too).</summary>
    public int LoadCount { get; private set; }

    public void Add(SceneDefinition scene)
    {
        if (buildList.Any(s => s.Name == scene.Name)) throw new ArgumentException($"scene {scene.Name} is already in the build list");
        buildList.Add(scene);
    }

    public void Add(string name, Action<World> build) => Add(new SceneDefinition(name, build));

    public SceneDefinition? Find(string name) => buildList.FirstOrDefault(s => s.Name == name);

    /// <summary>Asks for a scene by name; unknown names are logged and ignored.</summary>
    public bool Load(string name)
    {
        var s = Find(name);
        if (s is null)
        {
            world.Log.Warning($"There is no scene called \"{name}\".");
            return false;
        }
        pending = s;
        return true;
    }

    /// <summary>Asks for a scene by its position in the build list.</summary>
    public bool Load(int index)
    {
        if (index < 0 || index >= buildList.Count)
        {
            world.Log.Warning($"There is no scene at position {index} of the build list.");
            return false;
        }
        pending = buildList[index];
        return true;
    }

    /// <summary>Loads at once (the program's start and tests); inside a frame use <see cref="Load(string)"/>.</summary>
    public void LoadNow(string name)
    {
        if (!Load(name)) throw new ArgumentException($"unknown scene {name}");
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (pending is null) return;
        var next = pending;
        pending = null;
        Current = next;
        building = true;
        try
        {
            world.ReplaceScene(next);
        }
        finally
        {
            building = false;
        }
        LoadCount++;
    }
}
