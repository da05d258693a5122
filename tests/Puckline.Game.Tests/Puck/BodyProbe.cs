using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Tests.Puck;

/// <summary>
/// Watches a body from inside the frame: its velocity and the wall clock at every physics step,
/// after the components added before it have had their step and before the world moves, and its
/// velocity after each frame's own steps, before that frame's physics.
/// </summary>
internal sealed class BodyProbe : Component
{
    public Rigidbody? body;

    /// <summary>A value read beside the velocity at every physics step.</summary>
    public Func<float>? watched;

    public List<(double Now, Vector3 Velocity, float Watched)> Steps { get; } = [];

    public List<Vector3> FrameVelocities { get; } = [];

    protected override void FixedUpdate() => Steps.Add((WallClock.Now, body!.Velocity, watched?.Invoke() ?? 0f));

    protected override void LateUpdate() => FrameVelocities.Add(body!.Velocity);
}
