using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>Puts the game into the built land: its controllers, the game screen, the items, the player, the mate, the nest.</summary>
public static class GameplayBuilder
{
    /// <summary>The player's name on the status panel.</summary>
    public const string PlayerName = "Rex";

    /// <summary>The mate's name, over her head once she has come.</summary>
    public const string MateName = "Rexa, your mate";

    /// <summary>The baby's label.</summary>
    public const string BabyName = "your baby";

    /// <summary>Metres above their feet the labels stand.</summary>
    public const float MateLabelHeight = 2.6f;
    public const float BabyLabelHeight = 1.3f;

    /// <summary>Seconds from the egg to the baby.</summary>
    public const float EggSeconds = 30f;

    /// <summary>How close, in metres, the player must stand to the mate to court her.</summary>
    public const float MateReach = 4f;

    /// <summary>The game's identifier at the ad service and its two ad units.</summary>
    public const string AdvertGameId = "dinoroam";
    public const string InterstitialUnit = "Interstitial_Desktop";
    public const string RewardedUnit = "Rewarded_Desktop";

    /// <summary>Opens and closes the settings window in the game.</summary>
    public const Key SettingsKey = Key.F2;

    /// <summary>Seconds of play between two periodic advert cards.</summary>
    public const float AdvertSeconds = 300f;

