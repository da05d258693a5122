/*
 * Checks when a launched puck counts as stopped and what becomes of it then, at the next spawn and
 * at the end of the round. The constructor subscribes a counter to the hub's PuckStopped event, so
 * tests can tell no stop from one or several. An ordinary puck stops by time after its launch, the
 * round's last one by speed or place, so tests of the latter call SetIsLastPuck before launching.
 * Several tests launch first and then overwrite the body's position and velocity to reach an exact
 * case.
 */
using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Tests.Puck;

public sealed class PuckStopTests : IDisposable
{
    private readonly PuckTable table = new();
    private int stops;

    public PuckStopTests() => table.Hub.PuckStopped += () => stops++;

    /// <summary>A controller handler that threw would only be logged; none may.</summary>
    public void Dispose() => Assert.Empty(table.Log.Errors);

    [Fact]
    public void A_puck_that_is_not_the_rounds_last_counts_as_stopped_three_seconds_after_its_launch_while_still_sliding()
    {
        // Without drag the puck is still fast after three seconds, so only the elapsed time can
        // end its run.
        table.TemplateBody.Drag = 0f;
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        table.LaunchWithKey();

        // At 60 frames a second this is 2.97 s, just short of the wait; the stop must then come
        // within three more frames.
        table.Host.RunFrames(178);
        Assert.Equal(0, stops);
        Assert.Equal("Puck", puck.Tag);

        Assert.True(table.Host.RunUntil(() => stops > 0, 3));
        Assert.True(puck.GetComponent<Rigidbody>()!.Velocity.Length() > 10f);
        // From here on the puck carries the tag by which other pucks recognise a resting one.
        Assert.Equal("Puck2", puck.Tag);
        Assert.False(puck.GetComponent<ContinuousCollision>()!.Enabled);
        Assert.True(flick.isPuckStopped);

        // Two more seconds show that the stop is reported once and not again on later frames.
        table.Host.RunFrames(120);
        Assert.Equal(1, stops);
    }

    /// <summary>The body's speed and place on the frame the last puck's stop test reads them.</summary>
    [Theory]
    [InlineData(1.9f, 5f, -1.9f, -60f, true)]
    [InlineData(2f, 0f, 2f, -60f, true)]
    [InlineData(2.1f, 0f, 0f, -60f, false)]
    [InlineData(0f, 0f, -2.1f, -60f, false)]
    [InlineData(2.1f, 0f, 0f, -89f, true)]
    [InlineData(0f, 0f, -30f, -88.9f, false)]
    public void The_rounds_last_puck_counts_as_stopped_when_slow_across_the_table_or_past_its_back_end(float vx, float vy, float vz, float z, bool stopped)
    {
        var puck = table.Spawn();
        puck.GetComponent<PuckController2>()!.SetIsLastPuck();
        table.LaunchWithKey();
        Assert.Equal(0, stops);

        var body = puck.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(0f, PuckTable.RestY, z);
        body.Velocity = new Vector3(vx, vy, vz);
        // Just one frame runs, so the stop test reads the values set above. Speeds up to 2 in x
        // and in z pass whatever their sign, and y is ignored, so 5 there does not matter. At z
        // -89 the puck counts as stopped even when it is too fast.
        table.Host.RunFrame();

        Assert.Equal(stopped ? 1 : 0, stops);
        Assert.Equal(stopped, puck.GetComponent<PuckController2>()!.isPuckStopped);
    }

    /// <summary>
    /// The physics puts a slow puck to sleep soon after it slows down; the round's last puck must
    /// by then have slowed enough for its stop test, or the round would wait for it for ever.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_rounds_last_puck_sliding_to_rest_is_seen_to_stop_by_the_time_it_sleeps(float gauge)
    {
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        flick.SetIsLastPuck();
        // Aim point and gauge are written directly, because the launch key uses them as they stand
        // and needs no gesture. The three gauges cover the slowest, middle and fastest launch.
        flick.endTouchPoint = PuckTable.OnTable(0f, 0f);
        flick.powerScaleAmount = gauge;
        table.LaunchWithKey();

        var body = puck.GetComponent<Rigidbody>()!;
        // Allows up to ten seconds. Once the body sleeps its speed no longer changes, so a stop
        // missed by then would never be seen.
        Assert.True(table.Host.RunUntil(() => body.IsSleeping, 600), $"the puck never fell asleep, at {body.Velocity}");
        Assert.Equal(1, stops);
        Assert.True(flick.isPuckStopped);
    }

