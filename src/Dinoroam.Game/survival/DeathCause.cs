namespace Dinoroam.Game;

/// <summary>
/// The dead window's line that says what happened: "Died of thirst", "Died of hunger", or "Killed by a
/// Velociraptor" (the species of whatever dealt the last blow, as the enemy panel names it). It sits on
/// the dead window and writes the line each time the window opens.
/// </summary>
public class DeathCause : Component
{
    public const string Thirst = "Died of thirst";
    public const string Hunger = "Died of hunger";

    /// <summary>The line for a blow by something that is not a wild dinosaur (or is gone without a trace).</summary>
    public const string Wounds = "Died of its wounds";

    /// <summary>Where the line is written.</summary>
    public UiText? Text;

    protected override void OnEnabled()
    {
        var ui = ClassWide.In(GameUI.instance, World);
        if (Text is null || ui is null) return;
        Text.Text = Of(ui.WaterBar_Value, ui.FoodBar_Value, ui.CharacterStatus);
    }

    /// <summary>
    /// What killed the dinosaur: running dry comes first, then starving (both empty the need to 0 and force
    /// the death), else the last blow's dealer.
    /// </summary>
    public static string Of(float water, float food, CharacterStatus? status)
    {
        if (water <= 0f) return Thirst;
        if (food <= 0f) return Hunger;
        var killer = status?.killer;
        var species = killer?.GetComponentInChildren<EnemyStatus>(includeInactive: true);
        if (species is null || species.charactername is < EnemyStatus.CharacterName.Allosaurus or > EnemyStatus.CharacterName.Tyrannosaurus)
            return Wounds;
        return KilledBy(species.charactername.ToString());
    }

    /// <summary>"Killed by a Velociraptor", "Killed by an Allosaurus".</summary>
    public static string KilledBy(string name) =>
        "Killed by " + (name.Length > 0 && "AEIOUaeiou".Contains(name[0]) ? "an " : "a ") + name;
}
