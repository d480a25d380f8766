using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>Throws out <see cref="Count"/> specks of its emitter at once when it comes into the world (a hit's splinters).</summary>
public sealed class DustBurst : Component
{
    public int Count = 24;

    protected override void OnFirstFrame() => GetComponent<ParticleEmitter>()?.Emit(Count);
}
