using System.Globalization;

namespace Dinoroam.Game;

/// <summary>
/// Says what the player just picked up ("PICKED UP: BONE CREST"): as a label rising over the dinosaur
/// when the scene has the game's floating labels (<see cref="GameHud"/>), else as a line on the game
/// screen shown for <see cref="Seconds"/> seconds, which a second pickup in that time replaces.
/// </summary>
public class PickupNotice : Component
{
    public const float Seconds = 2.5f;

    /// <summary>What a pickup gave.</summary>
    public enum Kind
    {
        Item,
        Gold,
        Potion,
    }

    /// <summary>The line on the game screen.</summary>
    public UiText? Label;

    /// <summary>What is shown while the notice is up (the line's panel; the line itself when none).</summary>
    public SceneObject? Shown;

    /// <summary>What the gold is called on the screen.</summary>
    public string GoldName = "GOLD";

    /// <summary>What a healing pickup is called on the screen.</summary>
    public string PotionName = "POTION";

    /// <summary>The line shown last.</summary>
    [NonSerialized] public string LastText = "";

    [NonSerialized] private float left;

    /// <summary>Tells the scene's notice what <paramref name="who"/> picked up; only the player's pickups are shown.</summary>
    public static void Tell(World world, SceneObject who, Kind kind, int itemIndex, int num)
    {
        if (who.GetComponent<PlayerManager>() is null) return;
        world.FindFirst<PickupNotice>()?.Show(kind, itemIndex, num);
    }

    public void Show(Kind kind, int itemIndex, int num)
    {
        var count = num.ToString(CultureInfo.InvariantCulture);
        LastText = kind switch
        {
            Kind.Gold => $"+{count} {GoldName}",
            Kind.Potion => $"{PotionName}: +{count} HP",
            _ => num == 1 ? $"PICKED UP: {ItemName(itemIndex)}" : $"PICKED UP: {ItemName(itemIndex)} x{count}",
        };
        if (ClassWide.In(GameHud.instance, World) is { } hud)
        {
            hud.Pickup(LastText);
            return;
        }
        left = Seconds;
        if (Label is null) return;
        Label.Text = LastText;
        (Shown ?? Label.Owner).SetActive(true);
    }

    private string ItemName(int itemIndex) =>
        World.FindFirst<ItemManager>()?.Get(itemIndex)?.Name.ToUpperInvariant() ?? "ITEM " + itemIndex.ToString(CultureInfo.InvariantCulture);

    protected override void OnFrame()
    {
        if (left <= 0f) return;
        // On real time: the line goes even while a window holds the game still.
        left -= World.Time.UnscaledDt;
        if (left <= 0f) (Shown ?? Label?.Owner)?.SetActive(false);
    }
}
