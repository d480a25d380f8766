namespace Dinoroam.Engine.Physics;

/// <summary>A trigger and another collider that overlap, and whether their enter has been delivered.</summary>
internal sealed class TriggerPair
{
    public required Collider A;
    public required Collider B;
    public int Stamp;
    public bool Entered;
}
