using System.Globalization;

namespace Dinoroam.Game;

/// <summary>
/// The game screen: the player dinosaur's four needs (water, food, breeding, energy) with their bars,
/// warnings and refill marks, starvation, the egg and the baby, the one-time tutorial and the status
/// panel; and the game screen's commands. One in the game scene, reached through <see cref="instance"/>.
/// </summary>
public class GameUI : Component
{
    // ---- the player and the status panel -----------------------------------------------------

    /// <summary>The player's status: hit points shown, and the flag that kills it when a need runs out.</summary>
    public CharacterStatus? CharacterStatus;

    /// <summary>The player's character: the eating and love poses.</summary>
    public CharacterSystem? CharacterSystem;

    public string CharacterName = "";
    public Picture? CharacterImage;
    public UiSlider? HPBar;
    public UiSlider? XPBar;
    public UiText? HPValueText;
    public UiText? XPValueText;
    public UiText? LevelText;

    /// <summary>The one game screen: the first created in the scene.</summary>
    [ThreadStatic] public static GameUI? instance;

    // ---- breeding ----------------------------------------------------------------------------

    /// <summary>The baby dinosaur, shown once it is born.</summary>
    public SceneObject? Baby;

    /// <summary>Show an egg in the nest while the baby is on its way.</summary>
    public bool EggSystem;

    public SceneObject? BabyEgg;

    /// <summary>Seconds from the egg to the birth.</summary>
    public float BabyBornTimeLimit;

    public float BabyTimer;
    public bool BabyTimerControl;
    public UiText? BirthTimeText;

    // ---- the needs ---------------------------------------------------------------------------

    public UiSlider? WaterBar;
    public UiSlider? BreedBar;
    public UiSlider? FoodBar;
    public UiSlider? EnergyBar;

    /// <summary>The needs, each 0 (empty) to 1 (full).</summary>
    public float WaterBar_Value;
    public float BreedBar_Value;
    public float FoodBar_Value;
    public float EnergyBar_Value;

    public UiText? WaterValueText;
    public UiText? BreedValueText;
    public UiText? FoodValueText;
    public UiText? EnergyValueText;

    /// <summary>Warnings and the new-egg notice.</summary>
    public UiText? LowWater;
    public UiText? LowFood;
    public UiText? NewEgg;
    public UiText? Tired;

    /// <summary>Refill marks beside the bars, and their backgrounds.</summary>
    public UiText? WaterPlus;
    public UiText? FoodPlus;
    public UiText? BreedPlus;
    public UiText? EnergyPlus;
    public SceneObject? WaterPlusBG;
    public SceneObject? FoodPlusBG;
    public SceneObject? BreedPlusBG;
    public SceneObject? EnergyPlusBG;

    /// <summary>The water, food and breeding marks wait to go out.</summary>
    public bool plustimecontrol;
    public float plustimer;

    public AudioClip? Drink;
    public SceneObject? TutorialWindow;
    public SceneObject? CharacterStatusWindow;

    /// <summary>Work only while the dinosaur stands beside its mate or in water.</summary>
    public UiButton? LoveButton;
    public UiButton? WaterButton;

    public float tutorialtime;

    // ---- windows and commands ----------------------------------------------------------------

    public AudioClip? Click;
    public SceneObject? PauseWindow;
    public SceneObject? DialogWindow;
    public SceneObject? MapWindow;
    public bool switchcameracontrol;
    public SceneObject? DeadWindow;
    public SceneObject? MainCamera;
    public SceneObject? MainCamera2;
    public int mapcounter;

    /// <summary>The panel of the enemy nearby: its name and hit points.</summary>
    public UiText? EnemyNameText;
    public UiSlider? EnemyHPBar;
    public UiText? EnemyHpValueText;
    public SceneObject? EnemyDefination;

    // Growth rates and steps of the needs.
    private const float DrainPerSecond = 0.001f;
    private const float WaterPerPress = 0.02f;
    private const float BreedPerPress = 0.02f;
    private const float FoodPerMeat = 0.04f;
    private const float TutorialSeconds = 5f;

