using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Dinoroam.Content;
using Dinoroam.Content.Tests.Play;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Diagnostics;
using Dinoroam.Engine.Input;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The whole game played by the scripted <see cref="Survivor"/>, headless and faster than real time: a
/// new game of "MainScene" from <c>--seed N</c> (default 1), the ten tasks to "All quests completed" with
/// a line a task (game time, deaths, level, growth) and a summary line, then, without <c>--chain-only</c>,
/// life in the valley to the end of the game's first year, with the memory at each season's start and
/// checks at the end: no error line in the log (a handler's exception is one), no saved value outside
/// what the game keeps. <c>--record PATH</c> writes the run as the program's <c>--record</c> does, so
/// <c>dotnet run --project src/Dinoroam.Desktop -c Release -- --replay PATH</c> plays it in the window.
/// <c>--seeds A-B</c> plays those seeds side by side, the chain only, and prints the spread and where
/// each task's time went (the balance report); <c>--trace</c> prints each thing the player turns to do.
/// </summary>
public sealed class Playthrough : IBenchmark
{
    /// <summary>Frames last a twentieth of a second of game time, as in the tests' newcomer runs.</summary>
    public const float Frame = 1f / 20f;

    /// <summary>Game seconds the chain is given before the run gives up on it.</summary>
    public const float ChainAllowed = 4 * 3600f;

    public string Name => "playthrough";

    public string Description => "a scripted player through the ten tasks and a game year, headless (--seed N, --chain-only, --record PATH, --seeds A-B, --trace)";

    public void Run(TextWriter output, string[] args)
    {
        var seed = Option(args, "--seed") is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : 1;
        var record = Option(args, "--record");
        if (Option(args, "--seeds") is { } range)
        {
            var parts = range.Split('-');
            var first = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var last = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : first;
            Spread(output, Enumerable.Range(first, last - first + 1).ToArray());
            return;
        }
        Play(output, seed, args.Contains("--chain-only"), record, args);
    }

