using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>A collider's shape in world space, refreshed whenever its object moves or scales.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Segment ends (a sphere has A == B).</summary>
    public Vector3 A, B;

    public float Radius;

    /// <summary>Box centre, unit axes and half extents.</summary>
    public Vector3 Center, AxisX, AxisY, AxisZ, Half;

    public static WorldShape Segment(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = ShapeKind.Segment, A = a, B = b, Radius = radius, Center = (a + b) * 0.5f };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = half,
        A = center,
        B = center,
    };

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfOf(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    /// <summary>The radius of the largest sphere inside the shape (for sweeps of fast shapes).</summary>
    public readonly float InnerRadius => Kind switch
    {
        ShapeKind.Segment => Radius,
        ShapeKind.Box => MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)),
        _ => 0f,
    };

    public readonly Bounds ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Segment:
                {
                    var r = new Vector3(Radius);
                    return new Bounds(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
                }
            case ShapeKind.Box:
                {
                    var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
                    return new Bounds(Center - e, Center + e);
                }
            default:
                return new Bounds(Center, Center);
        }
    }
}