    private Preferences Store => World.Preferences;

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
    }

    protected override void OnFirstFrame()
    {
        CharacterStatus!.hp_control = 0;
        BabyTimer = BabyBornTimeLimit;
        BirthTimeText!.Owner.SetActive(false);
        AdsScript.instance!.adstart = true;
    }

    /// <summary>
    /// The needs step. A missing widget or controller ends it where it is needed, for this frame.
    /// </summary>
    protected override void OnFrame()
    {
        var dt = World.Time.Dt;

        // The tutorial covers the first five seconds of a new game.
        if (SavedValues.Flag(World, SaveKeys.TutorialShowed) == 0)
        {
            TutorialWindow!.SetActive(true);
            CharacterStatusWindow!.SetActive(false);
            tutorialtime += dt;
            if (tutorialtime >= TutorialSeconds)
            {
                TutorialWindow.SetActive(false);
                CharacterStatusWindow.SetActive(true);
                Store.SetInt(SaveKeys.TutorialShowed, 1);
                tutorialtime = 0f;
            }
        }

        var baby = SavedValues.Flag(World, SaveKeys.BabyControl);
        if (baby == 1) Baby!.SetActive(true);
        if (baby == 0) Baby!.SetActive(false);

        if (SavedValues.Flag(World, SaveKeys.TutorialShowed) == 1)
        {
            World.Find("Canvas/CharacterStatus/iconbg/icon")!.GetComponent<UiImage>()!.OverridePicture = CharacterImage;
            World.Find("Canvas/CharacterStatus/Name")!.GetComponent<UiText>()!.Text = CharacterName;
        }

        // The bars show the needs as they stood before this frame's thirst and hunger.
        WaterBar!.Value = WaterBar_Value;
        FoodBar!.Value = FoodBar_Value;
        BreedBar!.Value = BreedBar_Value;
        EnergyBar!.Value = EnergyBar_Value;

        WaterBar_Value -= DrainPerSecond * dt;
        FoodBar_Value -= DrainPerSecond * dt;

        var level = LevelManager.instance!;
        HPBar!.Value = CharacterStatus!.HP;
        XPBar!.Value = level.CurrentXP;

        // Texts come before the clamps, so a press past full shows above 100 for one frame.
        WaterValueText!.Text = NeedText(WaterBar_Value);
        BreedValueText!.Text = NeedText(BreedBar_Value);
        FoodValueText!.Text = NeedText(FoodBar_Value);
        EnergyValueText!.Text = NeedText(EnergyBar_Value);
        HPValueText!.Text = Number(CharacterStatus.HP) + " / 100";
        XPValueText!.Text = Number(level.CurrentXP) + " / " + Number(level.MaximumXP);
        XPBar.MaxValue = level.MaximumXP;
        LevelText!.Text = Number(level.CharacterLevel);

        if (WaterBar_Value > 1f) WaterBar_Value = 1f;
        if (WaterBar_Value > 0.98)
        {
            WaterPlusBG!.SetActive(false);
            WaterPlus!.Owner.SetActive(false);
        }
        if (FoodBar_Value > 1f) FoodBar_Value = 1f;
        if (EnergyBar_Value > 1f)
        {
            EnergyBar_Value = 1f;
            EnergyPlusBG!.SetActive(false);
            EnergyPlus!.Owner.SetActive(false);
        }

        // Running dry or starving kills the dinosaur through its status.
        if (WaterBar_Value < 0f)
        {
            WaterBar_Value = 0f;
            CharacterStatus.hp_control = 1;
        }
        if (FoodBar_Value < 0f)
        {
            FoodBar_Value = 0f;
            CharacterStatus.hp_control = 1;
        }
        if (EnergyBar_Value < 0f) EnergyBar_Value = 0f;

        // Exactly at a threshold a warning stays as it was.
        if (WaterBar_Value < 0.1f) LowWater!.Owner.SetActive(true);
        if (WaterBar_Value > 0.1f) LowWater!.Owner.SetActive(false);
        if (FoodBar_Value < 0.1f) LowFood!.Owner.SetActive(true);
        if (FoodBar_Value > 0.1f) LowFood!.Owner.SetActive(false);
        // A tired dinosaur walks until its energy is full again.
        if (EnergyBar_Value < 0.1f)
        {
            Tired!.Owner.SetActive(true);
            MainCharacterMovement.instance!.Run_Control = false;
        }
        if (EnergyBar_Value >= 1f)
        {
            Tired!.Owner.SetActive(false);
            MainCharacterMovement.instance!.Run_Control = true;
        }

        // Breeding past full lays the egg; more presses re-show it but never restart the countdown.
        if (BreedBar_Value > 1f)
        {
            BreedBar_Value = 1f;
            if (EggSystem) BabyEgg!.SetActive(true);
            NewEgg!.Owner.SetActive(true);
            BabyTimerControl = true;
        }
        if (BreedBar_Value > 0.98)
        {
            BreedPlus!.Owner.SetActive(false);
            BreedPlusBG!.SetActive(false);
        }

        if (BabyTimerControl)
        {
            BirthTimeText!.Owner.SetActive(true);
            BabyTimer -= dt;
            BirthTimeText.Text = "To Birth: " + BabyTimer.ToString("0", CultureInfo.InvariantCulture);
            if (BabyTimer <= 1f)
            {
                QuestManager.instance!.AddQuestCounter((int)QuestCollect.QuestTyper.infant);
                Store.SetInt(SaveKeys.BabyControl, 1);
                NewEgg!.Owner.SetActive(false);
                BabyTimerControl = false;
                BirthTimeText.Text = "YOU HAVE A BABY";
            }
        }

        // The water, food and breeding marks go out together a second after the first came on.
        if (plustimecontrol)
        {
            plustimer += dt;
            if (plustimer > 1f)
            {
                WaterPlus!.Owner.SetActive(false);
                WaterPlusBG!.SetActive(false);
                BreedPlus!.Owner.SetActive(false);
                BreedPlusBG!.SetActive(false);
                FoodPlus!.Owner.SetActive(false);
                FoodPlusBG!.SetActive(false);
                plustimer = 0f;
                plustimecontrol = false;
            }
        }
    }

    /// <summary>"50 / 100" for 0.5: the need in hundredths, cut toward zero.</summary>
    public static string NeedText(float value) => Number((int)(value * 100f)) + " / 100";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void PlaySound(AudioClip? clip) => GetComponent<AudioSource>()?.PlayOneShot(clip);

    // ---- needs commands ----------------------------------------------------------------------

    /// <summary>The dinosaur ate a piece of meat.</summary>
    public void AddFood()
    {
        plustimecontrol = true;
        FoodPlus!.Owner.SetActive(true);
        FoodPlusBG!.SetActive(true);
        FoodBar_Value += FoodPerMeat;
    }

    /// <summary>The drinking mark and sound; the water itself comes from <see cref="WaterButtonPress"/>.</summary>
    public void AddWater()
    {
        plustimecontrol = true;
        WaterPlus!.Owner.SetActive(true);
        WaterPlusBG!.SetActive(true);
        PlaySound(Drink);
    }

    /// <summary>One sip, while standing in water.</summary>
    public void WaterButtonPress()
    {
        if (!WaterButton!.Interactable) return;
        WaterBar_Value += WaterPerPress;
        CharacterSystem!.eatwatercontrol = 1;
    }

    public void WaterButtonRelase() => CharacterSystem!.eatwatercontrol = 0;

    /// <summary>Courting the mate, until the baby is born.</summary>
    public void LoveButtonPress()
    {
        if (SavedValues.Flag(World, SaveKeys.BabyControl) != 0 || !LoveButton!.Interactable) return;
        BreedBar_Value += BreedPerPress;
        CharacterSystem!.lovecontrol = 1;
        BreedPlus!.Owner.SetActive(true);
        BreedPlusBG!.SetActive(true);
        plustimecontrol = true;
    }

    public void LoveButtonRelase() => CharacterSystem!.lovecontrol = 0;

    // ---- window commands ----------------------------------------------------------------------
    // Every command but the reset, the restart and the bite plays the click first; the click is heard
    // while the game stands still too, since a one-shot does not run on game time.

    private void PlayClick() => PlaySound(Click);

    /// <summary>
    /// Pauses: the pause window, an advert card asked for while the game still runs, then the game stands
    /// still (the time scale drops to 0 and stays there until a command of the pause window resumes).
    /// </summary>
    public void OpenPauseMenu()
    {
        PlayClick();
        PauseWindow!.SetActive(true);
        AdsScript.instance!.ShowAd();
        World.Time.TimeScale = 0f;
    }

    /// <summary>Resumes from the pause window or the reset question: both are closed, the game runs again.</summary>
    public void Back()
    {
        PlayClick();
        PauseWindow!.SetActive(false);
        DialogWindow!.SetActive(false);
        World.Time.TimeScale = 1f;
    }

    public void ClickSound() => PlayClick();

    /// <summary>Leaves for the menu; the menu runs at full speed whatever the pause left behind.</summary>
    public void GoToMainMenu()
    {
        PlayClick();
        World.Time.TimeScale = 1f;
        World.Scenes.Load(SceneNames.Menu);
    }

    /// <summary>Opens the map when it is closed and closes it when it is open.</summary>
    public void OpenMap()
    {
        PlayClick();
        if (mapcounter == 1)
        {
            mapcounter = 0;
            MapWindow!.SetActive(false);
        }
        else if (mapcounter == 0)
        {
            mapcounter = 1;
            MapWindow!.SetActive(true);
        }
    }

    /// <summary>The pause window gives way to the question whether to start over; the game stays still.</summary>
    public void ResetGame()
    {
        PlayClick();
        PauseWindow!.SetActive(false);
        DialogWindow!.SetActive(true);
    }

    /// <summary>The answer yes: the game runs again and starts over.</summary>
    public void Yes()
    {
        World.Time.TimeScale = 1f;
        PlayClick();
        ResetGameData();
    }

    /// <summary>
    /// Starts the game over: the quests, then level, baby, tutorial, calendar and the player's items, then the game scene
    /// again, where the first-play set-up puts the start growth back in place.
    /// </summary>
    public void ResetGameData()
    {
        QuestManager.instance!.ResetData();
        Store.SetInt(SaveKeys.QuestsCompleted, 0);
        Store.SetInt(SaveKeys.BabyControl, 0);
        Store.SetInt(SaveKeys.CurrentXp, 0);
        Store.SetInt(SaveKeys.CharacterLevel, 1);
        Store.SetInt(SaveKeys.FirstPlay, 0);
        Store.SetInt(SaveKeys.TutorialShowed, 0);
        Store.SetInt(SaveKeys.CurrentDay, 0);
        Store.SetInt(SaveKeys.CurrentSeason, 0);
        InventorySave.Reset(Store);
        World.Scenes.Load(SceneNames.Main);
    }

    /// <summary>
    /// After death: the world again at position 1 of the build list. Nothing saved is touched, so level,
    /// tasks, growth, family and calendar carry on; the needs and hit points start afresh.
    /// </summary>
    public void Restart()
    {
        DeadWindow!.SetActive(false);
        World.Scenes.Load(1);
    }

    /// <summary>
    /// The attack button: the player's dinosaur bites, once the joystick has moved it for the first time.
    /// It first turns to face the nearest enemy in reach, so a bite at what attacks it from the side or
    /// behind can land.
    /// </summary>
    public void Attack()
    {
        var movement = ClassWide.In(MainCharacterMovement.instance, World);
        if (movement is null || !movement.canattack || CharacterSystem is null) return;
        BiteAim.FaceNearestEnemy(CharacterSystem);
        CharacterSystem.Attack();
    }

    /// <summary>Swaps the two cameras: the first press brings the second, the next the first again.</summary>
    public void Switch_Camera()
    {
        PlayClick();
        if (switchcameracontrol)
        {
            MainCamera!.SetActive(true);
            MainCamera2!.SetActive(false);
            switchcameracontrol = false;
        }
        else
        {
            MainCamera2!.SetActive(true);
            MainCamera!.SetActive(false);
            switchcameracontrol = true;
        }
    }
}
