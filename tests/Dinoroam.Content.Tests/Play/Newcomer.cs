using System.Numerics;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Input;
using Dinoroam.Engine.Mathematics;
using Dinoroam.Engine.Physics;
using Dinoroam.Engine.Ui;
using Dinoroam.Game;
using static Dinoroam.Content.Tests.Play.PlayerEyes;

namespace Dinoroam.Content.Tests.Play;

/// <summary>
/// A scripted newcomer with simple tactics, playing "MainScene" through the real input path: the
/// movement keys that drive the stick, Space to bite, E to drink, M for the map, Enter for the task cards
/// and the dead window. It reads the world only as a player reads the screen: the task in the quest log,
/// the lakes and the prey's stars on the map, the animals and the meat it can see near it, the marks on
/// hunters that are after it, the enemy panel's hit points, and its own bars. Its tactics: close the
/// cards; run from a marked animal too strong for it (not the task's prey, more than half a hundred hit
/// points) and bite back at any other marked hunter in reach; drink when the water runs low; walk to the
/// nearest lake for the lake task; for a hunt, walk to meat of the task's species in sight, else to such
/// an animal in sight and bite it, else to the nearest star on the map. It keeps going after a death (the
/// dead window's RESTART), noting what killed it. Install it as the runner's script:
/// <c>run.Script = newcomer.Act</c>. The benchmarks' captures compile this same file.
/// </summary>
public sealed class Newcomer
{
    /// <summary>Metres within which it sees animals and meat; the gap to an animal's flank its bite reaches; how near a marked hunter it fights back.</summary>
    public const float Sight = 40f, BiteReach = 1.8f, Threat = 4f;

    /// <summary>Hit points on the enemy panel above which a hunter that is not the task's prey is run from, not fought.</summary>
    public const int TooStrong = 50;

    /// <summary>Seconds between two bites: a chain of three bites wants a press every few tenths.</summary>
    public const float BiteEvery = 0.3f;

    /// <summary>Water share below which it goes to drink, and to which it drinks.</summary>
    public const float Thirsty = 0.3f, Quenched = 0.95f;

    /// <summary>Whenever it died, the dead window's line ("Killed by a Velociraptor").</summary>
    public List<string> Deaths { get; } = new();

    /// <summary>What it is doing now, in words, for a log.</summary>
    public string Doing { get; private set; } = "starting";

    /// <summary>The task it is on (0 the lake, 1 the compsognathus, ...), as the game saved it.</summary>
    public int Task { get; private set; }

    private readonly List<Vector3> stars = new();
    private readonly PlayerKeys keys = new();
    private readonly Dictionary<SceneObject, string> species = new();
    private int starsOfTask = -1;
    private int mapAsked;
    private float lastBite = -10f;
    private bool drinking;

