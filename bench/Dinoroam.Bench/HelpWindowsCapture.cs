using Dinoroam.Engine.Input;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The pause window with its way back to the first-start texts, worked by clicks and keys as a player
/// would: the pause window, the how-to-play pages opened from it, the controls window, the advert card
/// that pausing brings up, and the game screen with its round buttons and the frame counter.
/// Saves pause.png, game-how-to-play.png (with -water and -tasks for two more pages), game-controls.png, advert.png, buttons.png and, from the menu,
/// menu-controls.png.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- help --out=docs/screenshots</c>.
/// </summary>
public sealed class HelpWindowsCapture : IBenchmark
{
    public string Name => "help";

    public string Description => "pictures of the pause window, the how-to-play pages and controls opened from it, an advert card and the round buttons (needs a display)";

    private const float Frame = CaptureSession.Frame;

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam help");
        if (session is null) return;

        void Save(string name, bool fps = false)
        {
            var path = session.Save(name, fps ? () => session.Renderer.Draw(session.World, session.World.Screen.Width, session.World.Screen.Height, 60) : null);
            output.WriteLine($"saved {path} at {session.Time:0.0} s");
        }

        // Adverts off first: the pause window's card would lie over the windows this is about.
        var run = session.Load(seed: 7, adsEnabled: false);
        void Tap(Key k)
        {
            run.Hold(k);
            session.Frames(Frame);
            run.Release(k);
            session.Frames(Frame);
        }
        void Click(string path)
        {
            var b = session.World.Find(path)!.GetComponent<Dinoroam.Engine.Ui.UiButton>()!;
            run.Click(b.ScreenRect.Center);
            session.Frames(Frame);
        }

        session.Frames(5.5f);
        Tap(Key.Enter);
        run.Hold(Key.W);
        session.Frames(1.5f);
        run.Release(Key.W);
        session.Frames(0.5f);
        Save("buttons.png", fps: true);

        Tap(Key.Escape);
        session.Frames(0.3f);
        Save("pause.png");
        Click("Canvas/PauseWindow/Panel/HowToPlayButton");
        session.Frames(0.3f);
        Save("game-how-to-play.png");
        // The page on water and caves, and the one on tasks and finds.
        Click("Canvas/HowToPlay1/Panel/Next");
        Save("game-how-to-play-water.png");
        Click("Canvas/HowToPlay2/Panel/Next");
        Click("Canvas/HowToPlay3/Panel/Next");
        Save("game-how-to-play-tasks.png");
        Tap(Key.Escape);
        Click("Canvas/PauseWindow/Panel/ControlsButton");
        session.Frames(0.3f);
        Save("game-controls.png");
        Tap(Key.Escape);
        Tap(Key.Escape);

        // The same game with the cards on: pausing brings one up over the pause window, closable at once.
        run = session.Load(seed: 7, adsEnabled: true);
        session.Frames(5.5f);
        Tap(Key.Enter);
        session.Frames(0.5f);
        Tap(Key.Escape);
        session.Frames(0.2f);
        output.WriteLine(session.World.Ads.Current is null ? "NO advert card came up" : "an advert card is up");
        Save("advert.png");

        // The menu's controls window: the same rows.
        run = session.Load(seed: 7, adsEnabled: false, scene: Dinoroam.Content.GameScenes.Menu);
        session.Frames(1f);
        Click("Canvas/ControlsButton");
        session.Frames(0.5f);
        Save("menu-controls.png");
    }
}
