using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

public class ReplayTests
{
    private const int Frames = 1500;

    /// <summary>
    /// About 25 seconds of a new game: back up over the piece of meat that lies behind the start, turn
    /// towards the nearest lake and run into it while the how-to-play window and the task cards come
    /// and go (Enter closes them), drink there, let go and press the love button, click around the
    /// screen, all on uneven frame times.
    /// </summary>
    private static void Play(HeadlessRunner run, long frame)
    {
        run.FrameTime = 1f / 60f + (frame * 7919 % 11) * 0.0011f;
        void TapAt(long at, Key key)
        {
            if (frame == at) run.Hold(key);
            if (frame == at + 2) run.Release(key);
        }
        void HoldBetween(long from, long to, Key key)
        {
            if (frame == from) run.Hold(key);
            if (frame == to) run.Release(key);
        }
        for (var at = 340; at < Frames; at += 45) TapAt(at, Key.Enter);
        HoldBetween(10, 190, Key.S);
        HoldBetween(200, 214, Key.A);
        HoldBetween(200, 900, Key.W);
        for (var at = 920; at < 1200; at += 8) TapAt(at, Key.E);
        TapAt(1250, Key.F);
        run.MovePointer(new Vector2(400 + frame % 300 * 3f, 150 + frame % 170 * 2f));
        TapAt(1300, Key.MouseLeft);
    }

    private static Dictionary<string, string> SavedGame(World world) =>
        world.Preferences.IntKeys.Select(k => (k, world.Preferences.GetInt(k).ToString()))
            .Concat(world.Preferences.FloatKeys.Select(k => (k, world.Preferences.GetFloat(k).ToString("R"))))
            .ToDictionary(p => p.Item1, p => p.Item2);

    private static Vector3 PlayerPosition(World world) => world.FindFirst<PlayerManager>()!.Owner.Transform.Position;

    [Fact]
    public void A_replayed_recording_of_the_game_reproduces_the_saved_game_and_the_player_exactly()
    {
        var log = new Log();
        var live = new HeadlessRunner(GameScenes.All, new WorldOptions { Seed = 2024, Log = log, Preferences = new Preferences(log) });
        var path = Path.Combine(Path.GetTempPath(), $"dinoroam-run-{Guid.NewGuid():N}.rec");
        try
        {
            using (var recorder = new InputRecorder(File.Create(path), InputRecording.StartOf(live.World, GameScenes.Main)))
            {
                live.Recorder = recorder;
                live.Script = Play;
                live.Load(GameScenes.Main).Step(Frames);
            }
            var played = SavedGame(live.World);
            // The run did play: the water task is done and paid (the dinosaur grew), and meat counts for the next.
            Assert.True(live.World.Preferences.GetInt("QUESTNUMBERCOUNTER") >= 1, string.Join(", ", played));
            Assert.True(live.World.Preferences.GetInt("CURRENTXP") > 0);
            Assert.True(live.World.Preferences.GetInt("QUEST1COUNT") > 0);

            InputRecording recording;
            using (var file = File.OpenRead(path)) recording = InputRecording.Read(file);
            var replayLog = new Log();
            var replay = new HeadlessRunner(new World(new WorldOptions { Seed = recording.Seed, Log = replayLog, Preferences = new Preferences(replayLog) }), 1f / 30f);
            foreach (var s in GameScenes.All) replay.World.Scenes.Add(s);
            recording.ApplyStart(replay.World);
            replay.Load(recording.StartScene);
            Assert.Equal(Frames, replay.Replay(new InputReplay(recording)));

            Assert.Equal(played, SavedGame(replay.World));
            Assert.Equal(PlayerPosition(live.World), PlayerPosition(replay.World));
            Assert.Equal(live.World.Time.Time, replay.World.Time.Time);
            Assert.Equal(log.Lines.Select(l => l.Text), replayLog.Lines.Select(l => l.Text));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
