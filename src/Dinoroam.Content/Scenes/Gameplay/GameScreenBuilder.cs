using System.Numerics;
using Dinoroam.Game;
using static Dinoroam.Content.UiKit;

namespace Dinoroam.Content;

/// <summary>
/// The game screen's canvas: the status panel at the top left, the quest log with the task card under
/// it at the top right, the warnings and the birth countdown above the bottom edge, the water and love
/// buttons at the bottom right, and the tutorial in the middle. Every group hangs on a corner or an edge, so it stays in place on any window
/// shape; the canvas scales with the window's height from 1280 × 720.
/// </summary>
public static class GameScreenBuilder
{
    public const string TutorialTitle = "WELCOME TO DINOROAM";

    public static readonly string[] TutorialLines =
    {
        "You are a young dinosaur in a wild valley. Survive, grow and raise a family.",
        "Water and food run down all the time. If either bar is empty, you die.",
        "Drink: walk into a lake and press E (or the water button) again and again.",
        "Eat: bite a dinosaur until it falls, then walk over its meat.",
        "Running tires you out. Walk or stand still to get your energy back.",
        "Tasks (top right) make you grow and level up. At level 3 you learn to roar.",
        "After the third task a mate appears: stand by her and press F to breed.",
        "Bite logs and mounds for finds; I opens your bag. Caves shelter and save.",
        "WASD: move   Space/click: bite   R: roar   E: drink   F: love   Esc: pause   M: map   C: camera",
    };

    /// <summary>Builds the canvas and fills the game screen's, the quests' and the level's widget fields.</summary>
    public static SceneObject Build(World world, GameUI ui, QuestManager quests, LevelManager level)
    {
        var canvasObject = world.CreateObject("Canvas");
        // Scaled by the window's height: a wider window gives more room between the corners.
        canvasObject.AddComponent<Canvas>().MatchWidthOrHeight = 1f;

        // The hurt glows lie over the world and under everything else on the screen.
        BuildHurtGlows(canvasObject, ui);
        BuildStatusPanel(canvasObject, ui, level);
        BuildWarnings(canvasObject, ui);
        BuildQuestLog(canvasObject, quests);
        BuildButtons(canvasObject, ui);
        BuildEffects(canvasObject, level);
        BuildQuestWindow(canvasObject, quests);
        BuildTutorial(canvasObject, ui);
        BuildEnemyPanel(canvasObject, ui);
        return canvasObject;
    }

    /// <summary>How far a blow's glow reaches in from its edge, and the rim's, in reference pixels.</summary>
    public const float HurtEdgeDepth = 260f;

    /// <summary>
    /// The red glows of <see cref="HurtFeedback"/>, on the game screen's own object: one at each edge of
    /// the screen for the side a blow came from, and the rim of a badly hurt dinosaur. The player's
    /// status is given once the player exists.
    /// </summary>
    private static void BuildHurtGlows(SceneObject canvas, GameUI ui)
    {
        var group = Group(canvas, "HurtGlow");
        UiImage Edge(string side, Vector2 min, Vector2 max, Vector2 size, Vector2 pivot)
        {
            var img = group.CreateChild(side + "Glow").AddComponent<UiImage>();
            img.Picture = Pictures.HurtEdge(side);
            img.BlocksPointer = false;
            img.Place(min, max, Vector2.Zero, size, pivot);
            img.Owner.SetActive(false);
            return img;
        }
        ui.Owner.AddComponent<HurtFeedback>(h =>
        {
            h.Left = Edge("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(HurtEdgeDepth, 0), new Vector2(0, 0.5f));
            h.Right = Edge("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(HurtEdgeDepth, 0), new Vector2(1, 0.5f));
            h.Top = Edge("Top", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, HurtEdgeDepth * 0.75f), new Vector2(0.5f, 0));
            h.Bottom = Edge("Bottom", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, HurtEdgeDepth * 0.75f), new Vector2(0.5f, 1));
            var rim = Fill(group, "LowHealthRim", Pictures.HurtRim);
            rim.BlocksPointer = false;
            rim.Owner.SetActive(false);
            h.Rim = rim;
            h.HurtSound = Sounds.Hurt(DinosaurBlueprints.Player);
            h.Heartbeat = Sounds.Heartbeat;
        });
    }

