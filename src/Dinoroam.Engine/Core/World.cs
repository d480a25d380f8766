namespace Dinoroam.Engine.Core;

/// <summary>
/// One running game: its scene objects, clocks, input, physics, audio, interface and saved state.
/// Everything runs on the thread that calls <see cref="Step"/>. Worlds on different threads share
/// nothing that changes (only content made once and then only read: meshes, pictures, sounds). Worlds
/// stepped in turn on one thread also share what is kept per thread: the game's class-wide fields (its
/// controllers' <c>instance</c>), the joystick's events and <see cref="OnThisThread"/>; the game checks
/// that a stored one belongs to the world at hand before it uses it.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> frameList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> guiList = new();
    private readonly List<Component> firstFrameQueue = new();
    private readonly List<IFrameSystem> systems = new();
    private readonly HashSet<Type> failedSystems = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Random = new GameRandom(options.Seed);
        Preferences = options.Preferences ?? new Preferences(Log);
        LinkOpener = options.LinkOpener ?? new RecordingLinkOpener();
        Settings = options.Settings ?? new PlayerSettings(Log);
        if (!options.AdsEnabled) Settings.AdsEnabled.OverrideForRun(false);
        Ads = new AdService(this, options.Seed);
        Time = new GameTime();
        Input = new InputState();
        Screen = new ScreenInfo();
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Gui = new Gui(this);
        Ui = new UiSystem(this);
        Render = new RenderSettings();
        RunsOnThisThread();
    }

    public Log Log { get; }

    public GameRandom Random { get; }

    public Preferences Preferences { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public ScreenInfo Screen { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    public Gui Gui { get; }

    public UiSystem Ui { get; }

    /// <summary>Sky, ambient light and fog of the loaded scene.</summary>
    public RenderSettings Render { get; }

    public ILinkOpener LinkOpener { get; set; }

    /// <summary>The player's settings (sound, window, adverts, mouse); the world applies the volume, the program the rest.</summary>
    public PlayerSettings Settings { get; }

    /// <summary>The ad service: its cards cover the game while they show.</summary>
    public AdService Ads { get; }

    /// <summary>The ad service puts no cards on the screen while this is false (the settings, or --no-ads for one run).</summary>
    public bool AdsEnabled => Settings.AdsEnabled.Value;

    /// <summary>Set by <see cref="Quit"/>; the program ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The objects of the loaded scene in creation order (templates excluded).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public void Quit() => QuitRequested = true;

    /// <summary>Adds an engine system that runs after every frame's handlers (animation players and the like).</summary>
    public void AddSystem(IFrameSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>
    /// One frame, in the one order the game relies on:
    /// input was written by the caller; the clocks advance; an advert card on the screen takes the
    /// frame's input for itself; interface buttons; fixed physics steps;
    /// first-frame, then frame, then late-frame handlers; engine systems (animation); destruction;
    /// audio bookkeeping; the saved game's and the settings' delayed writes (on real time); the
    /// immediate-mode interface pass, with the advert card last and on top; last, the sound listener
    /// moves to the main camera. The program draws after this returns.
    /// <para>
    /// A scene load asked for during the frame is not applied here: the frame's interface pass sees
    /// <see cref="SceneManager.IsLoading"/> (the fade shows its loading picture), the program draws that
    /// frame, and then calls <see cref="ApplySceneLoad"/> between this frame and the next, so the loading
    /// picture is on the screen while the next scene is built.
    /// </para>
    /// </summary>
    public void Step(float realDt)
    {
        RunsOnThisThread();
        Time.BeginFrame(realDt);
        Ads.Update();
        Ui.ProcessInput();
        RunFixedSteps();

        RunFirstFrames();
        Run(frameList, Handler.Frame);
        Run(lateList, Handler.LateFrame);
        AdvanceSystems();

        ApplyDestructions();
        Audio.MasterVolume = Settings.MasterVolume.Value;
        Audio.Advance();
        Preferences.Tick(Time.UnscaledDt);
        Settings.Tick(Time.UnscaledDt);

        Gui.BeginPass();
        Run(guiList, Handler.Gui);
        Ads.Draw(Gui);
        Gui.EndPass();

        Audio.FollowMainCamera();
    }

    /// <summary>
    /// Between two frames, after the program drew the last one: builds the scene a frame asked for, if
    /// one did (the old scene goes, the new one is made; the listener moves to the new scene's camera).
    /// True when a scene was built.
    /// </summary>
    public bool ApplySceneLoad()
    {
        if (!Scenes.HasPending) return false;
        ApplyDestructions();
        Scenes.ApplyPending();
        Audio.FollowMainCamera();
        return true;
    }

    /// <summary>As many physics steps as the game time owes; after a long stall the debt is dropped.</summary>
    private void RunFixedSteps()
    {
        var steps = 0;
        while (Time.FixedAccumulator >= GameTime.FixedStep - GameTime.FixedStepTolerance && steps < GameTime.MaxFixedStepsPerFrame)
        {
            Time.FixedAccumulator -= GameTime.FixedStep;
            Time.FixedTime += GameTime.FixedStep;
            Physics.Step(GameTime.FixedStep);
            steps++;
        }
        if (steps == GameTime.MaxFixedStepsPerFrame) Time.FixedAccumulator = 0f;
    }

    private void AdvanceSystems()
    {
        for (var i = 0; i < systems.Count; i++)
        {
            // A failing system (an animation player with a broken clip) is logged once and the frame goes on.
            try { systems[i].Advance(this); }
            catch (Exception e)
            {
                if (failedSystems.Add(systems[i].GetType()))
                    Log.Error($"{systems[i].GetType().Name}.Advance failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>The program's last call: a card still up ends unseen, and the saved game and the settings are written.</summary>
    public void Shutdown()
    {
        Ads.Close(AdShowCompletionState.Unknown);
        Preferences.Flush();
        Settings.Flush();
    }

    private void RunFirstFrames()
    {
        if (firstFrameQueue.Count == 0) return;
        var n = firstFrameQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var c = firstFrameQueue[i];
            if (c.firstFrameDone || !c.enabledNotified || c.destroyed) continue;
            c.firstFrameDone = true;
            Call(c, Handler.FirstFrame);
        }
        firstFrameQueue.RemoveAll(c => c.firstFrameDone || c.destroyed);
    }

    private void Run(List<Component> list, Handler handler)
    {
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.enabledNotified || !c.firstFrameDone || c.destroyed) continue;
            // The hot path of the frame: a direct call, no dispatch on the handler kind.
            try
            {
                if (handler == Handler.Frame) c.OnFrame();
                else if (handler == Handler.LateFrame) c.OnLateFrame();
                else
                {
                    Gui.BeforeComponent();
                    c.OnGui();
                }
            }
            catch (Exception e)
            {
                ReportFailure(c, handler, e);
            }
        }
    }
}