    /// <summary>One frame of play: read the screen, choose, press.</summary>
    public void Act(HeadlessRunner run, long frame)
    {
        _ = frame;
        // A key pressed last frame comes up again, so the next press is a new one.
        keys.ReleaseTapped(run);
        var world = run.World;
        var now = world.Time.Time;
        var ui = ClassWide.In(GameUI.instance, world);
        var quests = ClassWide.In(QuestManager.instance, world);
        if (ui is null || quests is null) return;
        Task = quests.QuestList.Count == 0 ? 0 : SavedValues.QuestIndex(world, quests.QuestList.Count);

        // Windows first: the dead window, a task card, the tutorial.
        if (ui.DeadWindow is { ActiveInHierarchy: true })
        {
            keys.Stop(run);
            if (Doing != "dead")
            {
                Deaths.Add(ui.DeadWindow.Find("Panel/Cause")?.GetComponent<UiText>()?.Text ?? "died");
                Doing = "dead";
                keys.LastPress = now;
            }
            else if (now - keys.LastPress > 1f) keys.Press(run, Key.Enter, now);
            return;
        }
        if (quests.QuestWindow is { ActiveInHierarchy: true })
        {
            keys.Stop(run);
            Doing = "reading the task card";
            if (now - keys.LastPress > 0.5f) keys.Press(run, Key.Enter, now);
            return;
        }
        if (ui.TutorialWindow is { ActiveInHierarchy: true })
        {
            keys.Stop(run);
            Doing = "reading how to play";
            return;
        }

        var player = ui.CharacterStatus;
        if (player is null || !player.Owner.ActiveInHierarchy) return;
        var me = player.Transform;

        // The map: opened for one frame to read the stars of a hunting task, then closed.
        if (mapAsked > 0)
        {
            // The map draws its stars once it is open; a few frames are plenty.
            var map = world.FindFirst<QuestPreyMarks>();
            if (map is { Shown: var shown } && shown != Task && ++mapAsked < 10) return;
            ReadStars(map, Task);
            mapAsked = 0;
            keys.Tap(run, Key.M);
            return;
        }

        // A hunter with its mark on, at the dinosaur's side: bite back (the bite turns to it).
        var attacker = Nearest(world, me.Position, Threat, o => o.GetComponent<TargetMarker>() is { Marked: true });
        var wanted = WantedSpecies(quests);
        if (attacker != null && SpeciesOf(attacker) != wanted && attacker.GetComponent<CharacterStatus>() is { HP: > TooStrong })
        {
            // The enemy panel shows a big one at its side: not a fight to pick, away from it.
            Doing = "running from " + SpeciesOf(attacker);
            var away = me.Position - attacker.Transform.Position;
            keys.Walk(run, me, me.Position + Flat(away) * 10f, now);
            return;
        }
        if (attacker != null)
        {
            Doing = "biting back at " + SpeciesOf(attacker);
            // One that hangs back just out of the bite's reach is closed on first.
            if (Gap(me, attacker) <= BiteReach)
            {
                keys.Stop(run);
                Bite(run, now);
            }
            else keys.Walk(run, me, attacker.Transform.Position, now);
            return;
        }

        var water = ui.WaterBar?.Value ?? 1f;
        var inWater = ui.WaterButton is { Interactable: true };
        if (drinking || water < Thirsty)
        {
            drinking = water < Quenched;
            if (drinking)
            {
                if (inWater)
                {
                    keys.Stop(run);
                    Doing = "drinking";
                    if (now - keys.LastPress > 0.15f) keys.Press(run, Key.E, now);
                }
                else
                {
                    Doing = "going to drink";
                    keys.Walk(run, me, NearestLake(world, me.Position), now);
                }
                return;
            }
        }

        if (Task == 0)
        {
            Doing = "walking to the lake";
            keys.Walk(run, me, NearestLake(world, me.Position), now);
            return;
        }

        if (wanted is null)
        {
            keys.Stop(run);
            Doing = "done with the hunts it knows";
            return;
        }
        var meat = Nearest(world, me.Position, Sight, o => o.Tag == GameTags.Meat && o.Name.StartsWith(wanted, StringComparison.Ordinal));
        if (meat != null)
        {
            Doing = "eating " + wanted + " meat";
            keys.Walk(run, me, meat.Transform.Position, now);
            return;
        }
        var prey = Nearest(world, me.Position, Sight, o => o.Tag == GameTags.Enemy && SpeciesOf(o) == wanted);
        if (prey != null)
        {
            if (Gap(me, prey) <= BiteReach)
            {
                keys.Stop(run);
                Doing = "biting a " + wanted;
                Bite(run, now);
            }
            else
            {
                Doing = "going for a " + wanted;
                keys.Walk(run, me, prey.Transform.Position, now);
            }
            return;
        }
        if (starsOfTask != Task)
        {
            keys.Stop(run);
            Doing = "looking at the map";
            keys.Tap(run, Key.M);
            mapAsked = 1;
            return;
        }
        if (stars.Count == 0)
        {
            keys.Stop(run);
            Doing = "no stars on the map";
            return;
        }
        var star = stars.OrderBy(s => Flat(s - me.Position).LengthSquared()).First();
        Doing = "walking to the nearest star of the " + wanted;
        keys.Walk(run, me, star, now);
    }

    /// <summary>The species of an animal, as the enemy panel names it when the animal is near.</summary>
    private string SpeciesOf(SceneObject o)
    {
        if (species.TryGetValue(o, out var name)) return name;
        name = o.GetComponentInChildren<EnemyStatus>(includeInactive: true)?.charactername.ToString() ?? o.Name;
        species[o] = name;
        return name;
    }

    private void ReadStars(QuestPreyMarks? map, int task)
    {
        stars.Clear();
        starsOfTask = task;
        if (map is not null) MapStars(map, stars);
    }

    private static SceneObject? Nearest(World world, Vector3 from, float within, Func<SceneObject, bool> which)
    {
        SceneObject? best = null;
        var bestD = within * within;
        foreach (var tag in new[] { GameTags.Enemy, GameTags.Meat })
        {
            var list = world.ObjectsWithTag(tag);
            for (var i = 0; i < list.Count; i++)
            {
                var o = list[i];
                if (!o.ActiveInHierarchy) continue;
                var d = Flat(o.Transform.Position - from).LengthSquared();
                if (d > bestD || !which(o)) continue;
                best = o;
                bestD = d;
            }
        }
        return best;
    }

    private void Bite(HeadlessRunner run, float now)
    {
        if (now - lastBite < BiteEvery) return;
        keys.Tap(run, Key.Space);
        lastBite = now;
    }

}