    private static void BuildStatusPanel(SceneObject canvas, GameUI ui, LevelManager level)
    {
        var panel = Panel(canvas, "CharacterStatus", TopLeft, new Vector2(12, 12), new Vector2(392, 238)).Owner;
        ui.CharacterStatusWindow = panel;

        var iconBg = Panel(panel, "iconbg", TopLeft, new Vector2(10, 10), new Vector2(76, 76), new Color(0.95f, 0.72f, 0.35f), 38f).Owner;
        var icon = iconBg.CreateChild("icon").AddComponent<UiImage>();
        icon.Stretch(4f);
        icon.CornerRadius = 34f;
        icon.BlocksPointer = false;

        Text(panel, "Name", "", TopLeft, new Vector2(96, 8), new Vector2(200, 28), 24f, TextAlign.Left, Gold);

        var levelBox = Panel(panel, "LevelBox", TopRight, new Vector2(-10, 10), new Vector2(76, 56), new Color(0.25f, 0.2f, 0.45f, 0.9f), 8f).Owner;
        Text(levelBox, "Caption", "LEVEL", Top, new Vector2(0, 3), new Vector2(76, 16), 14f);
        ui.LevelText = Text(levelBox, "LevelText", "1", Bottom, new Vector2(0, -3), new Vector2(76, 34), 30f, TextAlign.Center, Gold);

        ui.HPBar = Bar(panel, "HPBar", new Vector2(96, 42), new Vector2(196, 18), new Color(0.85f, 0.22f, 0.2f), 100f);
        Text(panel, "HPCaption", "HP", TopLeft, new Vector2(96, 42), new Vector2(40, 18), 13f, TextAlign.Left);
        ui.HPValueText = Text(panel, "HPValueText", "", TopLeft, new Vector2(96, 42), new Vector2(196, 18), 14f);

        ui.XPBar = Bar(panel, "XPBar", new Vector2(96, 66), new Vector2(196, 14), new Color(0.6f, 0.4f, 0.95f), LevelTable.StartThreshold);
        Text(panel, "XPCaption", "XP", TopLeft, new Vector2(96, 64), new Vector2(40, 18), 13f, TextAlign.Left);
        ui.XPValueText = Text(panel, "XPValueText", "", TopLeft, new Vector2(96, 64), new Vector2(196, 18), 13f);
        level.XPPlus = Text(panel, "XPPlus", "+XP", TopLeft, new Vector2(296, 60), new Vector2(60, 24), 18f, TextAlign.Left, new Color(0.75f, 0.6f, 1f)).Owner;
        level.XPPlus.SetActive(false);

        // The four needs, one row each: caption, bar with its value, refill mark.
        var y = 100f;
        (ui.WaterBar, ui.WaterValueText, ui.WaterPlus, ui.WaterPlusBG) = NeedRow(panel, 0, "Water", "WATER", y, new Color(0.2f, 0.6f, 1f), "+2");
        (ui.FoodBar, ui.FoodValueText, ui.FoodPlus, ui.FoodPlusBG) = NeedRow(panel, 1, "Food", "FOOD", y += 34, new Color(0.95f, 0.5f, 0.2f), "+4");
        (ui.EnergyBar, ui.EnergyValueText, ui.EnergyPlus, ui.EnergyPlusBG) = NeedRow(panel, 2, "Energy", "ENERGY", y += 34, new Color(0.95f, 0.85f, 0.2f), "+");
        (ui.BreedBar, ui.BreedValueText, ui.BreedPlus, ui.BreedPlusBG) = NeedRow(panel, 3, "Breed", "LOVE", y += 34, new Color(0.95f, 0.4f, 0.65f), "+2");
    }

