using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>A ball around a local centre; its radius grows with the largest axis of the object's world scale.</summary>
public class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => Radius * MaxAbs(Transform.LossyScale);

    internal override WorldShape ComputeShape()
    {
        var c = Transform.TransformPoint(Center);
        return WorldShape.Segment(c, c, MathF.Abs(Radius) * MaxAbs(Transform.LossyScale));
    }
}
