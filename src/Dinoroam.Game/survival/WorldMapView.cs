using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The map window's picture of the land and the player's arrow on it. The picture stays as it was
/// painted; while the map is open the arrow moves to where the player stands and turns to where it
/// faces. North (+z) is up on the map and east (+x) to the right.
/// </summary>
public class WorldMapView : Component
{
    /// <summary>The player, followed by the arrow.</summary>
    public Transform? Target;

    /// <summary>The arrow, a child of the map picture.</summary>
    public UiImage? Marker;

    /// <summary>The arrow turned to each of a full circle of headings, clockwise from north.</summary>
    public Picture[] Headings = Array.Empty<Picture>();

    /// <summary>The square of the world the picture shows: its corner at the least x and z, and its edge in metres.</summary>
    public Vector2 WorldMin;
    public float WorldSize = 1f;

    protected override void OnFrame()
    {
        var map = GetComponent<UiElement>();
        if (Target is null || Marker is null || map is null || WorldSize <= 0f) return;
        // Someone not yet in the world (the mate before she comes) has no place on the map.
        var shown = Target.Object.ActiveInHierarchy;
        if (Marker.Owner.ActiveSelf != shown) Marker.Owner.SetActive(shown);
        if (!shown) return;
        var p = Target.Position;
        var u = Math.Clamp((p.X - WorldMin.X) / WorldSize, 0f, 1f);
        var v = Math.Clamp(1f - (p.Z - WorldMin.Y) / WorldSize, 0f, 1f);
        Marker.AnchorMin = Marker.AnchorMax = new Vector2(u, v);
        Marker.Position = Vector2.Zero;
        if (Headings.Length > 0) Marker.Picture = Headings[HeadingIndex(Target.Forward, Headings.Length)];
    }

    /// <summary>The nearest of <paramref name="count"/> headings to <paramref name="forward"/>, 0 north, counted clockwise.</summary>
    public static int HeadingIndex(Vector3 forward, int count)
    {
        var degrees = MathF.Atan2(forward.X, forward.Z) * GameMath.Rad2Deg;
        var i = (int)MathF.Round(degrees / (360f / count));
        return ((i % count) + count) % count;
    }
}
