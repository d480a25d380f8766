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
/// A scripted player that plays the whole game: the ten tasks, then life in the valley. It plays
/// "MainScene" as the <see cref="Newcomer"/> does, through the real input path (the movement keys for the
/// stick, Space to bite, R for the roar, E to drink, F to court, M for the map, I and the inventory's keys,
/// Enter for the cards and the dead window), and reads only what a player sees: the quest log, the lakes
/// and the stars of the map (remembered for every task it has looked at), the animals, meat and things
/// lying near it, the marks on hunters that are after it, the enemy panel's hit points, the mate with her
/// name over her, its own bars and what its bag holds. Its tactics, first that applies:
/// <list type="bullet">
/// <item>close the cards, restart after a death (noting the dead window's cause);</item>
/// <item>keep away from a tyrannosaur in sight, and from a marked hunter too strong for it;</item>
/// <item>bite back at a marked hunter in reach, roaring first when the roar is ready;</item>
/// <item>eat healing herbs from the bag when its hit points run low, and wear what it finds when it bites harder or guards better than what it wears;</item>
/// <item>drink when the water runs low; eat meat in sight when the food runs low, else hunt the easiest prey it knows;</item>
/// <item>the task: the lake; the mate (stand by her and press F until the egg is laid, then wait by her for the baby);
/// a hunt (meat of the species, else such an animal in sight, else the nearest star of the map);</item>
/// <item>with the chain done, live: pick up what lies near, rest, and keep its needs up.</item>
/// </list>
/// Install it as the runner's script: <c>run.Script = survivor.Act</c>. The benchmarks compile this same file.
/// </summary>
public sealed class Survivor
{
    /// <summary>Metres within which it sees animals, meat and things lying about; how near a marked hunter it fights back.</summary>
    public const float Sight = 40f, Threat = 5f;

    /// <summary>Metres from a tyrannosaur it keeps.</summary>
    public const float TyrantBerth = 35f;

    /// <summary>Seconds between two bites: a chain of three bites wants a press every few tenths.</summary>
    public const float BiteEvery = 0.3f;

    /// <summary>Water share below which it goes to drink, and to which it drinks.</summary>
    public const float Thirsty = 0.3f, Quenched = 0.95f;

    /// <summary>Food share below which it looks for meat of any kind, and to which it eats.</summary>
    public const float Hungry = 0.35f, Fed = 0.9f;

    /// <summary>Water share below which it makes for the water whatever bites it on the way.</summary>
    public const float Parched = 0.12f;

    /// <summary>Metres from a hunter too strong for it it runs to before it turns back to its business.</summary>
    public const float FleeTo = 18f;

    /// <summary>Metres within which it goes for things lying about.</summary>
    public const float PickupSight = 12f;

    /// <summary>Seconds of biting that leave the other's hit points as they were before it steps round to another side.</summary>
    public const float NoHarm = 5f, StepRound = 1.5f;

    /// <summary>Metres from a goal within which it turns to face it before it steps on.</summary>
    public const float Near = 8f;

    /// <summary>Seconds it walks to a piece of meat or a thing lying about before it gives up on it.</summary>
    public const float GiveUp = 20f;

    /// <summary>Food share below which it leaves the task's hunt for the small prey it knows.</summary>
    public const float Starving = 0.15f;

    /// <summary>Hit points below which it eats healing herbs when it has some.</summary>
    public const int Hurt = 40;

    /// <summary>Whenever it died, the dead window's line ("Killed by a Velociraptor").</summary>
    public List<string> Deaths { get; } = new();

    /// <summary>What it is doing now, in words, for a log.</summary>
    public string Doing { get; private set; } = "starting";

    /// <summary>The task it is on (0 the lake, 1 the compsognathus, ...), as the game saved it.</summary>
    public int Task { get; private set; }

    /// <summary>True once the quest log says all quests are completed.</summary>
    public bool ChainDone { get; private set; }

    /// <summary>Bites pressed, roars pressed, herbs eaten, things put on, weapons taken off.</summary>
    public int Bites { get; private set; }

    /// <summary>The bites pressed while a worn venom gland turned them into spits.</summary>
    public int Spits { get; private set; }

    public int Roars { get; private set; }

    public int HerbsEaten { get; private set; }