    public static void Build(World world, WorldLayout layout)
    {
        var ui = world.CreateObject("GameUI");
        ui.AddComponent<AudioSource>();
        var gameUI = ui.AddComponent<GameUI>(g =>
        {
            g.Drink = Sounds.Drink;
            g.Click = Sounds.Click;
        });

        var questObject = world.CreateObject("QuestManager");
        questObject.AddComponent<AudioSource>();
        var quests = questObject.AddComponent<QuestManager>(q =>
        {
            q.Quest_Take = Sounds.QuestTake;
            q.Quest_Complete = Sounds.QuestComplete;
            q.Click = Sounds.Click;
        });

        var level = world.CreateObject("LevelManager").AddComponent<LevelManager>();
        // The advert cards are tips about the game itself; the service is given them before the
        // advertising starts it and loads its units.
        world.Ads.Cards = AdvertTips.Cards;
        var ads = world.CreateObject("AdsScript");
        ads.AddComponent<AdsScript>(a =>
        {
            a._androidGameId = AdvertGameId;
            a._gameId = AdvertGameId;
            a._androidAdUnitId = InterstitialUnit;
            a._androidAdUnitId2 = RewardedUnit;
            a.advtime = AdvertSeconds;
        });

        var screen = GameScreenBuilder.Build(world, gameUI, quests, level);
        DayClockBuilder.Build(world, layout, quests.WeatherWindow!);
        GameScreenWindows.BuildCommandButtons(screen, gameUI);

        // The item catalogue before the player, whose inventory finds it when it is made.
        ItemCatalogue.Build(world);
        var player = BuildPlayer(world, layout);
        GameScreenBuilder.AddMovementJoystick(screen, player.GetComponent<CapsuleController>()!);
        player.AddComponent<DeepWaterGuide>(g => g.Notice = GameScreenBuilder.DeepWaterNotice(screen));
        // The windows lie over the whole game screen, the stick too; the settings window over them all,
        // opened by the pause window's button or its own key.
        // The spawners' places, found once: the wild life stands there and the map marks the current prey's.
        var sites = WildLifeBuilder.Sites(layout);
        var pauseButtons = GameScreenWindows.Build(screen, gameUI, layout, player.Transform, quests, sites);
        GameScreenWindows.BuildHelp(screen, pauseButtons);
        var settings = SettingsWindowBuilder.Build(screen, SettingsKey, GamepadButton.Select);
        pauseButtons.Settings.Bind(settings, static s => s.Open());
        var inventoryWindow = InventoryWindowBuilder.Build(screen, gameUI, player.GetComponent<CharacterInventory>()!, player.GetComponent<CharacterStatus>()!);
        InventoryWindowBuilder.BuildButton(screen, inventoryWindow, 3);
        InventoryWindowBuilder.BuildNotice(screen);
        var keys = GameScreenWindows.AddKeys(gameUI, screen);
        var skillButton = GameScreenBuilder.WireSkillButton(screen, player.GetComponent<CharacterSkillManager>()!, SkillCatalogue.PlayerUnlockLevel);
        var mateScale = DinosaurModels.SuggestedScale(DinosaurBlueprints.Mate);
        var mate = BuildCreature(world, "Woman", DinosaurBlueprints.Mate, layout.MateSpot, mateScale, layout.PlayerStart);
        // Standing in this volume lets the player court the mate.
        mate.Tag = GameTags.Woman;
        mate.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = MateReach / mateScale;
        });
        mate.AddComponent<NameLabel>(l => { l.Text = MateName; l.Height = MateLabelHeight; });
        mate.SetActive(false);
        GameScreenWindows.AddMapMarker(gameUI, mate.Transform, "Mate", Pictures.Get("Icon/Breeding"), layout.Size);
        // The baby stands at her side, towards the player's start, where the player finds her.
        var baby = BuildCreature(world, "Baby", DinosaurBlueprints.Baby, layout.Ground(layout.MateSpot.X + 3f, layout.MateSpot.Z + 2.5f), DinosaurModels.SuggestedScale(DinosaurBlueprints.Baby), layout.PlayerStart);
        baby.AddComponent<NameLabel>(l => { l.Text = BabyName; l.Height = BabyLabelHeight; });
        var nest = world.CreateObject("Nest");
        nest.Transform.LocalPosition = layout.NestSpot;
        nest.AddComponent<ModelRenderer>(r => { r.Mesh = Meshes.Nest; r.Material = Materials.Creature; });
        baby.SetActive(false);
        var egg = BuildCreature(world, "BabyEgg", DinosaurBlueprints.Egg, layout.NestSpot, DinosaurModels.SuggestedScale(DinosaurBlueprints.Egg), layout.PlayerStart);
        egg.SetActive(false);
        MakeLakesQuestWater(layout);
        // The special attacks' catalogue, before the animals that use it; the waves and charges run along the land.
        SkillCatalogue.Build(world, world.FindFirst<TerrainCollider>());
        WildLifeBuilder.Build(world, layout, sites);
        ItemDrops.InTheWorld(world, layout);
        // Things to break, caches to open with a key found elsewhere, and caves; caches and caves go on the map once found.
        var placed = WorldObjects.Build(world, layout);
        GameScreenWindows.AddPlaceMarks(gameUI, placed, player.Transform, layout.Size);

        // The game screen.
        gameUI.CharacterStatus = player.GetComponent<CharacterStatus>();
        gameUI.CharacterSystem = player.GetComponent<CharacterSystem>();
        ui.GetComponent<HurtFeedback>()!.Status = gameUI.CharacterStatus;
        gameUI.CharacterName = PlayerName;
        gameUI.CharacterImage = Pictures.Portrait(DinosaurBlueprints.Player);
        gameUI.Baby = baby;
        gameUI.EggSystem = true;
        gameUI.BabyEgg = egg;
        gameUI.BabyBornTimeLimit = EggSeconds;
        gameUI.WaterBar_Value = 1f;
        gameUI.FoodBar_Value = 1f;
        gameUI.EnergyBar_Value = 1f;
        gameUI.BreedBar_Value = 0f;
        var (mainCamera, secondCamera) = CameraRigBuilder.Build(world, player, layout.PlayerYaw, layout.MainCamera);
        gameUI.MainCamera = mainCamera;
        gameUI.MainCamera2 = secondCamera;
        // The other two ways of steering, and the switch that puts the chosen one into force.
        ControlsBuilder.Build(world, screen, player, skillButton, keys, mainCamera, secondCamera);

        // The quests.
        quests.MainCharacter = player;
        quests.Woman = mate;
        quests.QuestList = QuestChain.Create();

        // The level.
        level.MaximumXP = LevelTable.StartThreshold;
        level.MaximumXps = LevelTable.Create();

        // The radar, the compass and the marks over the world.
        var trees = layout.Land?.Find("Trees") is { } forest
            ? forest.Transform.Children.Select(c => c.Position).ToList()
            : new List<Vector3>();
        HudBuilder.Build(world, screen, player, quests, layout, MapArt.Land(layout, trees));
    }

    /// <summary>Hit points the player's dinosaur starts a game with (its cap as well).</summary>
    public const int PlayerHP = CharacterStatus.PlayerMaxHP;

    /// <summary>
    /// The strength of the player's bite and the defence taken off every bite it suffers. The player wears
    /// nothing, so these are all it has; the wild species' numbers in <see cref="SpeciesTable"/> are set
    /// against them, so that each task's prey can be beaten by the player who has done the tasks before.
    /// </summary>
    public const int PlayerDamage = 12;

    public const int PlayerDefence = 2;

    private static SceneObject BuildPlayer(World world, WorldLayout layout)
    {
        // The saved growth replaces the start growth on the first frame.
        var player = PlayerFighter(world, layout.PlayerStart, layout.PlayerYaw, QuestManager.FirstPlayGrowth);
        player.AddComponent<MainCharacterMovement>(m =>
        {
            m.IdleAnimation = DinosaurClips.IdleName;
            m.WalkAnimation = DinosaurClips.WalkName;
            m.RunAnimation = DinosaurClips.RunName;
            m.Walk_Sound = Sounds.Footsteps;
            m.Run_Sound = Sounds.RunSteps;
            m.Water_Walk_Sound = Sounds.Splashes;
            m.Eat_Meat = Sounds.Eat;
        });
        player.AddComponent<PlayerManager>();
        // What it carries and wears, kept in the saved game.
        ItemCatalogue.GiveInventory(player, saved: true);
        return player;
    }

    /// <summary>
    /// The player's dinosaur as a fighter, tagged "Player", with its hit points, bite and defence, grown to
    /// <paramref name="growth"/>: everything but its controls and the game's bookkeeping.
    /// </summary>
    public static SceneObject PlayerFighter(World world, Vector3 position, float yaw, float growth)
    {
        var player = DinosaurFighters.Build(world, "Player", DinosaurBlueprints.Player, position, yaw, growth, onAnimator: false);
        player.Tag = GameTags.Player;
        var status = player.GetComponent<CharacterStatus>()!;
        status.HP = PlayerHP;
        status.BaseDamage = PlayerDamage;
        status.DamageInventory = 0;
        status.BaseDefend = PlayerDefence;
        status.DefendInventory = 0;
        status.main_character = true;
        var character = player.GetComponent<CharacterSystem>()!;
        character.main_character = true;
        // The player's dinosaur does not flinch: a blow taken would cut off its bite, and a bite cut off
        // after its jaws had shut plays again with nothing in it, so a pack could keep it from ever
        // biting back. The wild dinosaurs do not flinch either (see WildDinosaurs).
        character.IsHero = true;
        // Its bite's reach is set for a new game's size; grown, it reaches as far beyond its own body.
        player.GetComponent<CharacterAttack>()!.ReachScale = QuestManager.FirstPlayGrowth;
        // Its roar, which the game screen's skill button lets go once it is learnt.
        SkillCatalogue.Give(player, SkillCatalogue.Special.PlayerRoar);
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
        // The family stands and breathes on the state-machine animator, as the wild dinosaurs will.
        if (model != DinosaurBlueprints.Egg) DinosaurAnimations.AddAnimator(o, model);
        return o;
    }

    /// <summary>
    /// Every lake of the land becomes a water volume the player can stand in: reaching one is the deed of
    /// the first task, and the lake stays.
    /// </summary>
    private static void MakeLakesQuestWater(WorldLayout layout)
    {
        foreach (var lake in layout.WaterVolumes)
        {
            // The land gives every lake its trigger volume; the game only makes reaching it a deed.
            lake.Tag = GameTags.Water;
            lake.AddComponent<QuestCollect>(q =>
            {
                q.QuestType = QuestCollect.QuestTyper.water;
                q.isDestroy = false;
            });
        }
    }
}