    private static (UiSlider bar, UiText value, UiText plus, SceneObject plusBg) NeedRow(SceneObject panel, int need, string name, string caption, float y, Color color, string plusText)
    {
        var icon = panel.CreateChild(name + "Icon").AddComponent<UiImage>();
        icon.Anchor(TopLeft, new Vector2(10, y), new Vector2(24, 24));
        icon.Picture = Pictures.NeedIcon(need);
        icon.BlocksPointer = false;
        Text(panel, name + "Caption", caption, TopLeft, new Vector2(38, y), new Vector2(64, 24), 14f, TextAlign.Left, color);
        var bar = Bar(panel, name + "Bar", new Vector2(106, y + 2), new Vector2(210, 20), color);
        var value = Text(panel, name + "ValueText", "", TopLeft, new Vector2(106, y + 2), new Vector2(210, 20), 15f);
        var bg = Panel(panel, name + "PlusBG", TopLeft, new Vector2(324, y), new Vector2(56, 24), new Color(0.15f, 0.55f, 0.2f, 0.9f), 12f).Owner;
        var plus = Text(panel, name + "Plus", plusText, TopLeft, new Vector2(324, y), new Vector2(56, 24), 18f);
        bg.SetActive(false);
        plus.Owner.SetActive(false);
        return (bar, value, plus, bg);
    }

    private static void BuildWarnings(SceneObject canvas, GameUI ui)
    {
        // Warnings and the countdown stack above the bottom edge, clear of the corner groups.
        var warn = new Color(1f, 0.45f, 0.35f);
        // Narrow enough to pass between the movement stick and the buttons on a 5:4 screen; long texts shrink.
        var size = new Vector2(500, 30);
        ui.LowWater = Text(canvas, "LowWater", "THIRSTY! Find a lake and drink.", Bottom, new Vector2(0, -236), size, 26f, TextAlign.Center, warn);
        ui.LowFood = Text(canvas, "LowFood", "STARVING! Hunt and eat meat.", Bottom, new Vector2(0, -202), size, 26f, TextAlign.Center, warn);
        ui.Tired = Text(canvas, "Tired", "TIRED! Walk or rest to recover.", Bottom, new Vector2(0, -168), size, 26f, TextAlign.Center, new Color(1f, 0.85f, 0.3f));
        ui.NewEgg = Text(canvas, "NewEgg", "NEW EGG! Your baby hatches soon.", Bottom, new Vector2(0, -134), size, 26f, TextAlign.Center, new Color(1f, 0.7f, 0.85f));
        ui.BirthTimeText = Text(canvas, "BirthTime", "", Bottom, new Vector2(0, -272), new Vector2(300, 36), 30f, TextAlign.Center, Gold);
        foreach (var t in new[] { ui.LowWater, ui.LowFood, ui.Tired, ui.NewEgg, ui.BirthTimeText }) t.Owner.SetActive(false);
        foreach (var t in new[] { ui.LowWater, ui.LowFood, ui.Tired, ui.NewEgg })
        {
            t.ShrinkToFit = true;
            t.MinFontSize = 20f;
        }
    }

    /// <summary>The line shown while the dinosaur meets a lake's deep middle.</summary>
    public const string DeepWaterLine = "TOO DEEP! Go round through the shallows.";

    /// <summary>The line a <see cref="DeepWaterGuide"/> shows, over the warnings and the birth countdown; hidden until needed.</summary>
    public static SceneObject DeepWaterNotice(SceneObject canvas)
    {
        var line = Text(canvas, "DeepWater", DeepWaterLine, Bottom, new Vector2(0, -306), new Vector2(500, 30), 26f, TextAlign.Center, new Color(0.55f, 0.85f, 1f));
        line.ShrinkToFit = true;
        line.MinFontSize = 20f;
        line.Owner.SetActive(false);
        return line.Owner;
    }

    private static void BuildQuestLog(SceneObject canvas, QuestManager quests)
    {
        var log = Panel(canvas, "QuestLog", TopRight, new Vector2(-12, 12), new Vector2(460, 66)).Owner;
        quests.QuestLogWindow = log;
        quests.QuestNumber = Text(log, "QuestNumber", "", TopLeft, new Vector2(12, 6), new Vector2(436, 26), 20f, TextAlign.Left, Gold);
        quests.QuestDefination = Text(log, "QuestDefination", "", TopLeft, new Vector2(12, 34), new Vector2(436, 24), 16f, TextAlign.Left);
        log.SetActive(false);

        // The day, season and weather panel sits under the status panel; its contents come with the day clock (BuildDayPanel).
        var weather = canvas.CreateChild("WeatherWindow");
        var area = weather.AddComponent<UiElement>();
        area.Anchor(TopLeft, DayPanelOffset, DayPanelSize);
        area.BlocksPointer = false;
        quests.WeatherWindow = weather;
        weather.SetActive(false);
    }

