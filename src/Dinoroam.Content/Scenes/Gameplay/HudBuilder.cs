using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The game screen's marks over the world: the radar square at the top right under the quest log, with
/// the minimap painted from the map's picture under its markers and the compass strip under it; the
/// numbers over whoever is hit, experience and level-ups over the player; and the task card's texts
/// typed out. The radar tracks wild dinosaurs, meat, the mate and the lakes.
/// </summary>
public static class HudBuilder
{
    /// <summary>What the radar shows, each tag with its mark.</summary>
    public static readonly (string Tag, Func<Picture> Mark)[] Tracked =
    {
        (GameTags.Water, static () => RadarArt.Lake),
        (GameTags.Meat, static () => RadarArt.Meat),
        (GameTags.Woman, static () => RadarArt.Mate),
        (GameTags.Enemy, static () => RadarArt.Enemy),
    };

    /// <summary>
    /// The game screen's panels and buttons, by their paths on the canvas, that names over the world keep
    /// clear of: the status panel, the day panel, the quest log, the enemy's panel, the notice of a pickup,
    /// the command buttons and the action buttons (each with the key cap that hangs below it) and the stick.
    /// </summary>
    public static readonly string[] LabelsKeepClearOf =
    {
        "CharacterStatus", "WeatherWindow", "QuestLog", "EnemyDefination", "PickupNotice",
        "PauseButton", "PauseButton/KeyCap", "MapButton", "MapButton/KeyCap", "CameraButton", "CameraButton/KeyCap",
        "InventoryButton", "InventoryButton/KeyCap",
        "AttackButton", "AttackButton/KeyCap", GameScreenBuilder.SkillButtonName, GameScreenBuilder.SkillButtonName + "/KeyCap",
        "WaterButton", "WaterButton/KeyCap", "LoveButton", "LoveButton/KeyCap",
        MainCharacterMovement.MovementJoystick,
    };

    /// <summary>Seconds between two letters of the task card's texts.</summary>
    public const float TypingDelay = 0.025f;

    public static GameHud Build(World world, SceneObject screen, SceneObject player, QuestManager quests, WorldLayout layout, Picture map)
    {
        var o = world.CreateObject("GameHud");
        var radar = o.AddComponent<RadarSystem>(r =>
        {
            r.EnemyTag = Tracked.Select(t => t.Tag).ToArray();
            r.Navtexture = Tracked.Select(t => (Picture?)t.Mark()).ToArray();
            r.Alpha = 0.95f;
            r.Player = player;
            r.PositionAlignment = Alignment1.RightTop;
        });
        o.AddComponent<RadarDressing>(d =>
        {
            d.Radar = radar;
            d.Map = map;
            d.WorldMin = new Vector2(-layout.Size / 2f, -layout.Size / 2f);
            d.WorldSize = layout.Size;
            d.Arrows = MapArt.PlayerArrows;
            d.Ring = RadarArt.Ring;
        });
        var hud = o.AddComponent<GameHud>(h =>
        {
            h.Radar = radar;
            h.Screen = screen.GetComponent<Canvas>();
            h.Player = player;
            h.Panels = LabelsKeepClearOf.Select(path => screen.Find(path)?.GetComponent<UiElement>()).ToArray();
        });
        foreach (var text in new[] { quests.QuestTitle, quests.QuestInfo })
            if (text != null) TypedOver(text);
        return hud;
    }

    /// <summary>
    /// A twin of <paramref name="source"/> in its place that shows its text typed out; the source stays the
    /// widget the game writes, clear, so it is not drawn.
    /// </summary>
    private static void TypedOver(UiText source)
    {
        var parent = source.Transform.Parent?.Object ?? source.Owner;
        var typed = parent.CreateChild(source.Owner.Name + "Typed").AddComponent<UiText>(t =>
        {
            t.Place(source.AnchorMin, source.AnchorMax, source.Position, source.Size, source.Pivot);
            t.Color = source.Color;
            t.FontSize = source.FontSize;
            t.Align = source.Align;
            t.Shadow = source.Shadow;
            t.Wrap = source.Wrap;
            t.ShrinkToFit = source.ShrinkToFit;
            t.MinFontSize = source.MinFontSize;
            t.LineSpacing = source.LineSpacing;
        });
        typed.Owner.AddComponent<TypedText>(t =>
        {
            t.Source = source;
            t.Delay = TypingDelay;
        });
        source.Color = source.Color with { A = 0f };
    }
}
