namespace Dinoroam.Engine.Physics;

/// <summary>Which sides of a capsule touched something during its last move.</summary>
[Flags]
public enum CapsuleFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
