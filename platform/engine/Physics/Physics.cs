namespace Feltwork.Engine;

/// <summary>Rays against the enabled box colliders.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;

    /// <summary>The nearest hit on an object that is not on the layer that rays ignore.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        foreach (var collider in BoxCollider.Working)
        {
            if (collider.Owner.Layer == IgnoreRaycastLayer
                || collider.Intersect(ray) is not { } distance
                || (found && distance >= hit.Distance))
            {
                continue;
            }

            hit = new RaycastHit(collider, distance);
            found = true;
        }

        return found;
    }
}
