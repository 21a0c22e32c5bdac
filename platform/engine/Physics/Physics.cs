namespace Feltwork.Engine;

/// <summary>Rays against the enabled box colliders.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int IgnoreRaycastLayer = 2;

    /// <summary>The nearest hit on an object whose layer is in the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var found = false;
        foreach (var collider in BoxCollider.Working)
        {
            if ((layerMask & (1 << collider.Owner.Layer)) == 0
                || collider.Intersect(ray, maxDistance) is not { } distance
                || (found && distance >= hit.Distance))
            {
                continue;
            }

            hit = new RaycastHit(collider, ray.GetPoint(distance), distance);
            found = true;
        }

        return found;
    }
}
