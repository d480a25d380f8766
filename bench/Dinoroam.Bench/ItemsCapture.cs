using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Engine.Input;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The items in "MainScene" through the real renderer: a horn-spike trophy lying ahead of the dinosaur,
/// walked into (the line says what it was), then the dinosaur wearing a crest, horn spikes, back plates
/// and tail spikes, the inventory window opened by I with them in it, and the venom gland's spit bursting on
/// a compsognathus. Saves
/// inventory-pickup.png, inventory-worn.png, inventory.png and inventory-spit.png.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- items --out=docs/screenshots</c>.
/// </summary>
public sealed class ItemsCapture : IBenchmark
{
    public string Name => "items";

    public string Description => "pictures of a pickup, the dinosaur wearing trophies and the inventory window (needs a display)";

    private const float Frame = CaptureSession.Frame;

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam items");
        if (session is null) return;
        var run = session.Load(seed: 7, adsEnabled: false);
        var world = run.World;
        var player = world.FindFirst<PlayerManager>()!.Owner;
        var bag = player.GetComponent<CharacterInventory>()!;

        void Tap(Key k)
        {
            run.Hold(k);
            session.Frames(Frame);
            run.Release(k);
            session.Frames(Frame);
        }

        void Save(string name) => output.WriteLine($"saved {session.Save(name)} at {session.Time:0.0} s");

        // Past the how-to-play card and the first task card.
        session.Frames(5.5f);
        Tap(Key.Enter);
        session.Frames(0.5f);

        // A trophy ahead, walked into.
        var ahead = player.Transform.Position + player.Transform.Forward * 7f + new Vector3(0f, 2f, 0f);
        world.Instantiate(ItemCatalogue.Lying(world, ItemCatalogue.Item.HornSpikes), ahead, Quaternion.Identity);
        session.Frames(1.2f);
        run.Hold(Key.W);
        var notice = world.FindFirst<PickupNotice>()!;
        while (notice.LastText.Length == 0 && session.Time < 20f) session.Frames(Frame);
        session.Frames(0.25f);
        run.Release(Key.W);
        session.Frames(0.35f);
        Save("inventory-pickup.png");
        output.WriteLine($"the line said \"{notice.LastText}\"");

        // More trophies, worn at once as they come.
        foreach (var item in new[] { ItemCatalogue.Item.BoneCrest, ItemCatalogue.Item.BackPlates, ItemCatalogue.Item.TailSpikes, ItemCatalogue.Item.VenomGland })
            bag.AddItem((int)item, 1);
        // The venom gland waits in the bag: the horns stay on the snout.
        bag.EquipItem(bag.ItemSlots[bag.FindSlotIndexFromItem((int)ItemCatalogue.Item.HornSpikes)]);
        bag.Money = 135;
        session.Frames(3f);
        // Turned side on to the camera, which stays where it was while the dinosaur stands.
        player.Transform.Rotation *= Dinoroam.Engine.Mathematics.GameMath.Euler(0f, 75f, 0f);
        session.Frames(0.3f);
        Save("inventory-worn.png");

        Tap(Key.I);
        Tap(Key.Right);
        session.Frames(0.4f);
        Save("inventory.png");
        Tap(Key.I);

        // The venom gland worn in place of the horns: the bite spits at a compsognathus close ahead, held
        // where it stands, and the picture is the glob bursting on it.
        bag.EquipItem(bag.ItemSlots[bag.FindSlotIndexFromItem((int)ItemCatalogue.Item.VenomGland)]);
        session.Frames(0.5f);
        // Off to one side, clear of the rotten log by the nest and within the bite's reach: the bite turns
        // the dinosaur to it.
        var spot = player.Transform.Position + Vector3.Transform(player.Transform.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.8f)) * 1.8f;
        var prey = world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Compsognathus)), spot, Quaternion.Identity);
        var preyStatus = prey.GetComponent<CharacterStatus>()!;
        var whole = preyStatus.HP;
        session.Frames(Frame);
        Tap(Key.Space);
        var spit = 0f;
        while (preyStatus.HP == whole && spit < 3f)
        {
            prey.Transform.Position = spot;
            session.Frames(Frame);
            spit += Frame;
        }
        session.Frames(Frame * 2f);
        Save("inventory-spit.png");
        output.WriteLine($"the spit hurt the compsognathus from {whole} to {preyStatus.HP} hit points");
    }
}
