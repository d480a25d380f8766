using System.Numerics;

namespace Dinoroam.Content;

/// <summary>A lake: the centre of its water surface and the radius of its shore (the shore wanders a little around it).</summary>
public readonly record struct Lake(Vector3 Center, float Radius);
