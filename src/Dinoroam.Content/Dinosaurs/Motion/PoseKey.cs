using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// One row of a clip's keyframe table: at <see cref="Time"/> (clip seconds) the part is turned by
/// <see cref="Turn"/> (degrees: pitch about x, positive puts the front down; yaw about y; roll about z)
/// from its standing pose and moved by <see cref="Shift"/> (design units of the blueprint, a body about
/// ten long: x right, y up, z forward).
/// </summary>
public readonly record struct PoseKey(string Part, float Time, Vector3 Turn, Vector3 Shift);
