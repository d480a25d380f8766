namespace Dinoroam.Game;

/// <summary>The game's three scenes by name, each written once; the build list and every load read them here.</summary>
public static class SceneNames
{
    /// <summary>The logo at the start, which goes on to the menu.</summary>
    public const string Splash = "SplashScene";

    /// <summary>The main menu.</summary>
    public const string Menu = "MenuScene";

    /// <summary>The game world.</summary>
    public const string Main = "MainScene";
}
