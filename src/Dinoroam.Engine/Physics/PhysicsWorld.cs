namespace Dinoroam.Engine.Physics;

/// <summary>The physics of one world: colliders, bodies, capsules, triggers and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> colliders = new();

    internal PhysicsWorld(World world) => this.world = world;

    public World World => world;

    internal void Register(Collider collider) => colliders.Add(collider);

    internal void Unregister(Collider collider) => colliders.Remove(collider);

    /// <summary>One fixed step: bodies move, triggers report enter, stay and exit.</summary>
    internal void Step(float dt)
    {
    }
}
