using System.Numerics;
using Dinoroam.Engine;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>Puts the game into the built land: its controllers, the game screen, the player, the mate, the nest.</summary>
public static class GameplayBuilder
{
    /// <summary>The player's name on the status panel.</summary>
    public const string PlayerName = "Rex";

    /// <summary>Seconds from the egg to the baby.</summary>
    public const float EggSeconds = 30f;

    /// <summary>Growth (local scale) the scene starts with; the saved growth replaces it on the first frame.</summary>
    public const float StartGrowth = 35f;

    public static void Build(World world, WorldLayout layout)
    {
        var ui = world.CreateObject("GameUI");
        ui.AddComponent<AudioSource>();
        var gameUI = ui.AddComponent<GameUI>();

        var questObject = world.CreateObject("QuestManager");
        questObject.AddComponent<AudioSource>();
        var quests = questObject.AddComponent<QuestManager>();

        var level = world.CreateObject("LevelManager").AddComponent<LevelManager>();
        var ads = world.CreateObject("AdsScript");
        ads.AddComponent<AdsScript>();

        GameScreenBuilder.Build(world, gameUI, quests, level);

        var player = BuildPlayer(world, layout);
        var mate = BuildCreature(world, "Woman", "Mate", layout.MateSpot, StartGrowth, layout.PlayerStart);
        mate.Tag = "Woman";
        mate.SetActive(false);
        var baby = BuildCreature(world, "Baby", "Baby", layout.NestSpot + new Vector3(1.5f, 0, 0), 14f, layout.PlayerStart);
        baby.SetActive(false);
        var egg = BuildCreature(world, "BabyEgg", "Egg", layout.NestSpot, 20f, layout.PlayerStart);
        egg.SetActive(false);
        BuildLakes(world, layout);

        // The game screen.
        gameUI.CharacterStatus = player.GetComponent<CharacterStatus>();
        gameUI.CharacterSystem = player.GetComponent<CharacterSystem>();
        gameUI.CharacterName = PlayerName;
        gameUI.CharacterImage = GameplayPictures.Portrait();
        gameUI.Baby = baby;
        gameUI.EggSystem = true;
        gameUI.BabyEgg = egg;
        gameUI.BabyBornTimeLimit = EggSeconds;
        gameUI.WaterBar_Value = 1f;
        gameUI.FoodBar_Value = 1f;
        gameUI.EnergyBar_Value = 1f;
        gameUI.BreedBar_Value = 0f;
        gameUI.MainCamera = layout.MainCamera?.Owner;

        // The quests.
        quests.MainCharacter = player;
        quests.Woman = mate;
        quests.QuestList = QuestChain.Create();

        // The level.
        level.MaximumXP = LevelTable.StartThreshold;
        level.MaximumXps = LevelTable.Create();

        PlaceCamera(layout);
    }

    private static SceneObject BuildPlayer(World world, WorldLayout layout)
    {
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.LocalPosition = layout.PlayerStart;
        player.Transform.LocalScale = new Vector3(StartGrowth);
        DinosaurModels.Attach(player, "Player");
        player.AddComponent<AudioSource>();
        player.AddComponent<CharacterSystem>();
        player.AddComponent<CharacterStatus>(s => s.HP = 100);
        player.AddComponent<CharacterAttack>();
        player.AddComponent<CharacterMotor>();
        player.AddComponent<MainCharacterMovement>();
        player.AddComponent<PlayerManager>();
        // Stands in for walking to water and meat until the dinosaur can move.
        player.AddComponent<DevelopmentKeys>();
        return player;
    }

    /// <summary>A dinosaur without controls, standing at <paramref name="spot"/> and facing <paramref name="lookAt"/>.</summary>
    private static SceneObject BuildCreature(World world, string name, string model, Vector3 spot, float scale, Vector3 lookAt)
    {
        var o = world.CreateObject(name);
        o.Transform.LocalPosition = spot;
        o.Transform.LocalScale = new Vector3(scale);
        var flat = new Vector3(lookAt.X - spot.X, 0, lookAt.Z - spot.Z);
        if (flat.LengthSquared() > 1e-4f) o.Transform.LocalRotation = GameMath.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        DinosaurModels.Attach(o, model);
        return o;
    }

    /// <summary>Each lake is the water deed of the first task; it stays when touched.</summary>
    private static void BuildLakes(World world, WorldLayout layout)
    {
        for (var i = 0; i < layout.Lakes.Count; i++)
        {
            var (center, _) = layout.Lakes[i];
            var lake = world.CreateObject("Lake Water " + (i + 1));
            lake.Tag = "Water";
            lake.Transform.LocalPosition = center;
            lake.AddComponent<QuestCollect>(q =>
            {
                q.QuestType = QuestCollect.QuestTyper.water;
                q.isDestroy = false;
            });
        }
    }

    /// <summary>A first view over the player's shoulder, until the orbit camera takes over.</summary>
    private static void PlaceCamera(WorldLayout layout)
    {
        if (layout.MainCamera is not { } camera) return;
        var target = layout.PlayerStart + new Vector3(0, 2f, 0);
        camera.Transform.Position = layout.PlayerStart + new Vector3(0, 5f, -10f);
        camera.Transform.LookAt(target);
    }
}