    private static void BuildButtons(SceneObject canvas, GameUI ui)
    {
        // Held buttons: each press is one sip or one nuzzle; the pose lasts while the button is down.
        var water = RoundButton(canvas, "WaterButton", "Icon/Drink", "E", new Vector2(-24, -24), new Color(0.55f, 0.8f, 1f), Key.E);
        water.BindPress(ui, static g => g.WaterButtonPress()).BindPress(ui, static g => g.AddWater()).BindRelease(ui, static g => g.WaterButtonRelase());
        water.PadShortcut = GamepadButton.South;
        ui.WaterButton = water;

        var love = RoundButton(canvas, "LoveButton", "Icon/Love", "F", new Vector2(-142, -24), new Color(1f, 0.7f, 0.85f), Key.F);
        love.BindPress(ui, static g => g.LoveButtonPress()).BindRelease(ui, static g => g.LoveButtonRelase());
        love.PadShortcut = GamepadButton.West;
        ui.LoveButton = love;

        // A bite; it works once the dinosaur has moved.
        var attack = RoundButton(canvas, "AttackButton", "Icon/Attack", "SPACE", new Vector2(-24, -142), new Color(1f, 0.62f, 0.5f), Key.Space);
        attack.Interactable = true;
        attack.BindPress(ui, static g => g.Attack());
        attack.PadShortcut = GamepadButton.North;

        // The player's roar beside the bite: shut, with its level on it, until it is learnt; then the
        // seconds it still rests count down on it (see PlayerSkill, which the game set-up adds).
        var skill = RoundButton(canvas, SkillButtonName, "Icon/Roar", "R", new Vector2(-142, -142), new Color(0.45f, 0.45f, 0.48f), SkillKey);
        skill.PadShortcut = SkillPad;
        var lockIcon = skill.Owner.CreateChild("LockIcon").AddComponent<UiImage>();
        lockIcon.Anchor(Center, new Vector2(0, -30), new Vector2(30, 30));
        lockIcon.Picture = Pictures.Get("Icon/Lock");
        lockIcon.BlocksPointer = false;
        var status = Text(skill.Owner, "Status", "", Center, new Vector2(0, 0), new Vector2(84, 36), 30f, TextAlign.Center, Color.White);
        status.Wrap = false;
        status.ShrinkToFit = true;
        status.MinFontSize = 16f;
    }

    /// <summary>The skill button's name on the canvas, its key and its pad button.</summary>
    public const string SkillButtonName = "SkillButton";
    public const Key SkillKey = Key.R;
    public const GamepadButton SkillPad = GamepadButton.RightShoulder;

    /// <summary>
    /// Makes the skill button work for <paramref name="skills"/>, the player's, learnt at
    /// <paramref name="unlockLevel"/>: pressing it deploys the first slot with a bite, and it shows the
    /// level while locked and the seconds of rest while the skill rests.
    /// </summary>
    public static PlayerSkill WireSkillButton(SceneObject canvas, CharacterSkillManager skills, int unlockLevel)
    {
        var button = canvas.Find(SkillButtonName)!.GetComponent<UiButton>()!;
        var skill = button.Owner.AddComponent<PlayerSkill>(p =>
        {
            p.Skills = skills;
            p.UnlockLevel = unlockLevel;
            p.Button = button;
            p.Status = button.Owner.Find("Status")?.GetComponent<UiText>();
            p.Icon = button.Owner.Find("Icon")?.GetComponent<UiImage>();
            p.LockIcon = button.Owner.Find("LockIcon")?.GetComponent<UiImage>();
        });
        button.BindPress(skill, static s => s.Deploy());
        return skill;
    }

    /// <summary>Size of the day panel under the status panel, in reference pixels.</summary>
    public static readonly Vector2 DayPanelOffset = new(12, 260);
    public static readonly Vector2 DayPanelSize = new(392, 84);

