namespace Dinoroam.Engine.Scenes;

/// <summary>A scene of the build list: a name and the function that builds its objects into the world.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);
