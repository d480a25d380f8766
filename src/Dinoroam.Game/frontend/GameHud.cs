using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The game screen's marks over the world: numbers over whoever is hit (the player's own in their own
/// colour), experience gains and level-ups rising over the player, and the radar square at the top
/// right, sized with the canvas. The settings' <see cref="PlayerSettings.ShowRadarAndNumbers"/> hides
/// the radar and the numbers; the radar also makes way while a window covers its corner.
/// </summary>
public class GameHud : Component
{
    [ThreadStatic] public static GameHud? instance;

    /// <summary>The radar square; placed and shown from here every frame.</summary>
    public RadarSystem? Radar;

    /// <summary>The canvas whose scale sizes the radar.</summary>
    public Canvas? Screen;

    public SceneObject? Player;

    /// <summary>The radar's place from the top right corner and its side, in the canvas's reference pixels.</summary>
    public Vector2 RadarOffset = new(-12f, 86f);
    public float RadarSide = 200f;

    /// <summary>
    /// The game screen's panels and buttons that names over the world keep clear of (see
    /// <see cref="OverPanel"/>); the radar with its compass is one of them too.
    /// </summary>
    public UiElement?[] Panels = Array.Empty<UiElement?>();

    /// <summary>Metres from the player to the radar's edge.</summary>
    public float RadarRange = 80f;

    public Color EnemyDamageColor = new(1f, 0.97f, 0.7f);
    public Color PlayerDamageColor = new(1f, 0.22f, 0.18f);
    public Color XpColor = new(0.78f, 0.62f, 1f);
    public Color LevelColor = new(1f, 0.82f, 0.3f);

    /// <summary>Letter heights in screen pixels at the reference size.</summary>
    public int NumberSize = 32, XpSize = 26, LevelSize = 44;

    /// <summary>Seconds a number and a level-up stay.</summary>
    public float NumberLife = 1.1f, LevelLife = 3f;

    /// <summary>How fast a number rises (metres a second) and slows.</summary>
    public float RiseSpeed = 2.5f, RiseSlowing = 2f;

