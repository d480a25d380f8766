using System.Globalization;

namespace Dinoroam.Game;

/// <summary>
/// The enemy panel's feed of one enemy. It sits on the enemy's status object, a part of the enemy that
/// is shown while the player is near; while shown it writes the enemy's name and hit points into the
/// game screen's one enemy panel on every frame. The name is written before it is refreshed from the
/// species, so the first frame shows the name the object was given.
/// </summary>
public class EnemyStatus : Component
{
    /// <summary>The species of the game's enemies, each shown under its own name.</summary>
    public enum CharacterName
    {
        Allosaurus = 0,
        Compsognathus = 1,
        Diplodocus = 2,
        Parasaurolophus = 3,
        Stegosaurus = 4,
        Triceraptor = 5,
        Spinosaurus = 6,
        Velociraptor = 7,
        Tyrannosaurus = 8,
    }

    /// <summary>The last enemy status created; nothing reads it.</summary>
    [ThreadStatic] public static EnemyStatus? instance;

    /// <summary>The enemy's hit points as last copied.</summary>
    public int EnemyHP;

    /// <summary>The species name as last set.</summary>
    public string EnemyName = "";

    public CharacterName charactername;

    /// <summary>The hit points a full panel bar stands for, the same number its text counts up to ("37 / 100").</summary>
    public const int PanelScale = 100;

    // Unlike the controllers, the newest one takes the place.
    protected override void OnCreated() => instance = this;

    protected override void OnFrame()
    {
        var status = Transform.Parent?.Object.GetComponent<CharacterStatus>();
        if (status is null) return;
        EnemyHP = status.HP;
        var ui = ClassWide.In(GameUI.instance, World);
        if (ui is null) return;
        // Bar and text read on one scale, whatever the enemy's own most hit points: 37 of them fill
        // 37 hundredths of the bar and read "37 / 100".
        if (ui.EnemyHpValueText != null) ui.EnemyHpValueText.Text = EnemyHP.ToString(CultureInfo.InvariantCulture) + " / " + PanelScale.ToString(CultureInfo.InvariantCulture);
        if (ui.EnemyHPBar != null)
        {
            ui.EnemyHPBar.MaxValue = PanelScale;
            ui.EnemyHPBar.Value = EnemyHP;
        }
        if (ui.EnemyNameText != null) ui.EnemyNameText.Text = EnemyName;
        if (charactername is >= CharacterName.Allosaurus and <= CharacterName.Tyrannosaurus) EnemyName = charactername.ToString();
    }
}