    public int Worn { get; private set; }

    // The map's stars, by the task they were read for.
    private readonly Dictionary<int, List<Vector3>> stars = new();
    private readonly PlayerKeys keys = new(turnFirstWithin: Near);
    private readonly Dictionary<SceneObject, string> species = new();
    private readonly List<SceneObject> near = new();
    private int mapAsked;
    private float lastBite = -10f, lastRoar = -10f;
    private bool drinking, eating;
    private int bagStep = -1;
    private int bagTarget;
    private string bagAction = "";
    private int starVisited = -1;
    // The stars of each task it has looked round.
    private readonly Dictionary<int, HashSet<int>> looked = new();
    private float starArrived = -1f;
    private int bagWait;
    // Meat and things it went for and could not get: left alone.
    private readonly HashSet<SceneObject> given = new();
    private readonly Dictionary<SceneObject, float> spentOn = new();
    private float lastGoFor;
    private SceneObject? fleeing;
    private SceneObject? foe;
    private int foeHP;
    private float foeSince, roundUntil = -1f;

    /// <summary>One frame of play: read the screen, choose, press.</summary>
    public void Act(HeadlessRunner run, long frame)
    {
        // What it remembers of animals and things long gone is let go, so a long game's memory is the game's.
        if (frame % 2000 == 0) Forget();
        // A key pressed last frame comes up again, so the next press is a new one.
        var tappedLast = keys.ReleaseTapped(run);
        var world = run.World;
        Decide(run, world, world.Time.Time, tappedLast);
    }

    private void Forget()
    {
        foreach (var o in species.Keys.Where(o => !o.IsAlive).ToList()) species.Remove(o);
        foreach (var o in spentOn.Keys.Where(o => !o.IsAlive).ToList()) spentOn.Remove(o);
        given.RemoveWhere(o => !o.IsAlive);
        if (fleeing is { IsAlive: false }) fleeing = null;
        if (foe is { IsAlive: false }) foe = null;
    }

