/*
 * Pairs a ray with what it hit; the constructor scales the direction to length 1, so a distance
 * along it is in the origin's units.
 */
using System.Numerics;

namespace Feltwork.Engine;

/// <summary>A half-line from its origin; the direction has length 1.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction) => (Origin, Direction) = (origin, Vector3.Normalize(direction));

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

public readonly record struct RaycastHit(BoxCollider Collider, float Distance)
{
    public Transform Transform => Collider.Transform;
}
