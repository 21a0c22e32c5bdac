using System.Numerics;

namespace Feltwork.Engine;

/// <summary>A box that rays hit, in the object's own units; it turns and scales with the object.</summary>
public sealed class BoxCollider : Component
{
    internal static readonly List<BoxCollider> Working = [];

    [EditorField]
    public Vector3 Center { get; set; }

    [EditorField]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The distance along the ray to where it enters the box, or null.</summary>
    public float? Intersect(Ray ray)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var worldToLocal))
            return null;

        // In the box's own space the test is one of slabs along the axes; the distance stays a world distance.
        var origin = Vector3.Transform(ray.Origin, worldToLocal) - Center;
        var direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        var half = Size / 2;
        float near = 0, far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var (o, d, h) = (origin[axis], direction[axis], half[axis]);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                    return null;

                continue;
            }

            var (t1, t2) = ((-h - o) / d, (h - o) / d);
            near = Math.Max(near, Math.Min(t1, t2));
            far = Math.Min(far, Math.Max(t1, t2));
            if (near > far)
                return null;
        }

        return near;
    }

    protected override void OnEnable() => Working.Add(this);

    protected override void OnDisable() => Working.Remove(this);
}
