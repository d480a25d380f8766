using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

public class ReplayTests
{
    private const int Frames = 1500;

    /// <summary>The game's scenes, "MainScene" with a compsognathus lately killed near the start: its carcass drops the meat the run eats.</summary>
    private static readonly IReadOnlyList<SceneDefinition> Scenes = GameScenes.All
        .Select(s => s.Name != GameScenes.Main ? s : new SceneDefinition(s.Name, w =>
        {
            s.Build(w);
            var kill = WildDinosaurs.Template(w, SpeciesTable.Of(EnemyStatus.CharacterName.Compsognathus)).GetComponent<CharacterStatus>()!.DeadbodyModel!;
            w.Instantiate(kill, new Vector3(12f, LandBuilder.Terrain.HeightAt(12f, 10f), 10f), Quaternion.Identity);
        }))
        .ToList();

    private const string KillsMeat = "CompsognathusMeat";

    /// <summary>
    /// About 25 seconds of a new game: head for the nearest lake and wade in while the how-to-play
    /// window and the task cards come and go (Enter closes them), drink there, and once the next task
    /// asks for meat, go and eat the piece the kill left; then press the love button and click around
    /// the screen, all on uneven frame times. The way is steered by what the world shows, so the
    /// recorded input is the same on every run.
    /// </summary>
    private static void Play(HeadlessRunner run, long frame)
    {
        run.FrameTime = 1f / 60f + (frame * 7919 % 11) * 0.0011f;
        void TapAt(long at, Key key)
        {
            if (frame == at) run.Hold(key);
            if (frame == at + 2) run.Release(key);
        }
        var world = run.World;
        var body = world.FindFirst<PlayerManager>()!.Transform;
        var ui = world.FindFirst<GameUI>()!;
        for (var at = 340; at < Frames; at += 45) TapAt(at, Key.Enter);
        if (frame < 1200)
        {
            var task = world.Preferences.GetInt("QUESTNUMBERCOUNTER");
            if (task == 0 && !ui.WaterButton!.Interactable) Autopilot.Steer(run, body, Nearest(world, body.Position, "Water"));
            else if (task == 1 && world.Preferences.GetInt("QUEST1COUNT") == 0 && world.FindAllWithTag("Meat").Any(m => m.Name == KillsMeat))
                Autopilot.Steer(run, body, world.FindAllWithTag("Meat").Where(m => m.Name == KillsMeat).OrderBy(m => Vector3.Distance(m.Transform.Position, body.Position)).First().Transform.Position);
            else Autopilot.Stop(run);
            // Sips while standing in the lake.
            if (task == 0 && ui.WaterButton!.Interactable && frame % 8 == 0) run.Hold(Key.E);
            if (frame % 8 == 2) run.Release(Key.E);
        }
        if (frame == 1200) Autopilot.Stop(run);
        TapAt(1250, Key.F);
        run.MovePointer(new Vector2(400 + frame % 300 * 3f, 150 + frame % 170 * 2f));
        TapAt(1300, Key.MouseLeft);
    }

    private static Vector3 Nearest(World world, Vector3 from, string tag) =>
        world.FindAllWithTag(tag).Select(o => o.Transform.Position).OrderBy(p => Vector3.Distance(p, from)).First();

    private static Dictionary<string, string> SavedGame(World world) =>
        world.Preferences.IntKeys.Select(k => (k, world.Preferences.GetInt(k).ToString()))
            .Concat(world.Preferences.FloatKeys.Select(k => (k, world.Preferences.GetFloat(k).ToString("R"))))
            .ToDictionary(p => p.Item1, p => p.Item2);

    private static Vector3 PlayerPosition(World world) => world.FindFirst<PlayerManager>()!.Owner.Transform.Position;

    [Fact]
    public void A_replayed_recording_of_the_game_reproduces_the_saved_game_and_the_player_exactly()
    {
        var log = new Log();
        var live = new HeadlessRunner(Scenes, new WorldOptions { Seed = 2024, Log = log, Preferences = new Preferences(log) });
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
            Assert.True(live.World.Preferences.GetInt("QUESTNUMBERCOUNTER") >= 1, $"at {PlayerPosition(live.World)}: " + string.Join(", ", played));
            Assert.True(live.World.Preferences.GetInt("CURRENTXP") > 0, $"at {PlayerPosition(live.World)}: " + string.Join(", ", played));
            Assert.True(live.World.Preferences.GetInt("QUEST1COUNT") > 0, $"at {PlayerPosition(live.World)}: " + string.Join(", ", played));

            InputRecording recording;
            using (var file = File.OpenRead(path)) recording = InputRecording.Read(file);
            var replayLog = new Log();
            var replay = new HeadlessRunner(new World(new WorldOptions { Seed = recording.Seed, Log = replayLog, Preferences = new Preferences(replayLog) }), 1f / 30f);
            foreach (var s in Scenes) replay.World.Scenes.Add(s);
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
