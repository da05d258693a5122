/*
 * Each test puts one component on a bare object in an otherwise empty headless host, runs frames,
 * and reads the resulting transform or spin.
 */
using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Tests.Match;

public sealed class LevelPropsTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void The_hud_panel_moves_to_height_20_keeping_its_x_and_z()
    {
        var hud = host.Engine.CreateObject("Hud");
        hud.Transform.LocalPosition = new Vector3(-40, 300, 2);
        hud.AddComponent<HudController>();
        host.RunFrame();
        Assert.Equal(new Vector3(-40, 20, 2), hud.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(80f)]
    public void A_rolling_rock_spins_up_about_world_z_at_its_torque_whatever_its_mass(float mass)
    {
        var rock = host.Engine.CreateObject("Rock");
        rock.AddComponent<SphereCollider>();
        var body = rock.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Without drag or gravity only the torque changes the spin: 2 radians per second squared
        // for one second gives about 2 radians per second. Getting the same for mass 1 and 80
        // shows the torque acts as an acceleration.
        body.AngularDrag = 0f;
        body.UseGravity = false;
        rock.AddComponent<RollingRock>().rollTorque = 2f;

        host.RunSeconds(1.0);

        var spin = body.AngularVelocity;
        Assert.Equal(2f, spin.Z, 1);
        Assert.Equal(0f, spin.X, 3);
        Assert.Equal(0f, spin.Y, 3);
    }
}
