/*
 * Checks which contact and trigger callbacks objects receive, how often, and when within a step.
 * The tests attach a ContactLog to one or both sides of a meeting, run frames, and compare the
 * names it gathered, in order; one test uses its own StepOrderLog to mix fixed updates and
 * contacts in a single list. A log has to be attached before the frames in which the meeting
 * happens, since it holds only what it was told.
 */
using System.Numerics;
using Puckline.Runtime.Physics;

namespace Puckline.Runtime.Tests.Physics;

public class CallbackTests
{
    private readonly TableScene scene = new();

    [Fact]
    public void Contact_begin_fires_once_per_touch_on_both_objects_with_the_other_one()
    {
        var puck = scene.AddPuck(0f, 0f);
        var puckLog = puck.GameObject.AddComponent<ContactLog>();
        var wallLog = scene.Engine.Find("WallRight")!.AddComponent<ContactLog>();
        scene.Host.RunSeconds(0.5);
        // Half a second at rest gives a single entry: a touch that lasts is not reported again at
        // each step.
        Assert.Equal(["Table"], puckLog.ContactNames);

        // Low drag lets the puck cross to the right wall and still reach the left one after the
        // bounce.
        puck.Drag = 0.5f;
        puck.AddForce(new Vector3(150f, 0f, 0f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(1.5);

        Assert.Equal(["Table", "WallRight", "WallLeft"], puckLog.ContactNames);
        Assert.Equal(["Puck"], wallLog.ContactNames);
        // Entry 0 is the table, so entry 1 is the right wall.
        var hit = puckLog.contacts[1];
        Assert.Equal(TableScene.WallFace, hit.Point.X, 0);
        // Launched at 150 and slowed a little by drag on the way, so the speed at the wall lies
        // just below that.
        Assert.InRange(hit.RelativeVelocity.X, 120f, 150f);
        // Each side gets the velocity seen from itself, so the wall's value is the puck's with the
        // sign turned.
        Assert.Equal(-hit.RelativeVelocity, wallLog.contacts[0].RelativeVelocity);
    }

    [Fact]
    public void Contacts_and_trigger_entries_reach_no_disabled_component()
    {
        var puck = scene.AddPuck(0f, 0f);
        var log = puck.GameObject.AddComponent<ContactLog>();
        // Disabled before the first step, so even the first touch of the table must go unheard.
        log.Enabled = false;
        scene.AddBox("Line", new Vector3(20f, 1f, 0f), new Vector3(1f, 2f, 20f), trigger: true);

        puck.AddForce(new Vector3(150f, 0f, 0f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(1);

        Assert.Empty(log.contacts);
        Assert.Empty(log.triggers);
    }

    [Fact]
    public void A_trigger_entry_fires_once_on_both_sides_and_makes_no_contact()
    {
        var puck = scene.AddPuck(0f, -20f);
        var puckLog = puck.GameObject.AddComponent<ContactLog>();
        var line = scene.AddBox("_LimitLineFlick", new Vector3(0f, 1f, 0f), new Vector3(70f, 2f, 2f), trigger: true);
        var lineLog = line.GameObject.AddComponent<ContactLog>();
        scene.Host.RunFrames(3);

        puck.AddForce(new Vector3(0f, 0f, 100f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(2);

        Assert.Equal(["_LimitLineFlick"], puckLog.TriggerNames);
        Assert.Equal(["Puck"], lineLog.TriggerNames);
        Assert.Equal(["Table"], puckLog.ContactNames);
        Assert.Empty(lineLog.contacts);
        // The trigger ends at z = 1 and the puck's radius is 3, so beyond 5 the whole disc has
        // passed through and was not held up.
        Assert.True(puck.Position.Z > 5f, $"stopped at {puck.Position.Z}");
    }

    // The trigger spans x and z from -5 to 5 and the puck is a disc 6 wide: by a corner, its
    // bounds meet the trigger's on every axis whether or not the disc itself reaches in.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(7f, 0f, true)]
    [InlineData(7f, 7f, true)]
    [InlineData(7.3f, 7.3f, false)]
    [InlineData(0f, 8.5f, false)]
    public void A_puck_placed_by_a_trigger_is_in_it_exactly_when_the_disc_reaches_in(float x, float z, bool inside)
    {
        var zone = scene.AddBox("Zone", new Vector3(0f, 0.25f, 0f), new Vector3(10f, 1.5f, 10f), trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();

        scene.AddPuck(x, z);
        scene.Host.RunFrames(3);

        // The corner is at (5, 5). A puck at (7, 7) is 2.83 from it, less than its radius of 3, so
        // it is inside; at (7.3, 7.3) the distance is 3.25 and it is outside, though the bounds
        // still overlap.
        Assert.Equal(inside ? ["Puck"] : [], log.TriggerNames);
    }

    [Fact]
    public void A_puck_that_comes_to_rest_in_a_trigger_and_is_nudged_there_enters_it_once()
    {
        var puck = scene.AddPuck(0f, -20f);
        var log = puck.GameObject.AddComponent<ContactLog>();
        scene.AddBox("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(70f, 1f, 20f), trigger: true);
        scene.Host.RunFrames(3);

        puck.AddForce(new Vector3(0f, 0f, 60f), ForceMode.VelocityChange);
        Assert.True(scene.Host.RunUntil(() => puck.IsSleeping, 600), "the puck never fell asleep");
        // The zone spans z from -10 to 10, so a centre within 7 puts the whole disc of radius 3
        // inside before the nudge.
        Assert.InRange(puck.Position.Z, -7f, 7f);
        scene.Host.RunSeconds(0.5);
        // Wakes the puck inside the zone; waking must not count as a second entry.
        puck.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        scene.Host.RunSeconds(2);

        Assert.Equal(["Zone"], log.TriggerNames);
    }

    [Fact]
    public void A_trigger_moved_onto_a_sleeping_puck_reports_it_while_the_puck_sleeps_on()
    {
        var puck = scene.AddPuck(0f, 0f);
        var zone = scene.AddBox("Zone", new Vector3(0f, 0.5f, 30f), new Vector3(20f, 1f, 20f), trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        Assert.True(scene.Host.RunUntil(() => puck.IsSleeping, 300), "the puck never fell asleep");

        // The zone covered z from 20 to 40, clear of the puck, and now covers -10 to 10. Only the
        // trigger moves, so the entry has to be found without the puck waking.
        zone.Transform.Position = new Vector3(0f, 0.5f, 0f);
        scene.Host.RunSeconds(0.5);

        Assert.Equal(["Puck"], log.TriggerNames);
        Assert.True(puck.IsSleeping);
    }

    [Fact]
    public void A_static_trigger_on_a_static_collider_reports_nothing()
    {
        var zone = scene.AddBox("10", new Vector3(0f, 0.05f, 0f), new Vector3(10f, 0.1f, 10f), trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();

        // No puck is added, so the zone can meet only the scene's own table and walls.
        scene.Host.RunSeconds(0.5);

        Assert.Empty(log.triggers);
    }

    [Fact]
    public void Callbacks_of_a_step_come_after_its_fixed_update_and_see_the_written_back_pose()
    {
        var puck = scene.AddPuck(0f, 0f);
        var order = puck.GameObject.AddComponent<StepOrderLog>();
        puck.AddForce(new Vector3(150f, 0f, 0f), ForceMode.VelocityChange);

        scene.Host.RunSeconds(0.5);

        var hit = order.entries.IndexOf("WallRight");
        // IndexOf gives -1 when the wall was never hit, and 0 would leave no entry before it to
        // check.
        Assert.True(hit > 0);
        Assert.Equal("FixedUpdate", order.entries[hit - 1]);
        // At up to 150 units/s a step covers as much as 3 units, so a pose not yet written back
        // would lag visibly behind the wall.
        Assert.True(order.transformXAtHit > 30f, $"transform at {order.transformXAtHit}");
    }

    /// <summary>Writes down its fixed steps and contact begins in the order they come.</summary>
    private sealed class StepOrderLog : Component, ICollisionHandler
    {
        [NonCopied]
        public List<string> entries = [];

        /// <summary>
        /// Overwritten at each contact, so the test relies on the wall being the last thing hit in
        /// its run.
        /// </summary>
        public float transformXAtHit;

        public void OnCollisionEnter(Collision collision)
        {
            entries.Add(collision.GameObject.Name);
            transformXAtHit = Transform.Position.X;
        }

        protected internal override void FixedUpdate() => entries.Add("FixedUpdate");
    }
}
