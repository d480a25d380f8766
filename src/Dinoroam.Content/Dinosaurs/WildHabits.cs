namespace Dinoroam.Content;

/// <summary>
/// How a wild species lives. A hunter takes the player as prey from <see cref="ChaseRadius"/> away; a
/// grazer only turns on the player who comes within that (short) distance, which is when the player
/// bites it. A brutal one bites whenever the prey is in reach, the others only in one mood of four.
/// It wanders within <see cref="PatrolRange"/> of where it appeared. It lives in <see cref="Home"/>
/// country, between <see cref="NearestSpawn"/> and <see cref="FarthestSpawn"/> metres from the nest,
/// from <see cref="Spawners"/> spawners each keeping up to <see cref="Herd"/> animals, one more every
/// <see cref="SpawnSeconds"/>. <see cref="OnAnimator"/> plays its clips on the state-machine animator,
/// otherwise on the clip player.
/// </summary>
public sealed record WildHabits(
    bool Hunter,
    float ChaseRadius,
    float PatrolRange,
    bool Brutal,
    Biome Home,
    float NearestSpawn,
    float FarthestSpawn,
    int Spawners,
    int Herd,
    float SpawnSeconds,
    bool OnAnimator);
