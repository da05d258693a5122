using System.Numerics;
using Puckline.Runtime.Physics;

namespace Puckline.Runtime.Tests.Physics;

public class ContinuousCollisionTests
{
    private readonly TableScene scene = new();

    // A puck at 400 units/s covers 8 units a step, more than the wall and the puck's reach across
    // it; the starting points spread the last step before the wall over those 8 units.
    [Theory]
    [InlineData(0f)]
    [InlineData(1.6f)]
    [InlineData(3.2f)]
    [InlineData(4.8f)]
    [InlineData(6.4f)]
    public void A_puck_at_400_units_a_second_does_not_pass_through_a_1_unit_wall(float start)
    {
        var puck = scene.AddPuck(start, 0f);
        scene.Host.RunFrames(3);

        puck.AddForce(new Vector3(400f, 0f, 0f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(0.5);

        Assert.InRange(puck.Position.X, -TableScene.WallFace, TableScene.WallFace);
        Assert.True(puck.Velocity.X < 0f, $"velocity {puck.Velocity}");
    }

    // A sleeping puck is not swept; it must be again from the step that starts it moving, whether the
    // game launches it or another puck strikes it. From these points a step at 400 units/s ends in or past the wall.
    [Theory]
    [InlineData(26f, false)]
    [InlineData(28f, false)]
    [InlineData(30f, false)]
    [InlineData(20f, true)]
    [InlineData(24f, true)]
    [InlineData(28f, true)]
    public void A_sleeping_puck_set_off_at_400_units_a_second_next_to_a_wall_does_not_pass_through(float start, bool struck)
    {
        var puck = scene.AddPuck(start, 0f);
        var striker = struck ? scene.AddPuck(start - 8f, 0f, "Striker") : puck;
        Assert.True(scene.Host.RunUntil(() => puck.IsSleeping && striker.IsSleeping, 300), "the pucks never fell asleep");

        striker.AddForce(new Vector3(400f, 0f, 0f), ForceMode.VelocityChange);
        Assert.True(scene.Host.RunUntil(() => puck.Velocity.X < 0f, 60), $"velocity {puck.Velocity}");

        Assert.InRange(puck.Position.X, -TableScene.WallFace, TableScene.WallFace);
        scene.Host.RunSeconds(0.5);
        Assert.InRange(puck.Position.X, -TableScene.WallFace, TableScene.WallFace);
        Assert.InRange(striker.Position.X, -TableScene.WallFace, TableScene.WallFace);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(150f)]
    [InlineData(400f)]
    public void A_fast_puck_bounces_off_a_wall_with_the_walls_bounciness(float speed)
    {
        var puck = scene.AddPuck(0f, 0f);
        scene.Host.RunFrames(3);
        puck.Drag = 0f;

        puck.AddForce(new Vector3(speed, 0f, 0f), ForceMode.VelocityChange);
        Assert.True(scene.Host.RunUntil(() => puck.Velocity.X < 0f, 120));

        Assert.InRange(-puck.Velocity.X / speed, 0.65f, 0.75f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(150f)]
    [InlineData(400f)]
    public void A_fast_puck_bounces_off_a_resting_puck_with_the_pucks_bounciness(float speed)
    {
        var moving = scene.AddPuck(0f, -10f, "Moving");
        var resting = scene.AddPuck(0f, 0f, "Resting");
        resting.GameObject.GetComponent<ContinuousCollision>()!.Enabled = false;
        scene.Host.RunFrames(3);
        moving.Drag = 0f;
        resting.Drag = 0f;

        moving.AddForce(new Vector3(0f, 0f, speed), ForceMode.VelocityChange);
        Assert.True(scene.Host.RunUntil(() => resting.Velocity.Z > 1f, 120));

        var separating = resting.Velocity.Z - moving.Velocity.Z;
        Assert.InRange(separating / speed, 0.75f, 0.85f);
        Assert.InRange(resting.Velocity.Z + moving.Velocity.Z, 0.97f * speed, 1.01f * speed);
    }

    // With the pucks' drag a step takes 6 % off the speed. Slow hits are not swept and Jitter2 bounces
    // them itself, fast ones are swept; either way the bounce is the bounciness times the speed the
    // puck hit with, the last one before the step of the hit.
    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(150f)]
    public void A_puck_with_its_drag_comes_off_a_wall_with_the_walls_bounciness_of_its_speed_into_it(float speed)
    {
        var puck = scene.AddPuck(TableScene.WallFace - 4.5f, 0f);
        scene.Host.RunFrames(3);

        puck.AddForce(new Vector3(speed, 0f, 0f), ForceMode.VelocityChange);
        var into = RunUntilTurned(() => puck.Velocity.X);

        Assert.InRange(-puck.Velocity.X / into, 0.69f, 0.71f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(150f)]
    public void A_puck_with_its_drag_parts_from_a_resting_puck_with_the_pucks_bounciness_of_its_speed_into_it(float speed)
    {
        var moving = scene.AddPuck(0f, -7.5f, "Moving");
        var resting = scene.AddPuck(0f, 0f, "Resting");
        scene.Host.RunFrames(3);

        moving.AddForce(new Vector3(0f, 0f, speed), ForceMode.VelocityChange);
        var into = RunUntilTurned(() => moving.Velocity.Z - resting.Velocity.Z);

        Assert.InRange((resting.Velocity.Z - moving.Velocity.Z) / into, 0.79f, 0.81f);
    }

    [Fact]
    public void A_bouncy_puck_launched_dipping_toward_the_table_does_not_hop()
    {
        // A waiting puck hovers just above the table with its height locked.
        var puck = scene.AddPuck(0f, -70f);
        var collider = puck.GameObject.GetComponent<Collider>()!;
        collider.Material = null;
        puck.Position += new Vector3(0f, 0.1f, 0f);
        puck.Constraints |= RigidbodyConstraints.FreezePositionY;
        scene.Host.RunFrames(5);

        // The launch: bouncy material on, height unlocked, 320 units/s aimed 3 degrees down.
        collider.Material = PhysicMaterials.Load(PhysicMaterials.BouncyPath);
        puck.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        puck.Velocity = Vector3.Zero;
        var dip = 3f * MathF.PI / 180f;
        puck.AddForce(new Vector3(0f, -MathF.Sin(dip), MathF.Cos(dip)) * 320f, ForceMode.Impulse);
        var highest = 0f;
        scene.Host.RunUntil(
            () =>
            {
                highest = MathF.Max(highest, puck.Position.Y);
                return puck.Velocity.Length() < 1f;
            },
            600);

        Assert.InRange(highest, 0f, TableScene.PuckRestHeight + 0.15f);
        Assert.Equal(TableScene.PuckRestHeight, puck.Position.Y, 1);
        Assert.True(puck.Position.Z > 0f, $"slid only to {puck.Position.Z}");
    }

    /// <summary>Runs frames until the closing speed turns negative; returns the last closing speed before it did.</summary>
    private float RunUntilTurned(Func<float> closing)
    {
        var last = closing();
        Assert.True(
            scene.Host.RunUntil(
                () =>
                {
                    var now = closing();
                    if (now < 0f)
                    {
                        return true;
                    }

                    last = now;
                    return false;
                },
                120),
            "the pair never turned");
        return last;
    }
}
