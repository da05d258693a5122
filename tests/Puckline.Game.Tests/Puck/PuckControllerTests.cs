/*
 * Drags the puck of a practice scene with finger 0, placed on table points through the scene's
 * camera, and checks where it ends up or how it is launched. The place where the finger lifts
 * decides between sliding, going back and launching. For launches the probe records the
 * controller's force beside the velocity at each physics step, because the force depends on the
 * clock at that step.
 */
using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Practice;
using Puckline.Game.Simulation;

namespace Puckline.Game.Tests.Puck;

public sealed class PuckControllerTests
{
    private const float StartZ = TableLayout.StartLineZ;

    private readonly PracticeSceneHost practice = new(PracticeDragScene.Name, "Puck");

    private PuckController Controller => practice.Single<PuckController>();

    /// <summary>
    /// Read afresh on each use, so tests copy it to a local to keep an earlier position.
    /// </summary>
    private Vector3 PuckAt => practice.Body.Position;

    public enum Outcome
    {
        SlidesAlongTheStartLine,
        GoesBackToItsStart,
        Launches,
    }

    /// <summary>From its start the puck is about 21 units from the limit point, so a release up to 51 units away brings it back.</summary>
    [Theory]
    [InlineData(12f, -60f, Outcome.SlidesAlongTheStartLine)]
    [InlineData(-8f, -49.5f, Outcome.SlidesAlongTheStartLine)]
    [InlineData(0f, -45f, Outcome.GoesBackToItsStart)]
    [InlineData(0f, -20f, Outcome.GoesBackToItsStart)]
    [InlineData(0f, -15f, Outcome.Launches)]
    public void Letting_go_slides_the_puck_sideways_behind_the_limit_line_puts_it_back_after_a_short_drag_and_launches_it_after_a_long_one(float x, float z, Outcome outcome)
    {
        // The rows at z -49.5 and -45 lie either side of the limit line, and those at -20 and -15
        // either side of the launch distance.
        var start = PuckAt;
        practice.Swipe(practice.OnScreen(0f, StartZ), practice.OnScreen(x, z), frames: 20);
        practice.Host.RunFrames(3);

        switch (outcome)
        {
            case Outcome.SlidesAlongTheStartLine:
                AssertNear(new Vector3(x, start.Y, StartZ), PuckAt);
                // The slide moves the start point along with the body.
                Assert.Equal(x, Controller.startPoint.X, 0.05f);
                Assert.Equal(0f, practice.Body.Velocity.Length(), 0.05f);
                break;
            case Outcome.GoesBackToItsStart:
                AssertNear(start, PuckAt);
                Assert.Equal(0f, practice.Body.Velocity.Length(), 0.05f);
                break;
            case Outcome.Launches:
                Assert.True(practice.Body.Velocity.Z > 50f, $"velocity {practice.Body.Velocity}");
                Assert.True(Controller.puckReleased);
                break;
        }

        Assert.Equal(outcome == Outcome.Launches, Controller.force > 0f);
    }

    [Fact]
    public void While_dragged_the_puck_rides_two_units_ahead_of_the_finger()
    {
        practice.Host.Input.PutFinger(0, practice.OnScreen(0f, StartZ));
        practice.Host.RunFrame();
        practice.Host.Input.PutFinger(0, practice.OnScreen(6f, -55f));
        practice.Host.RunFrames(2);

        // The finger's z of -55 gives -53; x follows it without an offset and y stays at the start
        // height.
        AssertNear(new Vector3(6f, Controller.startPoint.Y, -53f), PuckAt);
        Assert.False(Controller.puckReleased);
    }