    /// <summary>
    /// The day clock's panel inside the weather window: season, time of day and weather, each as a
    /// picture with its name, and the days left in the season under them.
    /// </summary>
    public static void BuildDayPanel(SceneObject weatherWindow, DayAndNightControl clock)
    {
        var panel = Panel(weatherWindow, "DayPanel", TopLeft, Vector2.Zero, DayPanelSize).Owner;
        const float cell = 124f;
        (UiImage, UiText) Cell(int i, string name)
        {
            var x = 10f + i * cell;
            var image = Image(panel, name + "Image", null, TopLeft, new Vector2(x, 8), new Vector2(40, 40));
            var text = Text(panel, name + "Text", "", TopLeft, new Vector2(x + 44, 8), new Vector2(cell - 48, 40), 18f, TextAlign.Left);
            text.ShrinkToFit = true;
            text.MinFontSize = 12f;
            return (image, text);
        }
        (clock.SeasonImage, clock.SeasonText) = Cell(0, "Season");
        (clock.DayStateImage, clock.DayStateText) = Cell(1, "DayState");
        (clock.WeatherImage, clock.WeatherText) = Cell(2, "Weather");
        clock.RemainingText = Text(panel, "RemainingText", "", TopLeft, new Vector2(10, 54), new Vector2(DayPanelSize.X - 20, 22), 15f, TextAlign.Left, Gold);
        clock.RemainingText.ShrinkToFit = true;
    }

    /// <summary>Size of the movement stick's base and knob, in reference pixels, and its place from the bottom left corner.</summary>
    public const float JoystickSize = 170f, JoystickKnob = 76f;
    public static readonly Vector2 JoystickOffset = new(20, -20);

    /// <summary>
    /// Degrees a second of turning for each unit of the stick's turning speed (so 120 a second running,
    /// 60 walking), and the share of the forward speed kept when backing up.
    /// </summary>
    public const float JoystickTurnRate = 3f, JoystickBackwardShare = 0.5f;

    /// <summary>The movement stick at the bottom left: its sideways axis turns the dinosaur, its other axis walks it forward.</summary>
    public static VirtualJoystick AddMovementJoystick(SceneObject canvas, CapsuleController body)
    {
        var stick = canvas.CreateChild(MainCharacterMovement.MovementJoystick).AddComponent<VirtualJoystick>();
        stick.Anchor(BottomLeft, JoystickOffset, new Vector2(JoystickSize));
        stick.Color = new Color(0.05f, 0.07f, 0.06f, 0.45f);
        stick.CornerRadius = JoystickSize / 2f;
        stick.HorizontalAction = JoystickAxisAction.Turn;
        stick.VerticalAction = JoystickAxisAction.Forward;
        stick.TurnRate = JoystickTurnRate;
        stick.BackwardShare = JoystickBackwardShare;
        stick.Controller = body;
        var knob = stick.Owner.CreateChild("Knob").AddComponent<UiImage>();
        knob.Anchor(Center, Vector2.Zero, new Vector2(JoystickKnob));
        knob.Picture = Pictures.Get("Button/Round");
        knob.Color = new Color(0.92f, 0.95f, 0.9f, 0.9f);
        knob.BlocksPointer = false;
        stick.Knob = knob;
        return stick;
    }

    /// <summary>Size of the round buttons at the bottom right, in reference pixels, and of their labels.</summary>
    public const float ActionButtonSize = 104f, ActionLabelSize = 17f;

    /// <summary>A round button at the bottom right; it works only where the dinosaur stands at water or by its mate, until told otherwise.</summary>
    private static UiButton RoundButton(SceneObject canvas, string name, string icon, string label, Vector2 offset, Color tint, Key shortcut)
    {
        var b = IconButton(canvas, name, icon, label, BottomRight, offset, ActionButtonSize, tint, ActionLabelSize, shortcut);
        b.Interactable = false;
        return b;
    }

    private static void BuildEffects(SceneObject canvas, LevelManager level)
    {
        var effect = Group(canvas, "LevelUpEffect");
        Text(effect, "Title", "LEVEL UP!", Center, new Vector2(0, -150), new Vector2(600, 80), 64f, TextAlign.Center, Gold);
        Text(effect, "Subtitle", "You feel stronger.", Center, new Vector2(0, -96), new Vector2(600, 36), 26f);
        effect.SetActive(false);
        level.LevelUpEffect = effect;
    }

