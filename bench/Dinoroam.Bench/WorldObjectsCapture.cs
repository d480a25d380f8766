using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Engine.Input;
using Dinoroam.Engine.Mathematics;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The valley's world objects in "MainScene" through the real renderer: the rotten log by the start
/// bitten until it breaks, the fossil cache dug open with the claw it gave, the cave's "Enter - Cave"
/// button at its mouth with its key cap (then its key pressed), and the map with the cache and the cave marked. Saves world-objects-log.png,
/// world-objects-cache.png, world-objects-door.png and world-objects-map.png.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- world-objects --out=docs/screenshots</c>.
/// </summary>
public sealed class WorldObjectsCapture : IBenchmark
{
    public string Name => "world-objects";

    public string Description => "pictures of a log breaking, a cache opening, a cave's door button and the map's marks (needs a display)";

    private const float Frame = CaptureSession.Frame;

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam world objects");
        if (session is null) return;
        var run = session.Load(seed: 3, adsEnabled: false);
        var world = run.World;
        var player = world.FindFirst<PlayerManager>()!.Owner;
        var body = player.Transform;

        void Tap(Key k)
        {
            run.Hold(k);
            session.Frames(Frame);
            run.Release(k);
            session.Frames(Frame);
        }

        void Save(string name) => output.WriteLine($"saved {session.Save(name)} at {session.Time:0.0} s");

        // Walks by the keys: turn while the goal is off to the side, go while it lies ahead.
        bool Walk(Func<Vector3> goal, Func<bool> arrived, float seconds)
        {
            var until = session.Time + seconds;
            while (!arrived() && session.Time < until)
            {
                var to = goal() - body.Position;
                var f = body.Forward;
                var off = GameMath.DeltaAngle(MathF.Atan2(f.X, f.Z) * GameMath.Rad2Deg, MathF.Atan2(to.X, to.Z) * GameMath.Rad2Deg);
                Set(Key.D, off > 6f);
                Set(Key.A, off < -6f);
                Set(Key.W, MathF.Abs(off) < 40f);
                session.Frames(Frame);
            }
            Set(Key.W, false);
            Set(Key.A, false);
            Set(Key.D, false);
            return arrived();
        }

        void Set(Key k, bool held)
        {
            if (held) run.Hold(k);
            else run.Release(k);
        }

        // Turns on the spot to face a point, so the bite lands on it.
        void Face(Vector3 at)
        {
            for (var i = 0; i < 240; i++)
            {
                var to = at - body.Position;
                var f = body.Forward;
                var off = GameMath.DeltaAngle(MathF.Atan2(f.X, f.Z) * GameMath.Rad2Deg, MathF.Atan2(to.X, to.Z) * GameMath.Rad2Deg);
                if (MathF.Abs(off) < 5f) break;
                Set(Key.D, off > 0f);
                Set(Key.A, off < 0f);
                session.Frames(Frame);
            }
            Set(Key.A, false);
            Set(Key.D, false);
        }

        float Flat(Vector3 a) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(body.Position.X, body.Position.Z));

        // Past the how-to-play card and the first task card.
        session.Frames(5.5f);
        Tap(Key.Enter);
        session.Frames(0.5f);

        // The log: bitten until it breaks, caught just after the breaking bite.
        var log = world.FindAll<DestructObject>().First(d => d.Owner.Name == WorldObjects.StartLog.Name);
        var logAt = log.Transform.Position;
        Walk(() => logAt, () => Flat(logAt) < 3.6f, 20f);
        Face(logAt);
        session.Frames(0.6f);
        while (log.IsAlive && session.Time < 60f)
        {
            Tap(Key.Space);
            for (var t = 0f; t < 0.5f && log.IsAlive; t += Frame) session.Frames(Frame);
        }
        session.Frames(0.3f);
        Save("world-objects-log.png");

        // The claw it gave, picked up; then the fossil cache, caught as its slab lifts.
        var claw = (int)ItemCatalogue.Item.DiggingClaw;
        var bag = player.GetComponent<CharacterInventory>()!;
        var drop = world.Objects.FirstOrDefault(o => o.IsAlive && !o.IsTemplate && o.Name == ItemCatalogue.Item.DiggingClaw + "Lying");
        session.Frames(1f);
        if (drop != null) Walk(() => drop.IsAlive ? drop.Transform.Position : body.Position, () => bag.GetItemNum(claw) > 0, 15f);
        var cache = world.FindAll<LockedChest>().First(c => c.GetComponent<OpenedCacheSave>()?.Id == "FOSSILCACHE1");
        var cacheAt = cache.Transform.Position;
        Walk(() => cacheAt, () => Flat(cacheAt) < 3.6f, 20f);
        Face(cacheAt);
        session.Frames(0.5f);
        while (!cache.actived && session.Time < 70f)
        {
            Tap(Key.Space);
            for (var t = 0f; t < 0.5f && !cache.actived; t += Frame) session.Frames(Frame);
        }
        session.Frames(0.45f);
        Save("world-objects-cache.png");
        output.WriteLine($"the cache opened: {cache.actived}, claws left {bag.GetItemNum(claw)}");

        // The cave's mouth with its button above it.
        var door = world.FindAll<Teleporter>().First(t => t.DoorID == "CAVE1");
        session.Frames(1f);
        Walk(() => door.Transform.Position, () => door.entering, 40f);
        session.Frames(0.8f);
        Save("world-objects-door.png");
        // Its key, as a keyboard player goes in: the screen darkens and the dinosaur shelters.
        Tap(WorldObjects.CaveKey);
        output.WriteLine($"the cave's key: sheltered {door.GetComponent<CaveShelter>()!.Sheltered}, fade {world.FindFirst<BlackFade>()!.Alpha:0.00}");
        session.Frames(3f);

        // The map with the cache and the cave found, and, as after a wander round the valley, the other places too.
        foreach (var mark in world.FindAll<FoundPlaceMark>()) world.Preferences.SetInt(FoundPlaceMark.SaveKeyStart + mark.Id, 1);
        session.Frames(0.2f);
        Tap(Key.M);
        session.Frames(0.4f);
        Save("world-objects-map.png");
        Tap(Key.M);
    }
}
