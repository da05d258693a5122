/*
 * Checks how pushes, torques, locks and the kinematic switch move rigid bodies. Each test puts its
 * bodies in a TableScene without walls, pushes them, advances the headless host by frames or
 * seconds and only then reads velocity, position or rotation. FloatingBody supplies bodies without
 * gravity or angular drag, so the expected speeds are plain arithmetic.
 */
using System.Numerics;
using Puckline.Runtime.Physics;

namespace Puckline.Runtime.Tests.Physics;

public class LaunchTests
{
    private readonly TableScene scene = new(walls: false);

    /// <summary>
    /// With mass 2, a push of 10 and a step of 0.02 s, Impulse gives 10 / 2 = 5, VelocityChange 10,
    /// Force 10 / 2 × 0.02 = 0.1 and Acceleration 10 × 0.02 = 0.2. The four frames span several
    /// steps, so the last two values also show that one push acts for a single step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    public void A_push_on_a_mass_2_body_changes_its_velocity_by_the_rule_of_its_mode(ForceMode mode, float expectedSpeed)
    {
        var body = FloatingBody(mass: 2f);

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        scene.Host.RunFrames(4);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.True(body.Position.X > 0f);
    }

    [Fact]
    public void A_launch_impulse_shows_in_the_velocity_on_the_very_next_frame()
    {
        var puck = scene.AddPuck(0f, -70f);
        scene.Host.RunFrames(5);

        puck.AddForce(new Vector3(0f, 0f, 185f), ForceMode.Impulse);
        scene.Host.RunFrame();

        // Damping takes about 6 % per step, 185 to about 174, so the bound of 150 leaves room for
        // it and for friction.
        Assert.True(puck.Velocity.Z > 150f, $"velocity {puck.Velocity}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Torque_as_an_acceleration_spins_every_mass_alike(float mass)
    {
        var body = FloatingBody(mass);

        // One step of 50 rad/s² for 0.02 s gives 1 rad/s; mass must not enter into it.
        body.AddTorque(new Vector3(0f, 0f, 50f), ForceMode.Acceleration);
        scene.Host.RunFrames(4);

        Assert.Equal(1f, body.AngularVelocity.Z, 3);
    }

    [Fact]
    public void The_vertical_lock_holds_until_it_is_cleared_and_the_other_locks_stay()
    {
        var puck = scene.AddPuck(0f, 0f);
        puck.Position = new Vector3(0f, 5f, 0f);
        puck.Constraints |= RigidbodyConstraints.FreezePositionY;
        scene.Host.RunSeconds(1);
        puck.AddForce(new Vector3(0f, -40f, 20f), ForceMode.Impulse);
        scene.Host.RunSeconds(0.5);
        Assert.Equal(5f, puck.Position.Y, 4);
        Assert.True(puck.Position.Z > 2f);

        puck.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        // Damping of 3.1 caps the fall near 9.81 / 3.1 ≈ 3.2 units/s, so dropping from 5 to the
        // rest height takes about 1.8 s.
        scene.Host.RunSeconds(2);

        Assert.Equal(TableScene.PuckRestHeight, puck.Position.Y, 1);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, puck.Constraints);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, false)]
    [InlineData(RigidbodyConstraints.None, true)]
    public void A_post_hit_high_off_centre_tips_only_without_its_rotation_locks(RigidbodyConstraints locks, bool tips)
    {
        var post = scene.AddBox("Post", new Vector3(0f, 3f, 0f), new Vector3(2f, 6f, 2f)).GameObject.AddComponent<Rigidbody>();
        post.Constraints = locks;
        // The ball meets the 6-high post at height 5.5, well above its centre at 3, and 0.8 to the
        // side, so the blow would both tip and turn a free post.
        var ball = scene.AddBox("Ball", new Vector3(0.8f, 5.5f, -10f), Vector3.One).GameObject.AddComponent<Rigidbody>();
        ball.GameObject.AddComponent<ContinuousCollision>();
        ball.UseGravity = false;
        ball.Mass = 5f;
        ball.AddForce(new Vector3(0f, 0f, 40f), ForceMode.VelocityChange);

        scene.Host.RunSeconds(1);

        var tilt = Vector3.Dot(post.Transform.Up, Vector3.UnitY);
        // An upright dot product below 0.99 means a lean of more than about 8 degrees.
        Assert.Equal(tips, tilt < 0.99f);
        if (!tips)
        {
            Assert.Equal(Quaternion.Identity, post.Transform.Rotation);
        }
    }

    [Fact]
    public void A_body_made_kinematic_stops_and_stays_put_whatever_pushes_it()
    {
        var body = FloatingBody(mass: 1f);
        body.Velocity = new Vector3(5f, 0f, 0f);
        scene.Host.RunFrames(3);
        var held = body.Position;

        body.IsKinematic = true;
        body.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);
        var ball = scene.AddBox("Ball", held + new Vector3(0f, 0f, -5f), Vector3.One).GameObject.AddComponent<Rigidbody>();
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, 0f, 20f);
        scene.Host.RunSeconds(1);

        Assert.Equal(held, body.Position);
        // Two unit boxes touch with their centres 1 apart; 0.9 allows a slight overlap but no
        // passing through.
        Assert.True(ball.Position.Z < held.Z - 0.9f, $"ball at {ball.Position}");
    }

    private Rigidbody FloatingBody(float mass)
    {
        // At height 20 the body stays clear of the table, so no contact or friction alters its
        // speed.
        var body = scene.AddBox("Body", new Vector3(0f, 20f, 0f), Vector3.One).GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Mass = mass;
        return body;
    }
}
