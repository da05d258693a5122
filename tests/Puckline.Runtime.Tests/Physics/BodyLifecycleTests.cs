/*
 * Checks that physics bodies follow the life of the objects, colliders and transforms they belong
 * to: removal, switching back on, copying, moving, rescaling and sleeping. The tests act on a
 * scene, run frames so that fixed steps happen, then compare body counts, positions or the results
 * of overlap and ray queries. Most use the shared table scene; the scene-load test builds its own
 * host, because it needs to know all that the world holds.
 */
using System.Numerics;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Scenes;

namespace Puckline.Runtime.Tests.Physics;

public class BodyLifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case starts with its own
    /// world and body counts do not carry over.
    /// </summary>
    private readonly TableScene scene = new(walls: false);

    public enum Removal
    {
        ObjectSwitchedOff,
        ParentSwitchedOff,
        ColliderDisabled,
        ObjectDestroyed,
        ColliderDestroyed,
    }

    [Theory]
    [InlineData(Removal.ObjectSwitchedOff)]
    [InlineData(Removal.ParentSwitchedOff)]
    [InlineData(Removal.ColliderDisabled)]
    [InlineData(Removal.ObjectDestroyed)]
    [InlineData(Removal.ColliderDestroyed)]
    public void A_collider_leaves_the_world_when_taken_out_and_the_object_body_goes_with_its_last_part(Removal removal)
    {
        var area = scene.Engine.CreateObject("Area");
        var zone = scene.Engine.CreateObject("10", area);
        zone.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        var collider = zone.AddComponent<BoxCollider>();
        // Counted after the collider was added, so the zone's own body is included and its removal
        // must give one less.
        var bodies = scene.Physics.BodyCount;

        switch (removal)
        {
            case Removal.ObjectSwitchedOff: zone.SetActive(false); break;
            case Removal.ParentSwitchedOff: area.SetActive(false); break;
            case Removal.ColliderDisabled: collider.Enabled = false; break;
            case Removal.ObjectDestroyed: scene.Engine.Destroy(zone); break;
            case Removal.ColliderDestroyed: scene.Engine.Destroy(collider); break;
        }

        scene.Host.RunFrame();

        // Looks for the zone alone, so other colliders near the origin do not matter.
        Assert.DoesNotContain(scene.Physics.OverlapSphere(Vector3.Zero, 1f), c => c.GameObject == zone);
        Assert.Equal(bodies - 1, scene.Physics.BodyCount);
    }

    [Fact]
    public void A_sleeping_puck_falls_when_the_table_under_it_is_taken_away()
    {
        // Everything sleeps, so only the removal itself can set the world going again.
        var puck = scene.AddPuck(0f, 0f);
        Assert.True(scene.Host.RunUntil(() => puck.IsSleeping, 300), "the puck never fell asleep");
        // Further time with the puck asleep, so that the world has come to rest before the table
        // goes.
        scene.Host.RunSeconds(0.5);

        scene.Engine.Find("Table")!.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Host.RunSeconds(0.5);

        // The puck rested above zero, so a height below -0.5 means it fell through the place where
        // the table was.
        Assert.True(puck.Position.Y < -0.5f, $"puck at {puck.Position}");
    }

    [Fact]
    public void A_collider_switched_back_on_is_solid_again()
    {
        var wall = scene.AddBox("Wall", new Vector3(0f, 1f, 10f), new Vector3(20f, 2f, 1f));
        wall.Enabled = false;
        // Off and on again with no frame between, so the wall must be back even though no step ran
        // while it was off.
        wall.Enabled = true;
        var puck = scene.AddPuck(0f, 0f);

        puck.AddForce(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(1);

        // The wall's near face is at z = 10 - 0.5 = 9.5 and the puck's radius is 3, so its centre
        // should stop near 6.5. The limit of 7 leaves half a unit of play.
        Assert.True(puck.Position.Z < 7f, $"puck at {puck.Position}");
    }

    [Fact]
    public void Destroyed_pucks_leave_no_body_behind_and_a_scene_load_leaves_the_world_empty()
    {
        var registry = new SceneRegistry().Add("Match", engine => engine.CreateObject("Table").AddComponent<BoxCollider>());
        var host = new HeadlessHost(registry);
        host.LoadScene("Match");
        var start = host.Engine.Physics.BodyCount;
        // Three rounds, so a body left behind by each puck would add up to a count of 4 instead of
        // 1.
        for (var round = 0; round < 3; round++)
        {
            var puck = host.Engine.CreateObject("Puck");
            puck.AddComponent<CylinderCollider>();
            puck.AddComponent<Rigidbody>();
            host.RunFrames(3);
            host.Engine.Destroy(puck);
            host.RunFrame();
        }

        Assert.Equal(1, start);
        Assert.Equal(start, host.Engine.Physics.BodyCount);

        // Loading the same scene again must replace the old table: if it stayed, the count would
        // be 2 and the wide sphere below would find two colliders.
        host.LoadScene("Match");
        Assert.Equal(start, host.Engine.Physics.BodyCount);
        Assert.Single(host.Engine.Physics.OverlapSphere(Vector3.Zero, 100f));
    }

    [Fact]
    public void A_template_is_never_simulated_and_its_copy_joins_where_it_is_placed()
    {
        var template = scene.Engine.CreateTemplate("PuckTemplate");
        template.Transform.LocalScale = new Vector3(6f, 0.5f, 6f);
        template.AddComponent<CylinderCollider>();
        template.AddComponent<Rigidbody>();
        template.AddComponent<ContinuousCollision>();
        // Hung in mid-air on purpose: if the template were simulated, gravity would pull it down
        // from exactly 5 during the second that follows.
        template.Transform.Position = new Vector3(0f, 5f, 0f);
        // Taken with the template complete, so this count is the base both for "nothing joins" and
        // for the one body the copy adds.
        var bodies = scene.Physics.BodyCount;
        scene.Host.RunSeconds(1);
        Assert.Equal(bodies, scene.Physics.BodyCount);
        Assert.Equal(5f, template.Transform.Position.Y);

        var copy = scene.Engine.Instantiate(template, new Vector3(10f, TableScene.PuckRestHeight, 0f));
        var body = copy.GetComponent<Rigidbody>()!;
        body.AddForce(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(1);

        Assert.Equal(bodies + 1, scene.Physics.BodyCount);
        Assert.Equal(10f, copy.Transform.Position.X, 1);
        Assert.True(copy.Transform.Position.Z > 5f);
        Assert.Same(copy, scene.Physics.OverlapSphere(copy.Transform.Position, 0.1f).Single(c => c.AttachedRigidbody is not null).GameObject);
    }

    [Fact]
    public void A_copy_of_a_live_puck_is_a_body_of_its_own()
    {
        var original = scene.AddPuck(0f, 0f, "Original");
        // Lets the original be simulated first, so the copy is taken from an object whose body is
        // already in the world.
        scene.Host.RunFrames(3);
        var bodies = scene.Physics.BodyCount;

        var copy = scene.Engine.Instantiate(original.GameObject, new Vector3(20f, TableScene.PuckRestHeight, 0f)).GetComponent<Rigidbody>()!;
        original.AddForce(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(1);

        Assert.Equal(bodies + 1, scene.Physics.BodyCount);
        // An exact comparison: launching the original must not move the copy in the least, as it
        // would if the two shared a body or a velocity.
        Assert.Equal(new Vector3(20f, TableScene.PuckRestHeight, 0f), copy.Position);
        Assert.True(original.Position.Z > 10f);
        // Single throws on a second hit, so each lookup also shows that nothing else lies at that
        // spot.
        Assert.Same(original.GameObject, scene.Physics.OverlapSphere(original.Position, 0.1f).Single().GameObject);
        Assert.Same(copy.GameObject, scene.Physics.OverlapSphere(copy.Position, 0.1f).Single().GameObject);
    }

    [Fact]
    public void Moving_a_transform_teleports_its_body_keeping_the_velocity()
    {
        var puck = scene.AddPuck(0f, 0f);
        // Without drag the speed stays near 20, which makes the distance after the teleport
        // predictable.
        puck.Drag = 0f;
        puck.AddForce(new Vector3(0f, 0f, 20f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(0.5);

        puck.Transform.Position = new Vector3(-20f, TableScene.PuckRestHeight, -50f);
        // Read before any frame runs, so setting the transform must reach the body at once.
        Assert.Equal(puck.Transform.Position, puck.Position);
        scene.Host.RunSeconds(0.5);

        // Half a second at 20 units/s is 10 units, so about -40 is expected. The range of -42 to
        // -39 allows for friction and for step timing; a puck that had lost its velocity would
        // still be at -50.
        Assert.InRange(puck.Position.Z, -50f + 8f, -50f + 11f);
        Assert.Equal(-20f, puck.Position.X, 1);
        Assert.Equal(puck.Position, puck.Transform.Position);
    }

    [Fact]
    public void Setting_the_body_position_moves_body_and_transform_at_once()
    {
        var puck = scene.AddPuck(0f, 0f);
        scene.Host.RunFrames(3);

        puck.Position = new Vector3(5f, TableScene.PuckRestHeight, -16.667f);

        // No frame runs after the assignment, so the transform and the overlap query below must
        // both see the new place without a step.
        Assert.Equal(new Vector3(5f, TableScene.PuckRestHeight, -16.667f), puck.Transform.Position);
        Assert.Single(scene.Physics.OverlapSphere(new Vector3(5f, 0.25f, -16.667f), 0.1f), c => c.GameObject == puck.GameObject);
    }

    // The world counts the time from the step after the one that slowed the puck and puts the puck to
    // sleep at the start of the step after the time is up: two steps (1/50 s each) late at most, and a
    // frame (1/60 s) more, since the test reads the puck between frames.
    [Theory]
    [InlineData(5f)]
    [InlineData(60f)]
    public void A_puck_that_slows_below_the_sleep_speed_sleeps_a_fixed_time_later_and_reads_no_speed(float launchSpeed)
    {
        var puck = scene.AddPuck(0f, 0f);
        // Lets the puck settle on the table before it is launched.
        scene.Host.RunFrames(3);

        puck.AddForce(new Vector3(0f, 0f, launchSpeed), ForceMode.VelocityChange);
        Assert.True(scene.Host.RunUntil(() => puck.Velocity.Length() < PhysicsBody.SleepSpeed, 300), $"still at {puck.Velocity}");
        var slowAt = scene.Host.GameSeconds;
        Assert.True(scene.Host.RunUntil(() => puck.IsSleeping, 60), "the puck never fell asleep");

        var sleepAfter = PhysicsBody.SleepAfter.TotalSeconds;
        // The upper bound adds 0.04 s for two steps and about 0.017 s for a frame, so the window
        // is about 0.057 s wide.
        Assert.InRange(scene.Host.GameSeconds - slowAt, sleepAfter, sleepAfter + (2 * 0.02) + (1 / 60.0));
        Assert.Equal(Vector3.Zero, puck.Velocity);
        Assert.Equal(Vector3.Zero, puck.AngularVelocity);
    }

    [Fact]
    public void A_resting_puck_falls_asleep_without_creeping_and_wakes_when_hit()
    {
        var resting = scene.AddPuck(0f, 0f, "Resting");
        var start = resting.Position;
        scene.Host.RunSeconds(5);
        Assert.True(resting.IsSleeping);
        Assert.True(Vector3.Distance(start, resting.Position) < 0.01f, $"crept to {resting.Position}");

        // Added once the other puck sleeps. Pucks are 6 wide, so from z = -20 it meets the sleeper
        // after about 14 units.
        var moving = scene.AddPuck(0f, -20f, "Moving");
        moving.AddForce(new Vector3(0f, 0f, 100f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(1);

        // The sleeper was at z = 0, so passing 5 takes both waking and being pushed.
        Assert.True(resting.Position.Z > 5f, $"resting puck at {resting.Position}");
    }

    [Fact]
    public void A_rescaled_collider_takes_its_new_size()
    {
        var box = scene.AddBox("Box", new Vector3(0f, 10f, 0f), Vector3.One);
        // The box is simulated at its first size, so the new scale has to change a collider
        // already in the world.
        scene.Host.RunFrames(3);

        box.Transform.LocalScale = new Vector3(10f, 1f, 1f);
        scene.Host.RunFrames(3);

        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(-20f, 10f, 0f), Vector3.UnitX), out var hit));
        // Scaled to 10 wide, the box has its left face at x = -5, which is 15 from the ray's start
        // at -20. The old size would give 19.5.
        Assert.Equal(15f, hit.Distance, 3);
    }
}
