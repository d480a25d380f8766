namespace Dinoroam.Engine.Physics;

/// <summary>
/// Hashes a pair key (two collider serials packed into one <see cref="long"/>) over all its 64 bits.
/// The default hash of a long folds its halves together, so the pairs of neighbours, whose serials
/// differ in a few low bits on both sides, share codes and a big crowd's pairs pile into long chains.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key)
    {
        // A 64-bit finaliser: every input bit reaches every output bit.
        var h = (ulong)key;
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 33;
        h *= 0xc4ceb9fe1a85ec53UL;
        h ^= h >> 33;
        return (int)h;
    }
}
