namespace Dinoroam.Content;

/// <summary>
/// Where painted pictures may be kept between runs, so the next start reads them instead of painting
/// them again. A store answers only for pictures painted by this very build of the game.
/// </summary>
public interface IPictureStore
{
    /// <summary>The picture of that name as this build painted it, if it was kept; null otherwise.</summary>
    Picture? TryLoad(string name);

    /// <summary>Keeps a freshly painted picture; a failure to keep it is the store's to report, never the caller's.</summary>
    void Save(string name, Picture picture);
}
