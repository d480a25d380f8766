using System.Globalization;
using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The chain of quests ("tasks" on screen). Announces the current quest, counts its deeds, shows the
/// completion with its reward, and moves on when the player closes that window. Over the first
/// advances the dinosaur grows; after the third quest the mate appears. Also puts the first-play
/// values in place and applies the saved growth to the player every frame.
/// </summary>
public class QuestManager : Component
{
    /// <summary>One quest of the chain. Only <see cref="count"/> is saved; the flags start over with each load of the scene.</summary>
    public class Quests
    {
        /// <summary>The player closed the "NEW TASK" window.</summary>
        public bool taked;

        /// <summary>The player closed the "TASK COMPLETED" window.</summary>
        public bool completed;

        public bool completeshowed;
        public bool takeshowed;

        /// <summary>The deeds reached the limit.</summary>
        public bool countcompleted;

        public int count;
        public int countlimit;
        public int XpReward;

        /// <summary>What to do: the "NEW TASK" window and the quest log.</summary>
        public string takeinfo = "";

        /// <summary>The "TASK COMPLETED" window's text.</summary>
        public string completeinfo = "";

        public Picture? takeicon;
        public Picture? completeicon;
    }

    /// <summary>The player dinosaur: its local scale is the saved growth.</summary>
    public SceneObject? MainCharacter;

    /// <summary>The mate, shown once unlocked.</summary>
    public SceneObject? Woman;

    public List<Quests> QuestList = new();
    public SceneObject? QuestWindow;
    public UiText? QuestTitle;
    public UiText? QuestInfo;
    public UiImage? QuestIcon;

    /// <summary>Index of the current quest, read from the saved game every frame.</summary>
    public int QuestNumberCounter;

    public AudioClip? Quest_Complete;
    public AudioClip? Quest_Take;
    public AudioClip? Click;

    [ThreadStatic] public static QuestManager? instance;

    public SceneObject? QuestLogWindow;
    public SceneObject? WeatherWindow;
    public UiText? QuestNumber;
    public UiText? QuestDefination;

    /// <summary>The mate appears once the quest at this index is completed.</summary>
    private const int MateQuest = 2;

    /// <summary>The dinosaur grows on each advance until the quest at this index is completed.</summary>
    private const int LastGrowthQuest = 4;

    public const float GrowthStep = 4f;

    /// <summary>The player's growth (local scale) in a new game.</summary>
    public const float FirstPlayGrowth = 35f;

    /// <summary>
    /// The room of the quest chain in the saved game: the reset clears the counters QUEST0COUNT to
    /// QUEST16COUNT, so a chain of up to this many quests (and one past) starts clean.
    /// </summary>
    public const int ChainRoom = 16;