    /// <summary>The value after <paramref name="name"/> ("--seed 3" or "--seed=3"), or none.</summary>
    public static string? Option(string[] args, string name)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == name && i + 1 < args.Length) return args[i + 1];
            if (args[i].StartsWith(name + "=", StringComparison.Ordinal)) return args[i][(name.Length + 1)..];
        }
        return null;
    }

    /// <summary>One task's end, as printed.</summary>
    public sealed record TaskDone(int Task, float Seconds, int Deaths, int Level, float Growth, string Slowest);

    /// <summary>What one chain came to.</summary>
    public sealed record Chain(int Seed, bool Done, float Seconds, List<TaskDone> Tasks, List<string> Deaths, string Stuck);

    private static HeadlessRunner NewGame(int seed, Log log) =>
        new(GameScenes.All, new WorldOptions { Seed = seed, Log = log, AdsEnabled = false }, Frame);

    /// <summary>
    /// Plays the chain of <paramref name="run"/> (loaded already) with <paramref name="player"/>; each
    /// finished task goes to <paramref name="onTask"/>.
    /// </summary>
    public static Chain PlayChain(HeadlessRunner run, Survivor player, int seed, Action<TaskDone>? onTask = null, int tasks = 10)
    {
        var world = run.World;
        var done = new List<TaskDone>();
        var task = 0;
        var doingOnTask = new Dictionary<string, float>(StringComparer.Ordinal);
        var lastDoing = "";
        var lastTime = 0f;
        var limit = (int)(ChainAllowed / Frame);
        for (var f = 0; f < limit && !world.QuitRequested; f++)
        {
            run.Step();
            var now = world.Time.Time;
            var word = Kind(lastDoing);
            doingOnTask[word] = doingOnTask.GetValueOrDefault(word) + (now - lastTime);
            lastTime = now;
            lastDoing = player.Doing;
            var reached = player.ChainDone ? 10 : player.Task;
            while (task < reached && task < tasks)
            {
                var slow = string.Join(", ", doingOnTask.OrderByDescending(p => p.Value).Take(3).Select(p => $"{p.Key} {p.Value / 60f:0.0}"));
                var t = new TaskDone(task, now, player.Deaths.Count, world.Preferences.GetInt(SaveKeys.CharacterLevel),
                    world.Preferences.GetFloat(SaveKeys.GrowthX), slow);
                done.Add(t);
                onTask?.Invoke(t);
                doingOnTask.Clear();
                task++;
            }
            if (task >= tasks) return new Chain(seed, true, now, done, player.Deaths, "");
        }
        return new Chain(seed, false, world.Time.Time, done, player.Deaths, $"still {player.Doing} on task {task + 1}");
    }

    /// <summary>The kind of a doing, for the balance report: its words without the species.</summary>
    public static string Kind(string doing)
    {
        foreach (var name in SpeciesTable.Names.Append("Triceraptor"))
            doing = doing.Replace(name, "*", StringComparison.Ordinal);
        var colon = doing.IndexOf(':');
        return colon > 0 && !doing.StartsWith("living", StringComparison.Ordinal) ? doing[..colon] : doing;
    }

    public static string TaskLine(TaskDone t) =>
        $"task {t.Task + 1,2} done at {Clock(t.Seconds)} game time, {t.Deaths} deaths, level {t.Level}, growth {t.Growth:0}";

    public static string Clock(float seconds) => $"{(int)(seconds / 60f),4}:{(int)(seconds % 60f):00}";

    /// <summary>Prints what the player turns to do, with the time, its hit points and the deaths so far.</summary>
    private static void Trace(TextWriter output, HeadlessRunner run, Survivor player)
    {
        var script = run.Script!;
        var last = "";
        run.Script = (r, f) =>
        {
            script(r, f);
            if (player.Doing == last) return;
            last = player.Doing;
            var status = ClassWide.In(GameUI.instance, r.World)?.CharacterStatus;
            var at = status?.Transform.Position ?? default;
            output.WriteLine($"  {Clock(r.World.Time.Time)} task {player.Task + 1} hp {status?.HP} dmg {status?.Damage} def {status?.Defend} at ({at.X:0},{at.Z:0}) deaths {player.Deaths.Count}: {player.Doing}{(player.Doing == "dead" ? " - " + player.Deaths[^1] : "")}");
        };
    }

    private static void Play(TextWriter output, int seed, bool chainOnly, string? record, string[] args)
    {
        var log = new Log();
        var run = NewGame(seed, log);
        InputRecorder? recorder = null;
        if (record != null)
        {
            var file = Desktop.Platform.RecordingFile.Create(record, out var error);
            if (file is null)
            {
                output.WriteLine(error);
                return;
            }
            // The start as the program records it: the screen of a window of the default size.
            run.World.Screen.Width = 1280;
            run.World.Screen.Height = 720;
            recorder = new InputRecorder(file, InputRecording.StartOf(run.World, GameScenes.Main), log, record);
            run.Recorder = recorder;
        }
        using var recording = recorder;
        run.Load(GameScenes.Main);
        var player = new Survivor();
        run.Script = player.Act;
        var clock = Stopwatch.StartNew();
        if (args.Contains("--trace")) Trace(output, run, player);
        var chain = PlayChain(run, player, seed, t => output.WriteLine(TaskLine(t)));
        if (!chain.Done)
        {
            output.WriteLine($"playthrough: the chain stopped at task {chain.Tasks.Count + 1} after {chain.Seconds / 60f:0} game minutes: {chain.Stuck}, {chain.Deaths.Count} deaths (seed {seed})");
            return;
        }
        output.WriteLine($"playthrough: all 10 tasks done in {chain.Seconds / 60f:0} game minutes, {chain.Deaths.Count} deaths (seed {seed})");
        foreach (var (cause, n) in chain.Deaths.GroupBy(d => d).Select(g => (g.Key, g.Count())).OrderByDescending(p => p.Item2))
            output.WriteLine($"  died {n}x: {cause}");
        output.WriteLine($"  real time {clock.Elapsed.TotalSeconds:0.0} s; bites {player.Bites}, roars {player.Roars}, herbs eaten {player.HerbsEaten}, venom spits {player.Spits}");
        if (!chainOnly) Year(output, run, player, log, clock);
        if (recorder != null)
        {
            output.WriteLine($"recorded {recorder.Frames} frames in {record}; the saved values at the end: {SavedLine(run.World.Preferences)}");
            output.WriteLine("  replay it in the window: dotnet run --project src/Dinoroam.Desktop -c Release -- --replay " + record);
        }
    }

    /// <summary>Life to the end of the game's first year: memory at each season's start, then the checks.</summary>
    private static void Year(TextWriter output, HeadlessRunner run, Survivor player, Log log, Stopwatch clock)
    {
        var world = run.World;
        var prefs = world.Preferences;
        output.WriteLine($"{"season",-8} {"game time",10} {"heap MB",8} {"resident MB",12} {"objects",8} {"deaths",7} {"real s",7}");
        var out_ = new List<string>();
        var heaps = new List<double>();
        var chainDeaths = player.Deaths.Count;
        Dictionary<string, int>? firstCount = null;
        void Measure(string season)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            var heap = GC.GetTotalMemory(false) / 1048576.0;
            var resident = Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
            heaps.Add(heap);
            // The kinds of scene object that came since the chain's end, by their names: what piles up, if anything does.
            var count = world.Objects.GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count());
            firstCount ??= count;
            var grown = string.Join(", ", count.Select(p => (p.Key, More: p.Value - firstCount.GetValueOrDefault(p.Key))).Where(p => p.More > 0)
                .OrderByDescending(p => p.More).ThenBy(p => p.Key, StringComparer.Ordinal).Take(4).Select(p => $"{p.Key} +{p.More}"));
            output.WriteLine($"{season,-8} {Clock(world.Time.Time),10} {heap,8:F1} {resident,12:F0} {world.Objects.Count,8} {player.Deaths.Count,7} {clock.Elapsed.TotalSeconds,7:F0}  {grown}");
            out_.AddRange(OutOfRange(world));
        }
        var names = new[] { "Summer", "Autumn", "Winter", "Spring" };
        var season = prefs.GetInt(SaveKeys.CurrentSeason);
        Measure(names[Math.Clamp(season, 0, 3)] + "*");
        var starts = 0;
        // Four season changes at most from the chain's end; the year is over when the seasons come round to the first.
        while (!world.QuitRequested)
        {
            run.Step();
            var now = prefs.GetInt(SaveKeys.CurrentSeason);
            if (now == season) continue;
            season = now;
            starts++;
            Measure(names[Math.Clamp(season, 0, 3)]);
            if (season == 0 || starts >= 4) break;
        }
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        output.WriteLine($"year: {world.Time.Time / 3600f:0.0} game hours in {clock.Elapsed.TotalSeconds:0} s real time; {player.Deaths.Count} deaths in all; " +
                         $"{errors.Count} error lines, {warnings.Count} warnings, {out_.Count} saved values out of range");
        output.WriteLine($"memory: heap {heaps[0]:F1} MB after the chain, {heaps.Skip(1).DefaultIfEmpty(heaps[0]).Min():F1} to {heaps.Max():F1} MB at the seasons' starts");
        foreach (var (cause, n) in player.Deaths.Skip(chainDeaths).GroupBy(d => d).Select(g => (g.Key, g.Count())).OrderByDescending(p => p.Item2))
            output.WriteLine($"  died {n}x in the year: {cause}");
        foreach (var l in errors.Concat(warnings).Take(10)) output.WriteLine($"  log {l.Level}: {l.Text}");
        foreach (var o in out_.Distinct().Take(10)) output.WriteLine($"  out of range: {o}");
    }

    /// <summary>The saved game in one line, as the program logs it at the end of a replay, to hold the two side by side.</summary>
    public static string SavedLine(Dinoroam.Engine.Storage.Preferences prefs)
    {
        var values = prefs.IntKeys.Select(k => (k, prefs.GetInt(k).ToString(CultureInfo.InvariantCulture)))
            .Concat(prefs.FloatKeys.Select(k => (k, prefs.GetFloat(k).ToString("R", CultureInfo.InvariantCulture))))
            .Concat(prefs.StringKeys.Select(k => (k, "\"" + prefs.GetString(k) + "\"")))
            .OrderBy(p => p.k, StringComparer.Ordinal)
            .Select(p => $"{p.k}={p.Item2}");
        var line = string.Join(", ", values);
        return line.Length == 0 ? "none" : line;
    }

    /// <summary>Every saved value that lies outside what the game keeps there.</summary>
    public static List<string> OutOfRange(World world)
    {
        var prefs = world.Preferences;
        var bad = new List<string>();
        var quests = QuestChain.Create();
        var levels = LevelTable.Create();
        void Whole(string key, int lo, int hi)
        {
            var v = prefs.GetInt(key);
            if (v < lo || v > hi) bad.Add($"{key} = {v} (keeps {lo} to {hi})");
        }
        void Real(string key, float lo, float hi)
        {
            var v = prefs.GetFloat(key);
            if (!(v >= lo && v <= hi)) bad.Add($"{key} = {v.ToString(CultureInfo.InvariantCulture)} (keeps {lo} to {hi})");
        }
        foreach (var flag in new[] { SaveKeys.FirstPlay, SaveKeys.TutorialShowed, SaveKeys.WomanControl, SaveKeys.BabyControl, SaveKeys.QuestsCompleted })
            Whole(flag, 0, 1);
        Whole(SaveKeys.CharacterLevel, 1, levels.Count + 1);
        Whole(SaveKeys.CurrentXp, 0, SavedValues.ExperienceCeiling(levels.Max()));
        Whole(SaveKeys.QuestNumberCounter, 0, quests.Count - 1);
        for (var i = 0; i < quests.Count; i++) Whole(SaveKeys.QuestCount(i), 0, quests[i].countlimit);
        foreach (var g in new[] { SaveKeys.GrowthX, SaveKeys.GrowthY, SaveKeys.GrowthZ })
            Real(g, QuestManager.FirstPlayGrowth, QuestManager.FirstPlayGrowth + QuestManager.GrowthStep * (quests.Count - 1));
        Whole(SaveKeys.CurrentDay, 0, DayAndNightControl.DaysPerSeason - 1);
        Whole(SaveKeys.CurrentSeason, 0, DayAndNightControl.Seasons - 1);
        Real(SaveKeys.CurrentTime, 0f, 1f);
        Real(SaveKeys.DayLength, 1f, 1e6f);
        Whole(SaveKeys.Gold, 0, CharacterInventory.MaxMoney);
        return bad;
    }

    /// <summary>Seeds side by side, the chain only: a line per seed, the spread, and where the time went.</summary>
    private static void Spread(TextWriter output, int[] seeds)
    {
        var results = new ConcurrentDictionary<int, (Chain Chain, Survivor Player)>();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(seeds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, seed =>
        {
            var run = NewGame(seed, new Log()).Load(GameScenes.Main);
            var player = new Survivor();
            run.Script = player.Act;
            results[seed] = (PlayChain(run, player, seed), player);
        });
        var chains = results.OrderBy(p => p.Key).Select(p => p.Value).ToList();
        foreach (var (c, p) in chains)
        {
            var per = string.Join(" ", c.Tasks.Select((t, i) => $"{(t.Seconds - (i == 0 ? 0 : c.Tasks[i - 1].Seconds)) / 60f:0.0}"));
            var causes = c.Deaths.Count == 0 ? "" : " (" + string.Join(", ", c.Deaths.Select(d => d.Replace("Killed by ", "", StringComparison.Ordinal))) + ")";
            output.WriteLine(c.Done
                ? $"seed {c.Seed,3}: all 10 tasks done in {c.Seconds / 60f,5:0} game minutes, {c.Deaths.Count,2} deaths; minutes a task: {per}{causes}"
                : $"seed {c.Seed,3}: stopped at task {c.Tasks.Count + 1} after {c.Seconds / 60f:0} game minutes ({c.Stuck}), {c.Deaths.Count} deaths; minutes a task: {per}");
        }
        var done = chains.Where(c => c.Chain.Done).Select(c => c.Chain).ToList();
        output.WriteLine($"{done.Count} of {chains.Count} seeds finished the chain ({clock.Elapsed.TotalSeconds:0} s real time)");
        if (done.Count == 0) return;
        var minutes = done.Select(c => c.Seconds / 60f).OrderBy(m => m).ToList();
        var deaths = done.Select(c => c.Deaths.Count).OrderBy(d => d).ToList();
        output.WriteLine($"game minutes: least {minutes[0]:0}, median {minutes[minutes.Count / 2]:0}, most {minutes[^1]:0}; deaths: least {deaths[0]}, median {deaths[deaths.Count / 2]}, most {deaths[^1]}");
        var names = QuestChain.Create().Select(q => q.takeinfo).ToList();
        for (var i = 0; i < 10; i++)
        {
            var spans = done.Select(c => (c.Tasks[i].Seconds - (i == 0 ? 0 : c.Tasks[i - 1].Seconds)) / 60f).OrderBy(m => m).ToList();
            var died = done.Sum(c => c.Tasks[i].Deaths - (i == 0 ? 0 : c.Tasks[i - 1].Deaths));
            var why = done.OrderByDescending(c => c.Tasks[i].Seconds - (i == 0 ? 0 : c.Tasks[i - 1].Seconds)).First();
            output.WriteLine($"task {i + 1,2} \"{names[i]}\": median {spans[spans.Count / 2],5:0.0} min (most {spans[^1]:0.0}, seed {why.Seed}), {died} deaths in all; slowest's minutes: {why.Tasks[i].Slowest}");
        }
        foreach (var (cause, n) in chains.SelectMany(c => c.Player.Deaths).GroupBy(d => d).Select(g => (g.Key, g.Count())).OrderByDescending(p => p.Item2))
            output.WriteLine($"  died {n}x: {cause}");
    }
}
