using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A radar, compass and minimap made of the canvas's own widgets. The tracked objects are listed for the
/// whole class (they register whether or not a binnacle exists, and every binnacle shows them): each has a
/// copy of a marker on the radar layer, moved every frame by its bearing and distance from the player,
/// <see cref="radarRadius"/> at the edge of the radar's rectangle. It also turns compass needles with the
/// player's heading and keeps a top-down minimap camera over the player.
/// </summary>
public class BinnacleScript : Component
{
    /// <summary>Declared for scenes that name it; nothing sets or reads it.</summary>
    [ThreadStatic] public static BinnacleScript? Instance;

    public Transform? player;

    /// <summary>Only checked for on the first frame.</summary>
    public Transform? playerCamera;

    public Camera? miniMapCamera;

    /// <summary>The marker of tracked objects without their own.</summary>
    public UiImage? defaulMarkerImage;

    [ThreadStatic] private static UiImage? fallback;
    [ThreadStatic] private static List<RadarObject>? markers;

    /// <summary>The default marker, taken from the first binnacle's <see cref="defaulMarkerImage"/> on its first frame.</summary>
    public static UiImage? fallbackMarkerImage
    {
        get => fallback;
        set => fallback = value;
    }

    /// <summary>The tracked objects, for the whole class.</summary>
    public static List<RadarObject> radarMarkers => markers ??= new List<RadarObject>();

    /// <summary>World units that reach the radar's edge; also the minimap camera's orthographic size.</summary>
    public float radarRadius = 20f;

    /// <summary>Markers and minimap turn with the player's heading.</summary>
    public bool markerCompassing = true;

    /// <summary>Degrees the whole radar is turned against world north.</summary>
    public float northModifier;

    public List<SceneObject> compassingObjects = new();
    public List<SceneObject> reverseCompassingObjects = new();

    /// <summary>Parent and centre of the markers: the child named <see cref="LayerName"/>.</summary>
    public Transform? radarLayer;

    public const string LayerName = "__RadarLayer";

    /// <summary>Height of the minimap camera above the world's zero, whatever the player's height.</summary>
    public const float MiniMapHeight = 25f;

    public const string NoDefaultMarker = "RADAR: You need to an image to the \"Default Marker Image\" public variable, it can be an image file or a rect prefab.\n You must do this or any tracked object without a custom marker will not display";
    public const string NoPlayer = "RADAR: You must assign a player!";
    public const string NoPlayerCamera = "RADAR: You must assign a playerCamera!";

    protected override void OnFirstFrame()
    {
        if (defaulMarkerImage != null) fallbackMarkerImage = defaulMarkerImage;
        else World.Log.Error(NoDefaultMarker);
        if (player is null) World.Log.Error(NoPlayer);
        if (playerCamera is null) World.Log.Error(NoPlayerCamera);
        radarLayer = Transform.Find(LayerName);
    }

    protected override void OnFrame()
    {
        DrawRadarMarkers();
        MiniMapPositioning();
        foreach (var o in compassingObjects) Compassing(o, false);
        foreach (var o in reverseCompassingObjects) Compassing(o, true);
    }

    /// <summary>The player's heading in degrees (turn about the vertical, 0 north, 90 east).</summary>
    private float Heading => player is null ? 0f : player.EulerAngles.Y;

    /// <summary>
    /// Where a marker goes from the radar layer's centre, in interface pixels with y up, for an object at
    /// <paramref name="q"/> seen from <paramref name="p"/> facing <paramref name="heading"/>, on a radar
    /// of <paramref name="width"/> × <paramref name="height"/>. Not limited to the rectangle.
    /// </summary>
    public Vector2 MarkerOffset(Vector3 p, float heading, Vector3 q, float width, float height)
    {
        var bearing = MathF.Atan2(q.X - p.X, q.Z - p.Z) * GameMath.Rad2Deg;
        var a = bearing - 270f;
        if (markerCompassing) a -= heading;
        a += northModifier;
        var theta = a * GameMath.Deg2Rad;
        var dx = p.X - q.X;
        var dz = p.Z - q.Z;
        var f = MathF.Sqrt(dx * dx + dz * dz) / radarRadius;
        return new Vector2(-f * MathF.Cos(theta) * width * 0.5f, f * MathF.Sin(theta) * height * 0.5f);
    }

    public void DrawRadarMarkers()
    {
        if (player is null || radarLayer is null) return;
        var rect = GetComponent<UiElement>()?.CanvasRect ?? default;
        var p = player.Position;
        var heading = Heading;
        var list = radarMarkers;
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            // A marker or an object gone with its scene, or of another world run on this thread, is passed over.
            if (m.icon is null || !m.icon.IsAlive || m.owner is null || !m.owner.IsAlive) continue;
            if (!ReferenceEquals(m.owner.World, World) || !ReferenceEquals(m.icon.World, World)) continue;
            var off = MarkerOffset(p, heading, m.owner.Transform.Position, rect.Width, rect.Height);
            var t = m.icon.Transform;
            if (t.Parent != radarLayer) t.SetParent(radarLayer, true);
            // The canvas counts y downwards: up on the radar is a smaller y.
            m.icon.AnchorMin = m.icon.AnchorMax = new Vector2(0.5f, 0.5f);
            m.icon.Position = new Vector2(off.X, -off.Y);
        }
    }

    public void MiniMapPositioning()
    {
        if (player is null || miniMapCamera is null) return;
        var cam = miniMapCamera.Transform;
        if (cam.Parent != player) cam.SetParent(player, true);
        var p = player.Position;
        cam.Position = new Vector3(p.X, MiniMapHeight, p.Z);
        miniMapCamera.OrthographicSize = radarRadius;
        var yaw = markerCompassing ? Heading - northModifier : -northModifier;
        cam.Rotation = GameMath.Euler(90f, yaw, 0f);
    }

    public void Compassing(SceneObject? o, bool reversed)
    {
        if (o is null || !o.IsAlive) return;
        o.Transform.Rotation = GameMath.AngleAxis(Heading - northModifier, reversed ? -Vector3.UnitZ : Vector3.UnitZ);
    }

    /// <summary>
    /// Tracks <paramref name="owner"/> with a copy of <paramref name="image"/>, or of the default marker;
    /// with neither, nothing is tracked.
    /// </summary>
    public static void RegisterRadarObject(SceneObject owner, UiImage? image)
    {
        var chosen = image is { IsAlive: true } ? image : fallbackMarkerImage;
        if (chosen is null || !chosen.IsAlive) return;
        var copy = chosen.World.Instantiate(chosen.Owner).GetComponent<UiImage>();
        if (copy is null) return;
        radarMarkers.Add(new RadarObject { owner = owner, icon = copy });
    }

    /// <summary>Stops tracking <paramref name="owner"/>: its markers' images go (their objects stay), every other record keeps its place.</summary>
    public static void RemoveRadarObject(SceneObject owner)
    {
        var list = radarMarkers;
        var kept = new List<RadarObject>(list.Count);
        foreach (var m in list)
        {
            if (ReferenceEquals(m.owner, owner))
            {
                if (m.icon is { IsAlive: true }) m.icon.World.Destroy(m.icon);
            }
            else kept.Add(m);
        }
        list.Clear();
        list.AddRange(kept);
    }
}