    [Fact]
    public void A_long_drag_launches_twice_one_physics_step_apart_each_time_at_twice_its_length_over_the_time_since_the_touch_began()
    {
        practice.Probe.watched = () => Controller.force;
        practice.Host.Input.PutFinger(0, practice.OnScreen(0f, StartZ));
        practice.Host.RunFrame();
        var touchBegan = practice.Host.WallClock.Now;
        for (var frame = 1; frame <= 18; frame++)
        {
            practice.Host.Input.PutFinger(0, practice.OnScreen(0f, StartZ + (frame * 3f)));
            practice.Host.RunFrame();
        }

        practice.Host.Input.LiftFinger(0);
        // The lift is set but not yet seen, so the list now begins with the steps that follow the
        // release.
        practice.Probe.Steps.Clear();
        practice.Host.RunFrames(10);

        var steps = practice.Probe.Steps;
        var first = steps.FindIndex(s => s.Watched > 0f);
        Assert.True(first >= 0, "no launch");
        var distance = Controller.distance;
        Assert.Equal(18 * 3f, distance, 0.1f);
        var mass = practice.Body.Mass;
        foreach (var launch in new[] { first, first + 1 })
        {
            var (now, velocity, force) = steps[launch];
            // Each launch divides the same distance by its own elapsed time: 54 units after 0.3 s
            // would give 54 / 0.3 * 2 = 360, and one step later slightly less.
            Assert.Equal((float)(distance / (now - touchBegan) * 2.0), force, 0.01f);
            // The second launch replaces the speed of the first rather than adding to it.
            Assert.Equal(force / mass, velocity.Length(), 0.01f);
            Assert.True(velocity.Z > 0.99f * velocity.Length(), $"launched along {velocity}");
        }

        Assert.True(steps[first + 1].Now > steps[first].Now);
        // A constant force and a falling speed after the second launch rule out a third.
        Assert.All(steps.Skip(first + 1), s => Assert.Equal(steps[first + 1].Watched, s.Watched));
        Assert.All(steps.Skip(first + 2), s => Assert.True(s.Velocity.Length() < steps[first + 1].Velocity.Length()));
        Assert.Single(practice.Log.Lines, l => l.Contains("LaunchPuck :: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_far_up_the_table_launches_the_puck_from_its_start_point_along_the_angle_0_turned_by_3_14()
    {
        practice.Probe.watched = () => Controller.force;
        practice.Host.Input.PutFinger(0, practice.OnScreen(0f, 10f));
        practice.Host.RunFrame();
        var touchBegan = practice.Host.WallClock.Now;
        practice.Host.Input.LiftFinger(0);
        practice.Probe.Steps.Clear();
        practice.Host.RunFrames(3);

        // Find returns a default tuple when nothing matches, so a missing launch shows as a
        // Watched of 0.
        var launch = practice.Probe.Steps.Find(s => s.Watched > 0f);
        Assert.True(launch.Watched > 0f, "no launch");
        Assert.Equal((float)(Controller.distance / (launch.Now - touchBegan) * 2.0), launch.Watched, 0.01f);
        var along = Vector3.Normalize(launch.Velocity);
        // The cosine is about -1 and the sine about 0.0016, so the puck heads towards negative x.
        // The tolerance is tight enough to tell 3.14 from pi.
        Assert.Equal(MathF.Cos(3.14f), along.X, 1e-4f);
        Assert.Equal(MathF.Sin(3.14f), along.Z, 1e-4f);
        Assert.Equal(launch.Watched / practice.Body.Mass, launch.Velocity.Length(), 0.01f);
    }

    [Fact]
    public void Letting_go_over_empty_space_leaves_the_puck_where_the_drag_left_it()
    {
        practice.Host.Input.PutFinger(0, practice.OnScreen(0f, StartZ));
        practice.Host.RunFrame();
        for (var frame = 1; frame <= 10; frame++)
        {
            practice.Host.Input.PutFinger(0, practice.OnScreen(0f, StartZ + (frame * 4f)));
            practice.Host.RunFrame();
        }

        var dragged = PuckAt;
        // So near the top of the 720-pixel screen the finger is over no table, and neither this
        // move nor the lift shifts the puck.
        practice.Host.Input.PutFinger(0, new Vector2(640f, 715f));
        practice.Host.RunFrame();
        practice.Host.Input.LiftFinger(0);
        practice.Host.RunFrames(5);

        // Ten moves of 4 units plus the lead of 2 make 42.
        AssertNear(new Vector3(0f, Controller.startPoint.Y, StartZ + 42f), dragged);
        AssertNear(dragged, PuckAt);
        Assert.Equal(0f, Controller.force);
    }

    /// <summary>
    /// The 0.05 units leave room for rounding on the way from table to screen and back.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, was {actual}");
}
