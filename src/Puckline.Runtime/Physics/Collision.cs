using System.Numerics;

namespace Puckline.Runtime.Physics;

/// <summary>A contact that has just begun, as seen from one of the two colliders.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object: its tag, name and position.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The world point where the two touched.</summary>
    public Vector3 Point { get; }

    /// <summary>This body's velocity minus the other's, at the start of the step in which they met.</summary>
    public Vector3 RelativeVelocity { get; }
}