    private void Decide(HeadlessRunner run, World world, float now, bool tappedLast)
    {
        var ui = ClassWide.In(GameUI.instance, world);
        var quests = ClassWide.In(QuestManager.instance, world);
        if (ui is null || quests is null) return;
        Task = quests.QuestList.Count == 0 ? 0 : SavedValues.QuestIndex(world, quests.QuestList.Count);
        ChainDone = quests.QuestDefination?.Text is { } log && log.Contains("All quests completed", StringComparison.Ordinal);

        // Windows first: the dead window, the bag, a task card, the tutorial.
        if (ui.DeadWindow is { ActiveInHierarchy: true })
        {
            keys.Stop(run);
            if (Doing != "dead")
            {
                Deaths.Add(ui.DeadWindow.Find("Panel/Cause")?.GetComponent<UiText>()?.Text ?? "died");
                Doing = "dead";
                keys.LastPress = now;
                drinking = eating = false;
                bagStep = -1;
            }
            else if (now - keys.LastPress > 1f) keys.Press(run, Key.Enter, now);
            return;
        }
        // The bag over everything (it holds the game still, so a card that came up with it waits): done with it first.
        var bag = world.FindFirst<InventoryWindow>();
        if (bag is { IsOpen: true } || bagStep >= 0)
        {
            WorkBag(run, bag, tappedLast);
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

        // The map: opened for a few frames to read the stars of the task, then closed.
        if (mapAsked > 0)
        {
            var map = world.FindFirst<QuestPreyMarks>();
            if (map is { Shown: var shown } && shown != Task && ++mapAsked < 10) return;
            ReadStars(map, Task);
            mapAsked = 0;
            keys.Tap(run, Key.M);
            return;
        }

        var wanted = ChainDone ? null : WantedSpecies(quests);
        Look(world, me.Position);

        // A tyrannosaur in sight: away from it, whatever else is going on.
        var tyrant = Nearest(me.Position, TyrantBerth, o => o.Tag == GameTags.Enemy && SpeciesOf(o) == "Tyrannosaurus");
        if (tyrant != null)
        {
            Doing = "running from Tyrannosaurus";
            keys.Walk(run, me, me.Position + Flat(me.Position - tyrant.Transform.Position) * 10f, now);
            return;
        }

        // Still running from one too strong: on until it is well behind.
        if (fleeing is { IsAlive: true } && fleeing.ActiveInHierarchy && Flat(fleeing.Transform.Position - me.Position).Length() < FleeTo)
        {
            Doing = "running from " + SpeciesOf(fleeing);
            keys.Walk(run, me, me.Position + Flat(me.Position - fleeing.Transform.Position) * 10f, now);
            return;
        }
        fleeing = null;

        var water = ui.WaterBar?.Value ?? 1f;
        var inWater = ui.WaterButton is { Interactable: true };
        // Nearly dry: to the water, whatever nips at it on the way.
        if (water < Parched && !inWater)
        {
            drinking = true;
            Doing = "going to drink, parched";
            keys.Walk(run, me, NearestLake(world, me.Position), now);
            return;
        }

        // A hunter with its mark on, at the dinosaur's side: bite back (the bite turns to it), or away if it is too strong.
        var attacker = Nearest(me.Position, Threat + Radius(player.Owner), o => o.Tag == GameTags.Enemy && o.GetComponent<TargetMarker>() is { Marked: true });
        if (attacker != null && SpeciesOf(attacker) != wanted && TooStrong(player, attacker))
        {
            fleeing = attacker;
            Doing = "running from " + SpeciesOf(attacker);
            keys.Walk(run, me, me.Position + Flat(me.Position - attacker.Transform.Position) * 10f, now);
            return;
        }
        if (attacker != null)
        {
            Fight(run, player, attacker, now, "biting back at ");
            return;
        }

        // Hurt, with herbs in the bag: eat some. Something new to wear: put it on.
        if (bag != null && bag.Inventory is { } inv && !world.Ui.ModalOpen)
        {
            var herbs = inv.FindSlotIndexFromItem((int)ItemCatalogue.Item.HealingHerbs);
            if (player.HP < Hurt && herbs >= 0 && inv.ItemSlots[herbs].Num > 0)
            {
                OpenBag(run, herbs, InventoryWindow.EatText);
                HerbsEaten++;
                return;
            }
            for (var i = 0; i < inv.ItemSlots.Count; i++)
            {
                if (bag.ActionFor(inv.ItemSlots[i]) != InventoryWindow.WearText || !BetterToWear(inv, i)) continue;
                OpenBag(run, i, InventoryWindow.WearText);
                Worn++;
                return;
            }
        }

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

        var food = ui.FoodBar?.Value ?? 1f;
        if (eating || food < Hungry)
        {
            eating = food < Fed;
            if (eating && Feed(run, player, wanted, now)) return;
        }

        // Something lying near, a trophy or amber the kill left: a few steps for it.
        var thing = NearestPickup(world, me.Position, PickupSight);
        if (thing != null)
        {
            GoFor(run, me, thing, now, "picking up " + thing.Name);
            return;
        }

        if (ChainDone)
        {
            Live(run, world, player, now);
            return;
        }

        if (Task == 0)
        {
            Doing = "walking to the lake";
            keys.Walk(run, me, NearestLake(world, me.Position), now);
            return;
        }

        if (Task == 3)
        {
            Court(run, world, ui, quests, me, now);
            return;
        }

        if (wanted is null)
        {
            keys.Stop(run);
            Doing = "lost: the task names no species it knows";
            return;
        }
        Hunt(run, player, wanted, now);
    }

    /// <summary>The hunt of the task: its meat in sight, else such an animal in sight, else the map's stars.</summary>
    private void Hunt(HeadlessRunner run, CharacterStatus player, string wanted, float now)
    {
        var me = player.Transform;
        var meat = Nearest(me.Position, Sight, o => o.Tag == GameTags.Meat && o.Name.StartsWith(wanted, StringComparison.Ordinal) && !given.Contains(o));
        if (meat != null)
        {
            GoFor(run, me, meat, now, "eating " + wanted + " meat");
            return;
        }
        var prey = Nearest(me.Position, Sight, o => o.Tag == GameTags.Enemy && SpeciesOf(o) == wanted);
        if (prey != null)
        {
            Fight(run, player, prey, now, "hunting ");
            return;
        }
        GoToStars(run, me, Task, wanted, now);
    }

    /// <summary>Walks to the stars of a task's map in turn, nearest first; false when it knows none for it.</summary>
    private bool GoToStars(HeadlessRunner run, Transform me, int task, string what, float now)
    {
        if (!stars.TryGetValue(task, out var list))
        {
            if (task != Task) return false;
            keys.Stop(run);
            Doing = "looking at the map";
            keys.Tap(run, Key.M);
            mapAsked = 1;
            return true;
        }
        if (list.Count == 0)
        {
            // The map showed none: look again a little later, walking about meanwhile.
            Doing = "searching: no stars on the map for " + what;
            keys.Walk(run, me, me.Position + me.Forward * 20f + me.Right * 5f, now);
            if (task == Task && now - starArrived > 20f)
            {
                stars.Remove(task);
                starArrived = now;
            }
            return true;
        }
        // The nearest star it has not yet looked round, each in turn; all looked round, it starts again.
        var seen = looked.TryGetValue(task, out var l) ? l : looked[task] = new HashSet<int>();
        if (seen.Count >= list.Count) seen.Clear();
        var at = -1;
        for (var i = 0; i < list.Count; i++)
            if (!seen.Contains(i) && (at < 0 || Flat(list[i] - me.Position).LengthSquared() < Flat(list[at] - me.Position).LengthSquared())) at = i;
        var star = list[at];
        if (Flat(star - me.Position).Length() < 12f)
        {
            if (starVisited != at)
            {
                starVisited = at;
                starArrived = now;
            }
            // Nothing here for a while: on to the next.
            if (now - starArrived > 8f) seen.Add(at);
        }
        Doing = "walking to a star of the " + what;
        keys.Walk(run, me, star, now);
        return true;
    }

    /// <summary>Face and bite <paramref name="enemy"/>, closing in first; roars as the fight opens when the roar is ready.</summary>
    private void Fight(HeadlessRunner run, CharacterStatus player, SceneObject enemy, float now, string how)
    {
        var me = player.Transform;
        Doing = how + SpeciesOf(enemy);
        var reach = Reach(player);
        var gap = Gap(me, enemy);
        var hp = enemy.GetComponent<CharacterStatus>()?.HP ?? 0;
        if (enemy != foe || hp != foeHP)
        {
            foe = enemy;
            foeHP = hp;
            foeSince = now;
        }
        // Bites that do no harm (it stands higher on a slope, or something is in the way): round to another side.
        if (now < roundUntil)
        {
            Doing = "stepping round " + SpeciesOf(enemy);
            var side = Vector3.Cross(Vector3.UnitY, Flat(enemy.Transform.Position - me.Position));
            keys.Walk(run, me, enemy.Transform.Position + side * 1.5f, now);
            return;
        }
        if (now - foeSince > NoHarm)
        {
            roundUntil = now + StepRound;
            foeSince = now + StepRound;
            return;
        }
        if (gap <= reach)
        {
            keys.Stop(run);
            var roar = run.World.FindFirst<PlayerSkill>();
            // The roar strikes ahead: once the bite has turned the dinosaur to it.
            if (roar is { Ready: true } && enemy.GetComponent<CharacterStatus>() is { HP: > 15 } && now - lastBite < 0.2f && now - lastRoar > 1f && Facing(me, enemy))
            {
                keys.Tap(run, GameScreenBuilder.SkillKey);
                lastRoar = now;
                Roars++;
                return;
            }
            Bite(run, player, now);
        }
        else keys.Walk(run, me, enemy.Transform.Position, now);
    }

    /// <summary>Finds food when hungry: meat in sight, else the weakest prey in sight, else the compsognathus' stars; false when none.</summary>
    private bool Feed(HeadlessRunner run, CharacterStatus player, string? wanted, float now)
    {
        var me = player.Transform;
        var meat = Nearest(me.Position, Sight, o => o.Tag == GameTags.Meat && !given.Contains(o));
        if (meat != null)
        {
            GoFor(run, me, meat, now, "eating meat");
            return true;
        }
        SceneObject? easiest = null;
        var fewest = int.MaxValue;
        foreach (var o in near)
        {
            if (o.Tag != GameTags.Enemy || o.GetComponent<CharacterStatus>() is not { } s) continue;
            if (SpeciesOf(o) == "Tyrannosaurus" || TooStrong(player, o) && SpeciesOf(o) != wanted) continue;
            if (s.HP >= fewest) continue;
            fewest = s.HP;
            easiest = o;
        }
        if (easiest != null)
        {
            Fight(run, player, easiest, now, "hunting for food: ");
            return true;
        }
        // The hunt of the task feeds it too, unless it is starving; after the chain, the small ones it knows.
        if (wanted != null && (ClassWide.In(GameUI.instance, run.World)?.FoodBar?.Value ?? 1f) >= Starving) return false;
        return GoToStars(run, me, 1, "Compsognathus for food", now) || GoToStars(run, me, 4, "Parasaurolophus for food", now);
    }

    /// <summary>The mate: stand by her and press F until the egg is laid, then stay by her until the baby hatches.</summary>
    private void Court(HeadlessRunner run, World world, GameUI ui, QuestManager quests, Transform me, float now)
    {
        var mate = quests.Woman;
        if (mate is null || !mate.ActiveInHierarchy)
        {
            keys.Stop(run);
            Doing = "waiting for the mate to show";
            return;
        }
        var egg = ui.BirthTimeText is { Owner.ActiveInHierarchy: true };
        if (ui.LoveButton is { Interactable: true })
        {
            keys.Stop(run);
            if (egg)
            {
                Doing = "waiting for the baby";
                return;
            }
            Doing = "courting the mate";
            if (now - keys.LastPress > 0.15f) keys.Press(run, Key.F, now);
            return;
        }
        Doing = egg ? "going back to the mate to wait" : "walking to the mate";
        keys.Walk(run, me, mate.Transform.Position, now);
        _ = world;
    }

    /// <summary>Life after the chain: pick up what lies near, then rest by the nearest lake.</summary>
    private void Live(HeadlessRunner run, World world, CharacterStatus player, float now)
    {
        var me = player.Transform;
        var lake = NearestLake(world, me.Position);
        if (Flat(lake - me.Position).Length() > 30f)
        {
            Doing = "living: going to the lake";
            keys.Walk(run, me, lake, now);
            return;
        }
        keys.Stop(run);
        Doing = "living: resting by the lake";
    }

    /// <summary>A thing lying about (an item, gold, a healing fern) within <paramref name="within"/> metres.</summary>
    private SceneObject? NearestPickup(World world, Vector3 from, float within)
    {
        SceneObject? best = null;
        var bestD = within * within;
        void Consider(SceneObject o)
        {
            if (!o.ActiveInHierarchy || given.Contains(o)) return;
            var d = Flat(o.Transform.Position - from).LengthSquared();
            if (d >= bestD) return;
            best = o;
            bestD = d;
        }
        foreach (var p in world.FindAll<ItemPickup>()) Consider(p.Owner);
        foreach (var p in world.FindAll<GoldPickup>()) Consider(p.Owner);
        foreach (var p in world.FindAll<PotionPickup>()) Consider(p.Owner);
        return best;
    }

    /// <summary>Walks to <paramref name="thing"/>; one it has walked to for <see cref="GiveUp"/> seconds without getting it is left alone from then on.</summary>
    private void GoFor(HeadlessRunner run, Transform me, SceneObject thing, float now, string doing)
    {
        // Time on it adds up over the frames it goes for it, also when it turns to something else between.
        var spent = spentOn.GetValueOrDefault(thing) + MathF.Min(now - lastGoFor, 0.5f);
        spentOn[thing] = spent;
        lastGoFor = now;
        if (spent > GiveUp)
        {
            given.Add(thing);
            spentOn.Remove(thing);
        }
        Doing = doing;
        keys.Walk(run, me, thing.Transform.Position, now);
    }

    /// <summary>Whether wearing stack <paramref name="i"/> adds to what is worn at its point now (more bite or defence).</summary>
    private static bool BetterToWear(CharacterInventory inv, int i)
    {
        var entry = inv.itemManager?.Get(inv.ItemSlots[i].Index);
        var wear = entry?.Wearable;
        if (wear is null) return false;
        var worn = inv.WornAt(wear.ItemEmbedSlotIndex);
        return worn is null || wear.Damage + wear.Defend > worn.Damage + worn.Defend;
    }

    private void OpenBag(HeadlessRunner run, int place, string action)
    {
        keys.Stop(run);
        Doing = action == InventoryWindow.EatText ? "eating herbs from the bag" : action == InventoryWindow.WearText ? "wearing what it found" : "taking off what it wears";
        bagStep = 0;
        bagTarget = place;
        bagAction = action;
        keys.Tap(run, Key.I);
    }

    /// <summary>The bag's window, a key a frame: move to the stack, act, close.</summary>
    private void WorkBag(HeadlessRunner run, InventoryWindow? bag, bool tappedLast)
    {
        // A key just let go is pressed again only after a frame up.
        if (tappedLast) return;
        if (bag is null)
        {
            bagStep = -1;
            return;
        }
        if (!bag.IsOpen)
        {
            // Opened and closed again, or it never opened (something covered the game).
            bagStep = bagStep == 2 || bagStep == 0 && ++bagWait > 5 ? -1 : bagStep;
            if (bagStep < 0) bagWait = 0;
            return;
        }
        bagWait = 0;
        // Open with nothing to do in it: closed.
        if (bagStep < 0)
        {
            keys.Tap(run, Key.I);
            return;
        }
        if (bagStep == 0)
        {
            if (bag.Selected < bagTarget) keys.Tap(run, Key.Right);
            else if (bag.Selected > bagTarget) keys.Tap(run, Key.Left);
            else
            {
                // What the action button says on the chosen stack is what it is about to do.
                if (bag.ActionFor(bag.SelectedStack) == bagAction) keys.Tap(run, Key.Enter);
                bagStep = 1;
            }
            return;
        }
        keys.Tap(run, Key.I);
        bagStep = 2;
    }

    /// <summary>Whether <paramref name="other"/>, by the enemy panel's hit points and its bite, would likely win a fight now.</summary>
    private static bool TooStrong(CharacterStatus me, SceneObject other)
    {
        if (other.GetComponent<CharacterStatus>() is not { } them) return false;
        var mine = Math.Max(1, me.Damage - them.Defend);
        var theirs = Math.Max(1, them.Damage - me.Defend);
        // Bites each needs to bring the other down; a bite of its own lands a little more often than theirs.
        var toWin = MathF.Ceiling(them.HP / (float)mine);
        var toLose = MathF.Ceiling(me.HP / (float)theirs);
        return toWin > toLose * 1.2f;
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
        var list = new List<Vector3>();
        stars[task] = list;
        looked.Remove(task);
        starVisited = -1;
        if (map is not null) MapStars(map, list);
    }

    /// <summary>What is in sight this frame: the animals and the meat within <see cref="Sight"/>.</summary>
    private void Look(World world, Vector3 from)
    {
        near.Clear();
        foreach (var tag in new[] { GameTags.Enemy, GameTags.Meat })
        {
            var list = world.ObjectsWithTag(tag);
            for (var i = 0; i < list.Count; i++)
            {
                var o = list[i];
                if (o.ActiveInHierarchy && Flat(o.Transform.Position - from).LengthSquared() <= Sight * Sight) near.Add(o);
            }
        }
    }

    private SceneObject? Nearest(Vector3 from, float within, Func<SceneObject, bool> which)
    {
        SceneObject? best = null;
        var bestD = within * within;
        foreach (var o in near)
        {
            var d = Flat(o.Transform.Position - from).LengthSquared();
            if (d > bestD || !which(o)) continue;
            best = o;
            bestD = d;
        }
        return best;
    }

    private void Bite(HeadlessRunner run, CharacterStatus player, float now)
    {
        if (now - lastBite < BiteEvery) return;
        keys.Tap(run, Key.Space);
        lastBite = now;
        Bites++;
        if (player.PrimaryWeaponType == WeaponType.Ranged) Spits++;
    }

    private static bool Facing(Transform me, SceneObject other)
    {
        var to = Flat(other.Transform.Position - me.Position);
        return to.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(to), Flat(me.Forward)) > 0.8f;
    }

    /// <summary>Metres from the dinosaur's middle its bite reaches to another's flank, with a little to spare.</summary>
    private static float Reach(CharacterStatus me) =>
        MathF.Max(1f, (me.Owner.GetComponent<CharacterAttack>()?.Reach(me) ?? me.PrimaryWeaponDistance) * 0.9f);

}