    /// <summary>The setting that shows the radar and the numbers.</summary>
    public bool Shown => World.Settings.ShowRadarAndNumbers.Value;

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
    }

    [NonSerialized] private SceneObject? marks;

    protected override void OnLateFrame()
    {
        // The numbers stand still and out of sight under a window that holds the game.
        if (marks is { IsAlive: true })
        {
            var showMarks = Shown && !World.Ui.ModalOpen;
            if (marks.ActiveSelf != showMarks) marks.SetActive(showMarks);
        }
        if (Radar is null) return;
        var scale = Screen?.Scale ?? 1f;
        var side = MathF.Round(RadarSide * scale);
        Radar.Size = side;
        Radar.PositionAlignment = Alignment1.RightTop;
        Radar.PositionOffset = new Vector2(MathF.Round(RadarOffset.X * scale), MathF.Round(RadarOffset.Y * scale));
        // The square's half is the range: Scale metres a pixel, and Distance pixels of range.
        Radar.Scale = RadarRange / (side * 0.5f);
        Radar.Distance = side * 0.5f;
        if (Player != null && Player.IsAlive) Radar.Player = Player;
        Radar.Place(World.Screen.Width, World.Screen.Height);
        radarArea = new Rect(Radar.inposition.X, Radar.inposition.Y, side, side + CompassRoom * scale);
        Radar.Show = Shown && !Covered(radarArea);
    }

    [NonSerialized] private Rect radarArea;
    [NonSerialized] private Rect[] panelRects = Array.Empty<Rect>();
    [NonSerialized] private int panelCount;
    [NonSerialized] private long panelsFrame = -1;

    /// <summary>
    /// True when <paramref name="area"/> (screen pixels) overlaps a panel of <see cref="Panels"/> that is
    /// on the screen, or the radar with its compass while it shows. The panels' rectangles are worked out
    /// once a frame, at the first question.
    /// </summary>
    public bool OverPanel(Rect area)
    {
        if (Radar is { Show: true } && radarArea.Overlaps(area)) return true;
        if (panelsFrame != World.Time.FrameCount) GatherPanels();
        for (var i = 0; i < panelCount; i++)
            if (panelRects[i].Overlaps(area)) return true;
        return false;
    }

    private void GatherPanels()
    {
        panelsFrame = World.Time.FrameCount;
        if (panelRects.Length != Panels.Length) panelRects = new Rect[Panels.Length];
        panelCount = 0;
        foreach (var p in Panels)
            if (p is { IsActiveAndEnabled: true }) panelRects[panelCount++] = p.ScreenRect;
    }

    /// <summary>Reference pixels under the radar kept for its compass strip.</summary>
    public const float CompassRoom = 34f;

    /// <summary>A modal window is open, or an open window lies over <paramref name="area"/> (screen pixels).</summary>
    private bool Covered(Rect area)
    {
        var windows = World.Ui.Windows;
        for (var i = 0; i < windows.Count; i++)
        {
            var w = windows[i];
            if (w.Modal) return true;
            if (w.Area is { } a && a.ScreenRect.Overlaps(area)) return true;
        }
        return false;
    }

    /// <summary>A hit of <paramref name="taken"/> points on <paramref name="victim"/>: its number rises over its head.</summary>
    public void Damage(CharacterStatus victim, int taken)
    {
        if (!Shown || taken <= 0) return;
        var colour = victim.main_character ? PlayerDamageColor : EnemyDamageColor;
        Rising("Damage", "-" + taken.ToString(System.Globalization.CultureInfo.InvariantCulture), Head(victim.Owner), colour, NumberSize, NumberLife, false);
    }

    /// <summary>Experience paid to the player: "+N XP" rises over it.</summary>
    public void Experience(int xp)
    {
        if (!Shown || xp <= 0 || Player is null || !Player.IsAlive) return;
        Rising("Experience", "+" + xp.ToString(System.Globalization.CultureInfo.InvariantCulture) + " XP", Head(Player), XpColor, XpSize, NumberLife * 1.5f, false);
    }

    /// <summary>A new level: "LEVEL N" rises over the player, fading in its last second. Shown whatever the setting: it is the level's own news.</summary>
    public void Level(int level)
    {
        if (Player is null || !Player.IsAlive) return;
        Rising("LevelUp", "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture), Head(Player) + Vector3.UnitY * 0.8f, LevelColor, LevelSize, LevelLife, true, numbers: false);
    }

    /// <summary>What the player just picked up ("PICKED UP: BONE CREST") rises over it; shown whatever the setting, like a new level.</summary>
    public void Pickup(string text)
    {
        if (Player is null || !Player.IsAlive || text.Length == 0) return;
        Rising("Pickup", text, Head(Player) + Vector3.UnitY * 1.6f, PickupColor, PickupSize, PickupLife, true, numbers: false);
    }

    public Color PickupColor = new(1f, 0.9f, 0.55f);
    public int PickupSize = 28;
    public float PickupLife = 2.2f;

    /// <summary>A label rising from <paramref name="at"/>; with <paramref name="numbers"/>, among the numbers the setting hides.</summary>
    private void Rising(string name, string text, Vector3 at, Color colour, int size, float life, bool fadeEnd, bool numbers = true)
    {
        if (marks is null || !marks.IsAlive) marks = World.CreateObject("Marks");
        var o = World.CreateObject(name, numbers ? marks.Transform : null);
        o.Transform.Position = at;
        var scale = Screen?.Scale ?? 1f;
        var label = o.AddComponent<FloatingText>(t =>
        {
            t.Text = text;
            t.TextColor = colour;
            t.FontSize = Math.Max(8, (int)MathF.Round(size * scale));
            t.LifeTime = life;
            t.FadeEnd = fadeEnd;
            t.Position3D = true;
        });
        o.AddComponent<Floating3D>(f =>
        {
            f.PositionDirection = new Vector3(0f, fadeEnd ? RiseSpeed * 0.5f : RiseSpeed, 0f);
            f.PositionMult = new Vector3(0f, -RiseSlowing, 0f);
            f.floatingtext = label;
        });
    }

    /// <summary>Just over the top of a character: its capsule's height, or two metres.</summary>
    private static Vector3 Head(SceneObject o)
    {
        var capsule = o.GetComponent<CapsuleController>();
        var height = capsule is null ? 2f : capsule.WorldHeight + capsule.Center.Y * o.Transform.LossyScale.Y - capsule.WorldHeight * 0.5f;
        return o.Transform.Position + Vector3.UnitY * (MathF.Max(1f, height) + 0.3f);
    }
}
