/*
 * Shoots a fast puck at a rock that is fixed in place and may only turn about z, while SpinZ keeps
 * driving that turn. Spin and rotation are checked after each frame, so a failure names the frame
 * where they stopped being finite; the end state is checked after 120 frames.
 */
using System.Numerics;
using Puckline.Runtime.Physics;

namespace Puckline.Runtime.Tests.Physics;

public class PinnedBodyTests
{
    [Fact]
    public void A_body_pinned_in_place_that_may_only_spin_about_z_stays_finite_and_in_place_when_a_puck_hits_it()
    {
        var scene = new TableScene();
        var area = scene.Engine.CreateObject("Area");
        // The parent stays inactive until the rock has its collider, mass, script and locks, so
        // the rock enters the simulation fully set up.
        area.SetActive(false);
        var rock = scene.Engine.CreateObject("Rock", area);
        rock.Transform.LocalScale = new Vector3(6, 6, 6);
        rock.Transform.Position = new Vector3(0, 4, -20);
        rock.AddComponent<SphereCollider>();
        var rockBody = rock.AddComponent<Rigidbody>();
        rockBody.Mass = 20;
        rockBody.UseGravity = false;
        rockBody.AngularDrag = 0.5f;
        rock.AddComponent<SpinZ>();
        rockBody.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        area.SetActive(true);
        var puck = scene.AddPuck(1, -60);
        // Raised to the height of the rock's centre and without gravity, the puck flies clear of
        // the table.
        puck.GameObject.Transform.Position = new Vector3(1, 4, -60);
        puck.UseGravity = false;
        puck.AddForce(new Vector3(0, 0, 200), ForceMode.VelocityChange);

        for (var i = 0; i < 120; i++)
        {
            scene.Host.RunFrame();
            Assert.True(float.IsFinite(rockBody.AngularVelocity.Z) && float.IsFinite(rock.Transform.Rotation.W), $"frame {i}: {rockBody.AngularVelocity}");
        }

        // Puck and rock both have radius 3 and their centres are 1 apart in x, so they touch at z
        // = -20 - √(36 - 1) ≈ -25.9; anything beyond -25 would mean the puck had pushed in or
        // through.
        Assert.True(puck.GameObject.Transform.Position.Z < -25f, $"the puck stopped against the rock: {puck.GameObject.Transform.Position}");
        Assert.True(rockBody.AngularVelocity.Z > 1f, $"the rock spins: {rockBody.AngularVelocity}");
        Assert.True(Vector3.Distance(new Vector3(0, 4, -20), rock.Transform.Position) < 1e-3f, $"{rock.Transform.Position}");
    }

    private sealed class SpinZ : Component
    {
        /// <summary>
        /// The torque is renewed on each fixed step, because one call acts for one step only.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddTorque(new Vector3(0, 0, 5), ForceMode.Acceleration);
    }
}
