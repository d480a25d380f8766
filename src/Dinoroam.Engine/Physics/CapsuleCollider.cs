using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>
/// A capsule along one local axis: <see cref="Height"/> is the full length including the rounded ends.
/// The length scales with that axis of the object's world scale, the radius with the larger of the other two.
/// </summary>
public class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public CapsuleDirection Direction = CapsuleDirection.Y;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        float along, across;
        Vector3 axis;
        switch (Direction)
        {
            case CapsuleDirection.X: along = s.X; across = MathF.Max(s.Y, s.Z); axis = Vector3.UnitX; break;
            case CapsuleDirection.Z: along = s.Z; across = MathF.Max(s.X, s.Y); axis = Vector3.UnitZ; break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        var r = MathF.Abs(Radius) * across;
        var half = MathF.Max(MathF.Abs(Height) * along * 0.5f - r, 0f);
        var c = t.TransformPoint(Center);
        var dir = Vector3.Transform(axis, t.Rotation);
        return WorldShape.Segment(c - dir * half, c + dir * half, r);
    }
}
