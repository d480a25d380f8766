namespace Dinoroam.Game;

/// <summary>
/// Keeps a cache opened across games of the same save: once its <see cref="LockedChest"/> has opened the
/// saved game says so under <see cref="SaveKeyStart"/> and the cache's <see cref="Id"/>, and a later game
/// takes the cache out of the valley before its first frame. Only the value 1 counts as opened, so a
/// damaged value leaves the cache standing.
/// </summary>
public class OpenedCacheSave : Component
{
    /// <summary>Beginning of the saved key of an opened cache; the cache's <see cref="Id"/> follows.</summary>
    public const string SaveKeyStart = "OPENED";

    /// <summary>The cache's name in the saved game (upper-case, unique).</summary>
    public string Id = "";

    [NonSerialized] private LockedChest? chest;

    public static bool IsOpened(World world, string id) => id.Length > 0 && world.Preferences.GetInt(SaveKeyStart + id) == 1;

    protected override void OnFirstFrame()
    {
        chest = GetComponent<LockedChest>();
        if (IsOpened(World, Id)) World.Destroy(Owner);
    }

    protected override void OnFrame()
    {
        if (chest is not { actived: true } || Id.Length == 0 || IsOpened(World, Id)) return;
        World.Preferences.SetInt(SaveKeyStart + Id, 1);
    }
}
