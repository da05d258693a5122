/*
 * Measures how surface materials shape bounce and friction. One test drops a ball on a floor and
 * compares the speeds after and before impact; the other slides a puck without damping and checks
 * what friction alone takes off.
 */
using System.Numerics;
using Puckline.Runtime.Physics;

namespace Puckline.Runtime.Tests.Physics;

public class MaterialTests
{
    private readonly TableScene scene = new(walls: false);

    // A ball of bounciness 0.6 dropped on a floor of 0.2 (averaging); the stronger rule of the two wins.
    [Theory]
    [InlineData(PhysicMaterialCombine.Average, 0.4f)]
    [InlineData(PhysicMaterialCombine.Minimum, 0.2f)]
    [InlineData(PhysicMaterialCombine.Multiply, 0.12f)]
    [InlineData(PhysicMaterialCombine.Maximum, 0.6f)]
    public void A_pair_bounces_by_the_stronger_combine_rule_of_its_two_materials(PhysicMaterialCombine rule, float bounce)
    {
        // The floor's top is at y = 1, so the ball lands on it and not on the table below, whose
        // top is at 0.
        var floor = scene.AddBox("Floor", new Vector3(0f, 0.5f, 0f), new Vector3(20f, 1f, 20f));
        floor.Material = new PhysicMaterial { Bounciness = 0.2f };
        var ball = scene.Engine.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 6f, 0f);
        ball.AddComponent<SphereCollider>().Material = new PhysicMaterial { Bounciness = 0.6f, BounceCombine = rule };
        var body = ball.AddComponent<Rigidbody>();
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(0f, -20f, 0f);

        var approach = 0f;
        // The condition also records: gravity speeds the ball up beyond 20 on the way down, so the
        // fastest fall seen serves as the impact speed. The wait ends at the first upward
        // velocity, or fails after 120 frames.
        Assert.True(scene.Host.RunUntil(
            () =>
            {
                approach = MathF.Max(approach, -body.Velocity.Y);
                return body.Velocity.Y > 0f;
            },
            120));

        // The tolerance of 0.03 keeps the closest two rules apart: 0.12 reaches up to 0.15, and
        // 0.2 down to 0.17.
        Assert.InRange(body.Velocity.Y / approach, bounce - 0.03f, bounce + 0.03f);
    }

    [Fact]
    public void Pucks_slide_on_the_table_with_half_its_friction()
    {
        var puck = scene.AddPuck(0f, -70f);
        scene.Host.RunFrames(5);
        // Without damping, friction is the only thing that slows the puck.
        puck.Drag = 0f;

        puck.AddForce(new Vector3(0f, 0f, 10f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(1);

        // Friction 0.2 averaged with the pucks' 0 is 0.1: a deceleration of 0.981 units/s².
        Assert.Equal(10f - 0.981f, puck.Velocity.Z, 1);
    }
}
