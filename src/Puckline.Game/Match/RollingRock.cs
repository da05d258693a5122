using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Match;

/// <summary>A level prop that keeps its body rolling about the world z axis, whatever its mass.</summary>
internal sealed class RollingRock : Component
{
    /// <summary>Angular acceleration in rad/s² about world z.</summary>
    public float rollTorque;

    private Rigidbody? body;

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate() => body?.AddTorque(new Vector3(0f, 0f, rollTorque), ForceMode.Acceleration);
}
