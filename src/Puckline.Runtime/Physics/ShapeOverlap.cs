using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Puckline.Runtime.Physics;

/// <summary>Exact overlap tests of shapes at their bodies' current poses.</summary>
internal static class ShapeOverlap
{
    /// <summary>Bounds must clear each other by this much to settle a test, so that they never answer otherwise than the full test does.</summary>
    private const float Margin = 0.01f;

    /// <summary>
    /// Settles the clear cases from the shapes' own bounds before the full test: shapes whose bounds
    /// are apart do not overlap, and a shape is in an unturned box (a puck in a scoring zone) when
    /// its bounds lie inside the box across two axes and meet it along the third.
    /// </summary>
    public static bool Test(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        a.CalculateBoundingBox(bodyA.Orientation, bodyA.Position, out var boundsA);
        b.CalculateBoundingBox(bodyB.Orientation, bodyB.Position, out var boundsB);
        if (Apart(boundsA, boundsB))
        {
            return false;
        }

        if ((IsUnturnedBox(a) && HoldsAPointOf(boundsA, boundsB)) || (IsUnturnedBox(b) && HoldsAPointOf(boundsB, boundsA)))
        {
            return true;
        }

        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    public static bool TestSphere(float radius, JVector centre, RigidBodyShape shape)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        var body = shape.RigidBody;
        return NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, centre, body.Position);
    }

    /// <summary>A box that fills its own bounds.</summary>
    private static bool IsUnturnedBox(RigidBodyShape shape) => shape is BoxShape && shape.RigidBody.Orientation == JQuaternion.Identity;

    private static bool Apart(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X + Margin < b.Min.X || b.Max.X + Margin < a.Min.X
        || a.Max.Y + Margin < b.Min.Y || b.Max.Y + Margin < a.Min.Y
        || a.Max.Z + Margin < b.Min.Z || b.Max.Z + Margin < a.Min.Z;

    /// <summary>
    /// A shape spans its bounds along each axis, so where its bounds lie inside the box across two
    /// axes and overlap it along the third, some point of the shape is in the box.
    /// </summary>
    private static bool HoldsAPointOf(in JBoundingBox box, in JBoundingBox shape)
    {
        var overlapping = Overlapping(box.Min.X, box.Max.X, shape.Min.X, shape.Max.X)
            && Overlapping(box.Min.Y, box.Max.Y, shape.Min.Y, shape.Max.Y)
            && Overlapping(box.Min.Z, box.Max.Z, shape.Min.Z, shape.Max.Z);
        var insideAxes = (Inside(box.Min.X, box.Max.X, shape.Min.X, shape.Max.X) ? 1 : 0)
            + (Inside(box.Min.Y, box.Max.Y, shape.Min.Y, shape.Max.Y) ? 1 : 0)
            + (Inside(box.Min.Z, box.Max.Z, shape.Min.Z, shape.Max.Z) ? 1 : 0);
        return overlapping && insideAxes >= 2;
    }

    private static bool Overlapping(float boxMin, float boxMax, float min, float max) => max >= boxMin + Margin && min <= boxMax - Margin;

    private static bool Inside(float boxMin, float boxMax, float min, float max) => min >= boxMin + Margin && max <= boxMax - Margin;
}
