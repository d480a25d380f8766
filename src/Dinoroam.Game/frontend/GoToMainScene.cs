
namespace Dinoroam.Game;

/// <summary>
/// The splash: shows the logo for <see cref="NextSceneTime"/> seconds, then loads "MenuScene". A key,
/// click, touch or gamepad button from its second frame on skips the wait (the first frame's input
/// may be left over from starting the program).
/// </summary>
public class GoToMainScene : Component
{
    /// <summary>How long the splash stays, in seconds.</summary>
    public float NextSceneTime;

    /// <summary>Time left.</summary>
    public float timer;

    /// <summary>While true the splash never leaves.</summary>
    public bool logocontrol;

    /// <summary>A press skips the rest of the wait.</summary>
    public bool Skippable = true;

    private bool pastFirstFrame;

    protected override void OnFirstFrame() => timer = NextSceneTime;

    protected override void OnFrame()
    {
        timer -= World.Time.Dt;
        var skipped = Skippable && pastFirstFrame && World.Input.AnyWentDown;
        pastFirstFrame = true;
        if ((timer < 0f || skipped) && !logocontrol)
        {
            timer = 0f;
            World.Scenes.Load(SceneNames.Menu);
        }
    }
}
