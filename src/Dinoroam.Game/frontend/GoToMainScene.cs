
namespace Dinoroam.Game;

/// <summary>The splash: shows the logo for <see cref="NextSceneTime"/> seconds, then loads "MenuScene".</summary>
public class GoToMainScene : Component
{
    /// <summary>How long the splash stays, in seconds.</summary>
    public float NextSceneTime;

    /// <summary>Time left.</summary>
    public float timer;

    /// <summary>While true the splash never leaves.</summary>
    public bool logocontrol;

    protected override void OnFirstFrame() => timer = NextSceneTime;

    protected override void OnFrame()
    {
        timer -= World.Time.Dt;
        if (timer < 0f && !logocontrol)
        {
            timer = 0f;
            World.Scenes.Load("MenuScene");
        }
    }
}