    private Preferences Store => World.Preferences;

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
    }

    /// <summary>The first-play set-up: a new game's level, growth and locked mate.</summary>
    protected override void OnFirstFrame()
    {
        if (SavedValues.Flag(World, SaveKeys.FirstPlay) != 0) return;
        Store.SetFloat(SaveKeys.GrowthX, FirstPlayGrowth);
        Store.SetFloat(SaveKeys.GrowthY, FirstPlayGrowth);
        Store.SetFloat(SaveKeys.GrowthZ, FirstPlayGrowth);
        Store.SetInt(SaveKeys.CharacterLevel, 1);
        Store.SetInt(SaveKeys.WomanControl, 0);
        Store.SetInt(SaveKeys.FirstPlay, 1);
    }

    /// <summary>The quest step. A missing widget or object ends it where it is needed, for this frame.</summary>
    protected override void OnFrame()
    {
        var tutorial = SavedValues.Flag(World, SaveKeys.TutorialShowed);
        if (tutorial == 0)
        {
            QuestLogWindow!.SetActive(false);
            WeatherWindow!.SetActive(false);
        }
        if (tutorial == 1)
        {
            QuestLogWindow!.SetActive(true);
            WeatherWindow!.SetActive(true);
        }

        if (SavedValues.Flag(World, SaveKeys.WomanControl) == 0) Woman!.SetActive(false);
        if (QuestList[MateQuest].completed) Store.SetInt(SaveKeys.WomanControl, 1);
        if (SavedValues.Flag(World, SaveKeys.WomanControl) == 1) Woman!.SetActive(true);

        MainCharacter!.Transform.LocalScale = new Vector3(Growth(SaveKeys.GrowthX), Growth(SaveKeys.GrowthY), Growth(SaveKeys.GrowthZ));

        QuestNumberCounter = SavedValues.QuestIndex(World, QuestList.Count);
        var q = QuestList[QuestNumberCounter];
        q.count = SavedValues.QuestCount(World, QuestNumberCounter, q.countlimit);

        QuestDefination!.Text = q.takeinfo + ": " + Number(q.count) + " / " + Number(q.countlimit);
        QuestNumber!.Text = "Quest:  " + Number(QuestNumberCounter + 1);

        if (!q.taked && !q.takeshowed && SavedValues.Flag(World, SaveKeys.TutorialShowed) == 1)
        {
            QuestDefinations(QuestNumberCounter);
            QuestWindow!.SetActive(true);
            q.takeshowed = true;
            Play(Quest_Take);
        }

        // The completion waits until the new-task window was closed, and comes a frame after the count.
        if (q.taked && q.countcompleted && !q.completeshowed)
        {
            QuestDefinations(QuestNumberCounter);
            QuestWindow!.SetActive(true);
            q.completeshowed = true;
            Play(Quest_Complete);
            LevelManager.instance!.AddXP(q.XpReward);
        }

        if (q.count >= q.countlimit) q.countcompleted = true;

        var last = QuestList[^1];
        if (last.countcompleted)
        {
            QuestNumber.Text = "Perfect!";
            QuestDefination.Text = "All quests completed.";
        }
        if (last.completed) Store.SetInt(SaveKeys.QuestsCompleted, 1);
        if (SavedValues.Flag(World, SaveKeys.QuestsCompleted) == 1)
        {
            QuestWindow!.SetActive(false);
            QuestNumber.Text = "Completed";
            QuestDefination.Text = "Congragulations! All quests completed. Try to stay survive.";
        }
    }

    /// <summary>
    /// One axis of the saved growth. A new game starts at the first-play growth and each advance
    /// but the last adds a step, so no game grows past that.
    /// </summary>
    private float Growth(string key) =>
        SavedValues.Growth(World, key, FirstPlayGrowth, FirstPlayGrowth + GrowthStep * Math.Max(0, QuestList.Count - 1));

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void Play(AudioClip? clip)
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        source.Volume = 1f;
        source.PlayOneShot(clip);
    }

    /// <summary>One deed of type <paramref name="a"/>: counts only for the current quest of that type, up to its limit.</summary>
    public void AddQuestCounter(int a)
    {
        var q = QuestList[QuestNumberCounter];
        if (q.count >= q.countlimit || a != QuestNumberCounter) return;
        q.count++;
        Store.SetInt(SaveKeys.QuestCount(QuestNumberCounter), q.count);
    }

    /// <summary>Fills the quest window: the new task before it is taken, its completion after.</summary>
    public void QuestDefinations(int QuestNumber)
    {
        var p = QuestList[QuestNumber];
        if (!p.taked)
        {
            QuestTitle!.Text = "NEW TASK";
            QuestInfo!.Text = p.takeinfo;
            QuestIcon!.Picture = p.takeicon;
        }
        if (p.taked && !p.completed)
        {
            QuestTitle!.Text = "TASK COMPLETED";
            QuestInfo!.Text = p.completeinfo;
            QuestIcon!.Picture = p.completeicon;
            // The first quest's completion comes without an advert.
            if (SavedValues.QuestIndex(World, QuestList.Count) >= 1) AdsScript.instance!.ShowRewarded();
        }
    }

    /// <summary>
    /// The quest window's close button: closing "NEW TASK" takes the quest, closing "TASK COMPLETED"
    /// completes it and moves on (the last quest stays current).
    /// </summary>
    public void TaskClose()
    {
        GetComponent<AudioSource>()?.PlayOneShot(Click);
        QuestWindow!.SetActive(false);
        var q = QuestList[QuestNumberCounter];
        if (!q.taked) q.taked = true;
        if (!q.taked || !q.completeshowed) return;
        q.completed = true;
        if (q == QuestList[^1]) return;
        QuestNumberCounter++;
        Store.SetInt(SaveKeys.QuestNumberCounter, QuestNumberCounter);
        if (QuestList[LastGrowthQuest].completed) return;
        Store.SetFloat(SaveKeys.GrowthX, Growth(SaveKeys.GrowthX) + GrowthStep);
        Store.SetFloat(SaveKeys.GrowthY, Growth(SaveKeys.GrowthY) + GrowthStep);
        Store.SetFloat(SaveKeys.GrowthZ, Growth(SaveKeys.GrowthZ) + GrowthStep);
    }

    /// <summary>
    /// The quest reset: back to the first quest with every counter at 0, and the first-play values
    /// to be put in place again. Counters are cleared up to <see cref="ChainRoom"/>, whatever the chain's length.
    /// </summary>
    public void ResetData()
    {
        Store.SetInt(SaveKeys.QuestNumberCounter, 0);
        for (var i = 0; i <= ChainRoom; i++) Store.SetInt(SaveKeys.QuestCount(i), 0);
        Store.SetInt(SaveKeys.FirstPlay, 0);
    }
}
