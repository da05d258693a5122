/*
 * Checks transform arithmetic: how local values combine into world values, what changing a parent
 * does, and how Euler angles and LookAt relate to rotations. Objects come from a headless host's
 * engine, but no frame is run, so results must be right as soon as a value is set. Computed
 * vectors are mostly compared through AssertClose, because rotation brings small rounding errors.
 */
using System.Numerics;
using Puckline.Runtime.Hosting;

namespace Puckline.Runtime.Tests.Core;

public class TransformTests
{
    private readonly Engine engine = new HeadlessHost().Engine;

    [Fact]
    public void World_values_compose_through_parents_and_setting_world_position_solves_the_local_one()
    {
        var parent = engine.CreateObject("Rig");
        parent.Transform.Position = new Vector3(0, 10, -90);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = engine.CreateObject("Camera", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's local offset (0, 0, 1) is scaled to (0, 0, 2), turned 90 degrees about y to
        // (2, 0, 0), then added to the parent's position.
        AssertClose(new Vector3(2, 10, -90), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Setting a world position has to undo the parent's move, turn and scale: the offset (0,
        // 0, 10) becomes the local position (-5, 0, 0).
        child.Transform.Position = new Vector3(0, 10, -80);
        AssertClose(new Vector3(0, 10, -80), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = engine.CreateObject("A");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = engine.CreateObject("B");
        b.Transform.Position = new Vector3(1, 1, 1);
        b.Transform.SetParent(a.Transform);
        AssertClose(new Vector3(1, 1, 1), b.Transform.Position);
        // The world position stays (1, 1, 1), so the local one becomes (1, 1, 1) - (5, 0, 0).
        AssertClose(new Vector3(-4, 1, 1), b.Transform.LocalPosition);
        // B is already a child of A, so this would close a loop in the hierarchy and is refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        b.Transform.SetParent(null, worldPositionStays: false);
        // With worldPositionStays off the local value is kept, and without a parent it becomes the
        // world position.
        AssertClose(new Vector3(-4, 1, 1), b.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 120, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        // Rotations are compared instead of angles, because different angle triples can describe
        // the same rotation.
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(rotation));
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, back)) > 0.99999f);
    }

    [Fact]
    public void Look_at_turns_forward_onto_the_target()
    {
        var camera = engine.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 20, -95);
        camera.Transform.LookAt(new Vector3(3, 0, -60));
        // The direction is target minus position: (3, 0, -60) - (0, 20, -95) = (3, -20, 35).
        AssertClose(Vector3.Normalize(new Vector3(3, -20, 35)), camera.Transform.Forward);
        // Forward alone leaves the roll open, so this also makes sure the camera is not upside
        // down.
        Assert.True(camera.Transform.Up.Y > 0);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
