namespace Dinoroam.Game;

/// <summary>The side of the screen a blow came from, as the camera looks: the edge that glows red.</summary>
public enum HitSide
{
    /// <summary>No blow yet, or one from nowhere in particular (every edge glows).</summary>
    None = 0,
    Left = 1,
    Right = 2,

    /// <summary>From ahead of the camera, beyond the dinosaur: the top edge.</summary>
    Front = 3,

    /// <summary>From behind the camera's side of the dinosaur: the bottom edge.</summary>
    Back = 4,
}
