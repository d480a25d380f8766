using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>The build list: the splash first, the world second (restarting after death loads position 1), the menu third.</summary>
public static class GameScenes
{
    public const string Splash = SceneNames.Splash;
    public const string Main = SceneNames.Main;
    public const string Menu = SceneNames.Menu;

    public static IReadOnlyList<SceneDefinition> All { get; } = new[]
    {
        new SceneDefinition(Splash, SplashSceneBuilder.Build),
        new SceneDefinition(Main, MainSceneBuilder.Build),
        new SceneDefinition(Menu, MenuSceneBuilder.Build),
    };

    /// <summary>A world with the game's scenes in its build list.</summary>
    public static World CreateWorld(WorldOptions? options = null)
    {
        var world = new World(options);
        foreach (var s in All) world.Scenes.Add(s);
        return world;
    }
}
