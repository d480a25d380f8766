using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A place's mark on the map (a cache, a cave), shown from the moment the player has come within
/// <see cref="FindRadius"/> of it, and from then on in every later game of the same save.
/// </summary>
public class FoundPlaceMark : Component
{
    /// <summary>Beginning of the saved key that remembers a place found; the place's <see cref="Id"/> follows.</summary>
    public const string SaveKeyStart = "FOUND";

    /// <summary>The place's name in the saved game (upper-case, unique).</summary>
    public string Id = "";

    /// <summary>Where the place is (it may be gone since: an opened cache).</summary>
    public Vector3 At;

    public Transform? Player;

    /// <summary>The mark, a child of the map picture; hidden until the place is found.</summary>
    public UiImage? Marker;

    /// <summary>Metres from the place at which the player finds it.</summary>
    public float FindRadius = 14f;

    /// <summary>The square of the world the map shows: its corner at the least x and z, and its edge in metres.</summary>
    public Vector2 WorldMin;
    public float WorldSize = 1f;

    /// <summary>A saved key that, at 1, says the place is done with (a cache opened): its mark is then shown faded.</summary>
    public string DoneKey = "";

    /// <summary>How much of its colour a done place's mark keeps.</summary>
    public const float DoneAlpha = 0.45f;

    public bool Found => World.Preferences.GetInt(SaveKeyStart + Id) == 1;

    protected override void OnFrame()
    {
        if (Marker is null || WorldSize <= 0f) return;
        var found = Found;
        if (!found && Player is { } p && p.Object.IsAlive && Vector3.Distance(p.Position, At) <= FindRadius)
        {
            World.Preferences.SetInt(SaveKeyStart + Id, 1);
            found = true;
        }
        if (Marker.Owner.ActiveSelf != found) Marker.Owner.SetActive(found);
        if (!found) return;
        var alpha = DoneKey.Length > 0 && World.Preferences.GetInt(DoneKey) == 1 ? DoneAlpha : 1f;
        if (Marker.Color.A != alpha) Marker.Color = Marker.Color with { A = alpha };
        var at = At;
        Marker.AnchorMin = Marker.AnchorMax = new Vector2(
            Math.Clamp((at.X - WorldMin.X) / WorldSize, 0f, 1f),
            Math.Clamp(1f - (at.Z - WorldMin.Y) / WorldSize, 0f, 1f));
        Marker.Position = Vector2.Zero;
    }
}
