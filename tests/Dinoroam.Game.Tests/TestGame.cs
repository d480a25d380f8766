using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

/// <summary>
/// A game scene without the land: the gameplay builder's controllers, screen, player, mate and nest
/// on a flat box of ground, under the scene name "MainScene" so the game reset reloads it. It stands at
/// position 1 of the build list, as in the game, between an empty splash and an empty menu, so the
/// restart after death and the way to the menu arrive somewhere. Frames last 1/16 s,
/// which floats hold exactly, so timers land on whole seconds.
/// </summary>
internal sealed class TestGame
{
    public const float Frame = 1f / 16f;

    /// <remarks>
    /// The advert cards are off unless <paramref name="adverts"/> is set: the advertising still runs and
    /// logs, but no card holds the game still in the middle of a test about something else.
    /// </remarks>
    public TestGame(Preferences? store = null, Action<Preferences>? saved = null, Log? log = null, bool adverts = false, PlayerSettings? settingsStore = null)
    {
        log ??= new Log();
        var options = new WorldOptions { Log = log, Preferences = store ?? new Preferences(log), AdsEnabled = adverts, Settings = settingsStore };
        var scenes = new[]
        {
            new SceneDefinition(GameScenes.Splash, _ => { }),
            new SceneDefinition(GameScenes.Main, w => GameplayBuilder.Build(w, Layout(w))),
            new SceneDefinition(GameScenes.Menu, _ => { }),
        };
        Runner = new HeadlessRunner(scenes, options, Frame);
        saved?.Invoke(World.Preferences);
        Runner.Load("MainScene");
        player = World.FindFirst<PlayerManager>()?.Owner;
    }

    /// <summary>The sun's full intensity in the test scene.</summary>
    public const float SunIntensity = 1.2f;

    /// <summary>Flat ground with one lake of radius 8 m, 20 m east of the player.</summary>
    public static WorldLayout Layout(World world)
    {
        // Level ground to stand on at height 0.
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        var lake = world.CreateObject("Lake 0");
        lake.Tag = "Water";
        lake.Transform.LocalPosition = new Vector3(20, 0, 0);
        lake.Transform.LocalScale = new Vector3(8f * 1.9f, 1f, 8f * 1.9f);
        // Its volume, as the land gives every lake: a ball reaching almost to the shore.
        lake.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.5f;
        });
        // The sky the day clock drives: the sun, a cloud layer and the stars, hidden until night.
        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>(l => l.Intensity = SunIntensity);
        var clouds = world.CreateObject("Clouds");
        var stars = world.CreateObject("Stars");
        stars.SetActive(false);
        return new WorldLayout
        {
            Sun = sun,
            Clouds = clouds,
            Stars = stars,
            PlayerStart = new Vector3(0, 0, 0),
            MateSpot = new Vector3(6, 0, 6),
            NestSpot = new Vector3(-6, 0, 6),
            Lakes = { (lake.Transform.LocalPosition, 8f) },
            WaterVolumes = { lake },
        };
    }

    public HeadlessRunner Runner { get; }

    /// <summary>Warnings and errors the world logged (a failing handler logs one).</summary>
    public List<string> Problems => World.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();

    public World World => Runner.World;

    public Preferences Store => World.Preferences;

    public GameUI Ui => World.FindFirst<GameUI>()!;

    public QuestManager Quests => World.FindFirst<QuestManager>()!;

    public LevelManager Level => World.FindFirst<LevelManager>()!;

    public AdsScript Ads => World.FindFirst<AdsScript>()!;

    /// <summary>How many times the second ad unit was asked to show.</summary>
    public int RewardedShown => World.Log.Lines.Count(l => l.Text == "Showing Ad: " + GameplayBuilder.RewardedUnit);

    /// <summary>The player's dinosaur, kept once found: a dead player's object is inactive, and searches find only active ones.</summary>
    public SceneObject Player => player is { IsAlive: true } ? player : player = World.FindFirst<PlayerManager>()!.Owner;

    private SceneObject? player;

    public CharacterStatus Status => Player.GetComponent<CharacterStatus>()!;

    public CharacterSystem Character => Player.GetComponent<CharacterSystem>()!;

    public MainCharacterMovement Movement => Player.GetComponent<MainCharacterMovement>()!;

    public VirtualJoystick Stick => World.FindFirst<VirtualJoystick>()!;

    /// <summary>The lake 20 m east of the start.</summary>
    public SceneObject Lake => Object("Lake 0");

    /// <summary>The mate, shown once the third task is done.</summary>
    public SceneObject Mate => Object("Woman");

    /// <summary>Stands the player in the mate's reach if she is there (the love button works then).</summary>
    public TestGame BesideTheMate() => Mate.ActiveInHierarchy ? Contact(Mate, TriggerEvent.Enter) : this;

    /// <summary>
    /// The player's body comes into (or leaves) the volume of <paramref name="volume"/>, both sides told
    /// as the physics tells them; works while the game is paused too.
    /// </summary>
    public TestGame Contact(SceneObject volume, TriggerEvent kind)
    {
        var body = Player.GetComponent<CapsuleController>()!;
        var other = volume.GetComponent<Collider>()!;
        World.SendTrigger(Player, other, kind);
        World.SendTrigger(volume, body, kind);
        return this;
    }

    /// <summary>An object anywhere in the scene, also inactive ones, by its path from a root.</summary>
    public SceneObject Object(string path)
    {
        var slash = path.IndexOf('/');
        var root = World.Objects.First(o => o.Transform.Parent is null && o.Name == (slash < 0 ? path : path[..slash]));
        return slash < 0 ? root : root.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException("no " + path);
    }

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    public TestGame Step(int frames = 1)
    {
        Runner.Step(frames);
        return this;
    }

    public TestGame Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Plays through the five-second tutorial of a new game.</summary>
    public TestGame PastTutorial() => Seconds(5f).Step();

    /// <summary>Presses and lets go of a screen button, through its key as a player would.</summary>
    public TestGame Press(UiButton button)
    {
        Runner.Hold(button.Shortcut);
        Runner.Step();
        Runner.Release(button.Shortcut);
        Runner.Step();
        return this;
    }

    /// <summary>The player's body touches the trigger volume of <paramref name="target"/>.</summary>
    public void Touch(SceneObject target)
    {
        var body = Player.GetComponent<Probe>() ?? Player.AddComponent<Probe>();
        World.SendTrigger(target, body, TriggerEvent.Enter);
    }

    /// <summary>A stand-in for a body in trigger contacts we hand over ourselves; too small to touch anything on its own.</summary>
    public sealed class Probe : SphereCollider
    {
        public Probe() => Radius = 1e-5f;
    }
}
