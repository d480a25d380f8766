using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Engine.Input;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The game screen's windows in "MainScene" through the real renderer, worked by their keys as a
/// player would: a few strides into the valley, Escape for the pause window, Escape again and M for
/// the map, then the water left to run out until the dinosaur dies of thirst and the dead window
/// shows. Saves pause.png, map.png and dead.png.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- windows --out=docs/screenshots</c>.
/// </summary>
public sealed class GameWindowsCapture : IBenchmark
{
    public string Name => "windows";

    public string Description => "pictures of the pause, map and dead windows in the game, worked by their keys (needs a display)";

    private const float Frame = CaptureSession.Frame;

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam windows");
        if (session is null) return;
        // Adverts off: the pause window's card would lie over the window this capture is about.
        var run = session.Load(seed: 7, adsEnabled: false);
        var world = run.World;
        var ui = world.FindFirst<GameUI>()!;

        void Frames(float seconds) => session.Frames(seconds);

        void Tap(Key k)
        {
            run.Hold(k);
            Frames(Frame);
            run.Release(k);
            Frames(Frame);
        }

        void Save(string name)
        {
            var path = session.Save(name);
            output.WriteLine($"saved {path} at {session.Time:0.0} s");
        }

        // Past the how-to-play card, the first task card closed, a few strides on and a turn.
        Frames(5.5f);
        Tap(Key.Enter);
        run.Hold(Key.W);
        Frames(2.5f);
        run.Hold(Key.D);
        Frames(0.8f);
        run.Release(Key.D);
        Frames(1f);
        run.Release(Key.W);
        Frames(1f);

        Tap(Key.Escape);
        Frames(0.5f);
        Save("pause.png");
        Tap(Key.Escape);
        Frames(0.3f);

        // The map on the first hunt, so that it shows where that prey lives: the task taken as its
        // card's close would take it, without the card over the map.
        var quests = world.FindFirst<QuestManager>()!;
        quests.QuestList[1].taked = quests.QuestList[1].takeshowed = true;
        world.Preferences.SetInt(SaveKeys.QuestNumberCounter, 1);
        Frames(0.2f);
        Tap(Key.M);
        Frames(0.5f);
        Save("map.png");
        world.Preferences.SetInt(SaveKeys.QuestNumberCounter, 0);
        Tap(Key.M);

        // The water runs out at its usual pace from a sip's worth; the dinosaur dies where it stands.
        ui.WaterBar_Value = 0.002f;
        while (!ui.DeadWindow!.ActiveSelf && session.Time < 60f) Frames(0.25f);
        Frames(2.5f);
        Save("dead.png");
        output.WriteLine($"died of thirst {(ui.DeadWindow.ActiveSelf ? "and the dead window shows" : "NOT: no dead window")}");
    }
}