    /// <summary>The puck is put at rest at the given z on the frame before its stop.</summary>
    [Theory]
    [InlineData(-38f, true)]
    [InlineData(-37.9f, false)]
    public void A_puck_resting_at_or_behind_the_play_limit_loses_its_collider_at_once_stays_where_it_rests_and_loses_its_controller_at_the_next_spawn(float z, bool outOfPlay)
    {
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        table.LaunchWithKey();
        // Stops one and a half frames before the wait is over. With a wait of 3 s that is 2.975 s,
        // first reached at frame 179, so the next frame brings the stop; the half frame keeps
        // rounding from shifting this by one.
        table.Host.RunUntil(() => table.Host.WallClock.Now - flick.timeOfPuckLaunch >= flick.secondsToWait - (1.5 / 60), 300);
        Assert.Equal(0, stops);
        var body = puck.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(0f, PuckTable.RestY, z);
        body.Velocity = Vector3.Zero;
        Assert.True(table.Host.RunUntil(() => stops > 0, 2));

        Assert.Equal(z, puck.Transform.Position.Z);
        var collider = puck.GetComponent<Collider>()!;
        Assert.Equal(!outOfPlay, collider.Enabled);

        // Without its collider the puck must still stay on the table, not sink through it.
        table.Host.RunFrames(30);
        Assert.Equal(PuckTable.RestY, puck.Transform.Position.Y, 2);
        // Losing the collider is only the first stage: controller and renderer stay on until
        // another puck is spawned.
        Assert.True(flick.Enabled);
        var renderer = puck.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Enabled);

        // Moved to the puck layer by hand, so that the check for the default layer proves the
        // spawn event changed it back, both in and out of play.
        puck.Layer = Layers.Puck;
        var next = table.Spawn(at: new Vector3(0f, PuckTable.RestY, PuckTable.StartZ));
        table.Hub.TriggerPuckInstantiation(next);

        Assert.Equal(!outOfPlay, flick.Enabled);
        Assert.Equal(!outOfPlay, collider.Enabled);
        Assert.Equal(!outOfPlay, renderer.Enabled);
        Assert.Equal(Layers.Default, puck.Layer);
    }

    [Fact]
    public void A_puck_still_running_back_behind_the_play_limit_when_it_stops_slides_on_at_its_height_without_its_collider()
    {
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        table.LaunchWithKey();
        // The same wait as above: the place and speed set next are those the puck has when its
        // stop comes.
        table.Host.RunUntil(() => table.Host.WallClock.Now - flick.timeOfPuckLaunch >= flick.secondsToWait - (1.5 / 60), 300);
        var body = puck.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(0f, PuckTable.RestY, -67.7f);
        body.Velocity = new Vector3(0f, 0f, -70f);
        Assert.True(table.Host.RunUntil(() => stops > 0, 2));
        Assert.False(puck.GetComponent<Collider>()!.Enabled);

        // Two frames at 60 a second always hold a physics step of 50 a second.
        var previous = puck.Transform.Position;
        for (var pair = 0; pair < 6; pair++)
        {
            table.Host.RunFrames(2);
            var now = puck.Transform.Position;
            // At close to 70 units a second one step of 0.02 s moves the puck by more than a unit,
            // so 0.2 leaves ample room for drag and still catches a halt.
            Assert.True(now.Z < previous.Z - 0.2f, $"{(pair + 1) * 2} frames after the stop the puck stood still at z {now.Z}");
            // With the collider off the table can't carry the puck, so an unchanged height shows
            // that it is held in some other way.
            Assert.Equal(PuckTable.RestY, now.Y);
            previous = now;
        }
    }

    [Fact]
    public void At_the_end_of_a_round_pucks_stop_dead_and_only_a_persons_puck_moves_to_the_puck_layer()
    {
        var person = table.Spawn();
        table.LaunchWithKey();
        var computer = table.Spawn(at: new Vector3(10f, PuckTable.RestY, PuckTable.StartZ), computer: true);
        computer.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 20f);
        var kinematic = table.Spawn(at: new Vector3(-10f, PuckTable.RestY, PuckTable.StartZ), computer: true);
        var kinematicBody = kinematic.GetComponent<Rigidbody>()!;
        kinematicBody.IsKinematic = true;
        // This velocity must survive the round end, which shows that kinematic bodies are left
        // alone.
        kinematicBody.Velocity = new Vector3(0f, 0f, 5f);

        // Makes sure the person's puck is really moving, or the zero after the round end would
        // prove nothing.
        Assert.NotEqual(Vector3.Zero, person.GetComponent<Rigidbody>()!.Velocity);

        // The handlers run within this call, so the results are read with no frame in between.
        table.Hub.TriggerGameOver();

        Assert.Equal(Vector3.Zero, person.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(Vector3.Zero, computer.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(new Vector3(0f, 0f, 5f), kinematicBody.Velocity);
        Assert.Equal(Layers.Puck, person.Layer);
        Assert.Equal(Layers.Default, computer.Layer);
    }
}
