using System.Numerics;

namespace Puckline.Runtime.Physics;

/// <summary>Where a ray met a collider. Only meaningful when the ray cast returned true.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
}