    /// <summary>The task card: under the quest log on the right, clear of the status panel, the warnings and the buttons.</summary>
    private static void BuildQuestWindow(SceneObject canvas, QuestManager quests)
    {
        var window = Panel(canvas, "QuestWindow", TopRight, new Vector2(-12, 90), new Vector2(460, 316), new Color(0.08f, 0.1f, 0.08f, 0.92f), 16f);
        window.BlocksPointer = true;
        var w = window.Owner;
        quests.QuestWindow = w;
        quests.QuestTitle = Text(w, "QuestTitle", "", Top, new Vector2(0, 12), new Vector2(436, 40), 32f, TextAlign.Center, Gold);
        var iconBg = Panel(w, "IconBG", Top, new Vector2(0, 58), new Vector2(196, 124), new Color(1f, 1f, 1f, 0.1f), 10f).Owner;
        var icon = iconBg.CreateChild("QuestIcon").AddComponent<UiImage>();
        icon.Stretch(2f);
        icon.BlocksPointer = false;
        quests.QuestIcon = icon;
        quests.QuestInfo = Text(w, "QuestInfo", "", Top, new Vector2(0, 190), new Vector2(436, 56), 18f, TextAlign.Top);
        var close = Button(w, "CloseButton", "OK  (Enter)", Bottom, new Vector2(0, -12), new Vector2(180, 48), shortcut: Key.Enter, fontSize: 22f);
        close.PadShortcut = GamepadButton.Start;
        close.Bind(quests, static q => q.TaskClose());
        // The game goes on under the card, and Escape passes it by: it has its own OK. An advert card
        // asked for meanwhile (a finished task asks for one) waits until it is closed.
        Modeless(w, takesBack: false, cardsWait: true);
        w.SetActive(false);
    }

    // ---- the enemy panel -----------------------------------------------------------------------

    /// <summary>
    /// The panel of the enemy nearby, at the middle of the bottom edge: the species name over a
    /// hit-point bar with its number. Hidden until the player comes near an enemy. The top has no room
    /// for it between the status panel and the quest log on windows narrower than 16:9; at the bottom
    /// it passes between the movement stick and the buttons on a 5:4 window, under the warnings and
    /// over the frame counter.
    /// </summary>
    private static void BuildEnemyPanel(SceneObject canvas, GameUI ui)
    {
        var panel = Panel(canvas, "EnemyDefination", Bottom, new Vector2(0, -44), new Vector2(300, 72)).Owner;
        ui.EnemyNameText = Text(panel, "EnemyNameText", "", Top, new Vector2(0, 6), new Vector2(280, 28), 22f, TextAlign.Center, Gold);
        ui.EnemyHPBar = Bar(panel, "EnemyHPBar", new Vector2(10, 40), new Vector2(280, 22), new Color(0.85f, 0.22f, 0.2f), EnemyStatus.PanelScale);
        ui.EnemyHpValueText = Text(panel, "EnemyHpValueText", "", TopLeft, new Vector2(10, 40), new Vector2(280, 22), 15f);
        ui.EnemyDefination = panel;
        panel.SetActive(false);
    }

    private static void BuildTutorial(SceneObject canvas, GameUI ui)
    {
        // High on the screen, where the status panel and the quest log make way for it, clear of the
        // buttons at the bottom corners on every window shape.
        var window = Panel(canvas, "TutorialWindow", Center, new Vector2(0, -96), new Vector2(900, 400), new Color(0.06f, 0.08f, 0.07f, 0.9f), 18f).Owner;
        Text(window, "Title", TutorialTitle, Top, new Vector2(0, 20), new Vector2(860, 50), 40f, TextAlign.Center, Gold);
        for (var i = 0; i < TutorialLines.Length; i++)
        {
            var last = i == TutorialLines.Length - 1;
            var line = Text(window, "Line" + (i + 1), TutorialLines[i], TopLeft, new Vector2(36, 76 + i * 33 + (last ? 12 : 0)), new Vector2(828, 32),
                last ? 22f : 20f, TextAlign.Left, last ? new Color(0.7f, 0.95f, 0.75f) : Color.White);
            // The keys' line stays one line: a wider font makes it a little smaller.
            line.Wrap = !last;
            line.ShrinkToFit = last;
            line.MinFontSize = 16f;
        }
        // A notice the game goes on under: a click on it is not a bite, Escape pauses over it, and no
        // advert card hides it.
        Modeless(window, takesBack: false, cardsWait: true);
        window.SetActive(false);
        ui.TutorialWindow = window;
    }
}
