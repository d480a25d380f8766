namespace Dinoroam.Engine.Core;

// The world a class-wide rule of the game means when it is called without one.
public sealed partial class World
{
    [ThreadStatic] private static World? onThisThread;

    /// <summary>
    /// The world running on this thread: the one that last began a frame or a scene build here, or,
    /// before any did, the last one made here. Class-wide operations of the game that take no world
    /// (a camera shake started from anywhere) act on it; two worlds on two threads never see each other's.
    /// </summary>
    public static World? OnThisThread => onThisThread;

    private void RunsOnThisThread() => onThisThread = this;
}
