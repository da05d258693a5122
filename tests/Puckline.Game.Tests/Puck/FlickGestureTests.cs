/*
 * Drives a puck's flick controller with pointer moves, stick-button clicks and the launch key, and
 * checks how it positions, aims, charges and launches. Each test spawns a puck through PuckTable,
 * plays a gesture over some frames, then reads the fields of PuckController2, the rigidbody, the
 * log or the hub's events. Changes to the template come before Spawn, because the new puck starts
 * with the template's settings. xUnit builds a new instance for each test case, so each has its
 * own table, and Dispose then fails the case if an error was logged.
 */
using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Tests.Puck;

public sealed class FlickGestureTests : IDisposable
{
    private readonly PuckTable table = new();

    /// <summary>A controller handler that threw would only be logged; none may.</summary>
    public void Dispose() => Assert.Empty(table.Log.Errors);

    [Fact]
    public void Sliding_along_the_start_line_moves_the_puck_sideways_and_a_release_keeps_it_there()
    {
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        table.Press(PuckTable.TopOf(puck));
        table.MoveTo(PuckTable.OnTable(12f, PuckTable.StartZ), frames: 60);

        var slid = puck.Transform.Position;
        Assert.InRange(slid.X, 11.5f, 12.5f);
        // Positioning may change x alone, so z and y are compared exactly, while x gets half a
        // unit of slack around the finger's 12.
        Assert.Equal(PuckTable.StartZ, slid.Z);
        Assert.Equal(PuckTable.RestY, slid.Y);
        Assert.False(flick.isPuckReleased);

        table.Release();
        Assert.StartsWith("DRAG 1 :: ENDPOINT :: ", table.Log.Lines.Last(l => l.StartsWith("DRAG", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.True(flick.isPuckReleased);
        // The release adopts the slid place as the new start point. A start point left at the
        // spawn place would be about 12 off here.
        Assert.Equal(slid.X, flick.startPoint.X, 2);
        // Half a second more shows that nothing pulls the puck back or launches it after the
        // release.
        table.Host.RunFrames(30);
        Assert.Equal(slid.X, puck.Transform.Position.X, 2);
        Assert.False(flick.isPuckLaunched);
    }

    [Fact]
    public void A_press_that_begins_on_the_table_moves_and_aims_nothing_until_the_pointer_reaches_the_puck()
    {
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        table.Press(PuckTable.OnTable(15f, PuckTable.StartZ));
        table.MoveTo(PuckTable.OnTable(10f, PuckTable.StartZ), frames: 20);
        // Other tests aim with a target at z -40, so the marker and button staying off here show
        // that aiming, too, waits for the pointer to touch the puck.
        table.MoveTo(PuckTable.OnTable(0f, -40f), frames: 5);
        Assert.Equal(0f, puck.Transform.Position.X);
        Assert.False(flick.readyToApplyPower);
        Assert.False(flick.stickUI!.GameObject.ActiveSelf);

        // The pointer is still down, so reaching the puck picks it up without a new press, and the
        // next move drags it.
        table.MoveTo(PuckTable.TopOf(puck));
        table.MoveTo(PuckTable.OnTable(10f, PuckTable.StartZ), frames: 30);
        Assert.InRange(puck.Transform.Position.X, 9f, 10.5f);
    }

    /// <summary>
    /// The finger sits 8 to the side and the given distance beyond the start line. A hit in the
    /// positioning zone moves the puck to the finger's x; one in the aiming zone shows the marker
    /// and offers the button; a hit exactly 10 beyond does both in the same frame.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false, true)]
    [InlineData(10f, true, true)]
    [InlineData(12f, true, false)]
    public void The_positioning_zone_ends_and_the_aiming_zone_begins_exactly_ten_beyond_the_start_line(float beyond, bool aims, bool follows)
    {
        table.Host.RunFrame();
        // The later MoveTo goes to this same table point, so its ray gives this same hit, which
        // the last assert compares exactly.
        var hit = table.RayHit(PuckTable.OnTable(8f, PuckTable.StartZ + beyond));

        // The start line is placed so that the pointer's hit lies exactly this far beyond it.
        table.Template.Transform.Position = new Vector3(0f, PuckTable.RestY, hit.Z - beyond);
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;

        table.Press(PuckTable.TopOf(puck));
        table.MoveTo(PuckTable.OnTable(8f, PuckTable.StartZ + beyond), frames: 30);

        Assert.Equal(aims, flick.readyToApplyPower);
        Assert.Equal(aims, flick.lookAtTransform!.GameObject.ActiveSelf);
        Assert.Equal(aims, flick.stickUI!.GameObject.ActiveSelf);
        // The puck starts at x 0 and the finger is at 8, so the half-way mark tells a puck that
        // followed from one that stayed, however closely it has caught up.
        Assert.Equal(follows, puck.Transform.Position.X > 4f);
        if (aims)
        {
            Assert.Equal("READY", flick.stickButtonText!.Text);
            Assert.Equal(hit, flick.endTouchPoint);
        }
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_finger_on_a_wall_places_the_drag_end_point_just_inside_that_wall(float side)
    {
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        table.Press(PuckTable.TopOf(puck));
        // The drag is already under way on the wall's side before the pointer goes onto the wall
        // itself.
        table.MoveTo(PuckTable.OnTable(side * 10f, PuckTable.StartZ), frames: 5);
        table.MoveTo(new Vector3(side * PuckTable.WallX, 4f, PuckTable.StartZ));

        // The gap from WallX is half the wall's width, 5 more, and half the puck's width.
        // Multiplying by side mirrors the result, so -1 gives the matching place at the opposite
        // wall. The end point depends on the wall and not on where the ray met it, hence the exact
        // comparison.
        var inside = side * (PuckTable.WallX - ((0.5f * PuckTable.WallWidth) + 5f + (0.5f * PuckTable.PuckWidth)));
        Assert.Equal(inside, flick.endPoint.X);
        table.Release();
        Assert.Equal(inside, flick.startPoint.X);
    }

    /// <summary>The camera stands right above the target's x, so the pointer's ray meets the table exactly there.</summary>
    [Theory]
    [InlineData(35f, false)]
    [InlineData(-35f, false)]
    [InlineData(34.9f, true)]
    [InlineData(-34.9f, true)]
    public void A_drag_target_at_thirty_five_from_the_centre_line_is_refused(float x, bool accepted)
    {
        table.Camera.Transform.Position = table.Camera.Transform.Position with { X = x };
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        table.Press(PuckTable.TopOf(puck));
        // Both values are read after the press, so the checks below see only what the move itself
        // changes.
        var endPointBefore = flick.endPoint;
        var linesBefore = table.Log.Lines.Count;

        table.MoveTo(PuckTable.OnTable(x, PuckTable.StartZ - 5f));

        // The touch is recorded even when its x is refused; the end point then keeps its old
        // value. At 35 the log does not grow, at 34.9 the move adds one line.
        Assert.Equal(x, flick.startingTouch.X);
        Assert.Equal(accepted ? x : endPointBefore.X, flick.endPoint.X);
        Assert.Equal(accepted ? linesBefore + 1 : linesBefore, table.Log.Lines.Count);
    }

    /// <summary>
    /// The first press starts the gauge at 0; sweeping at the given rate it shows 0, 0.5 or 1 one
    /// frame later, when the second press launches.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(30f, 185f)]
    [InlineData(60f, 320f)]
    public void Ready_then_launch_then_the_second_press_launches_at_the_gauge_speed_divided_by_the_mass(float rate, float speed)
    {
        const float mass = 2f;
        table.TemplateBody.Mass = mass;
        table.TemplateFlick.powerScalingAmountPerSecond = rate;
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        var launches = new List<(Vector3 Velocity, Vector3 Direction)>();
        // Velocity and direction are taken inside the event, at the moment of launch, before later
        // physics steps can slow or turn the puck.
        table.Hub.PuckLaunched += () => launches.Add((
            puck.GetComponent<Rigidbody>()!.Velocity,
            Vector3.Normalize(flick.endTouchPoint - puck.Transform.Position)));

        table.Aim(puck, PuckTable.OnTable(6f, -30f));
        Assert.True(flick.stickUI!.GameObject.ActiveSelf);
        Assert.Equal("READY", flick.stickButtonText!.Text);
        Assert.False(flick.powerScalePanel!.GameObject.ActiveSelf);

        table.ClickStick(flick);
        Assert.Equal("LAUNCH", flick.stickButtonText.Text);
        Assert.True(flick.powerScalePanel.GameObject.ActiveSelf);
        Assert.True(flick.powerScaling);
        Assert.Empty(launches);

        table.ClickStick(flick);
        var (velocity, direction) = Assert.Single(launches);
        // The speeds fit 50 + 270 × gauge. A rate of 30 gives 30 / 60 = 0.5 after one frame, so 50
        // + 135 = 185, and with a mass of 2 the body leaves at 92.5.
        Assert.Equal(speed / mass, velocity.Length(), 3);
        // A dot product above 0.9999 means the two directions are less than one degree apart.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), direction) > 0.9999f);
        Assert.True(velocity.Y < 0f, "the launch dips from the puck's centre toward the aim point on the table");
        Assert.True(flick.isPuckLaunched);
        // The canvas goes away at launch, and the stick button with it, so no third press can
        // reach the puck.
        Assert.True(flick.canvasTransform!.GameObject.IsDestroyed);
        Assert.False(flick.lookAtTransform!.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_one_per_second_the_gauge_fills_in_one_second_and_empties_in_the_next()
    {
        table.TemplateFlick.powerScalingAmountPerSecond = 1f;
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        table.Aim(puck, PuckTable.OnTable(0f, -40f));
        table.ClickStick(flick);

        // Within one frame's step of the exact sweep: float sums may land a frame late on 1.
        const float oneFrame = 1.01f / 60f;
        // One frame's step is about 0.0168, so the three windows are 0.983 to 1, then 0.483 to
        // 0.517 on the way down, then 0 to 0.017.
        table.Host.RunFrames(59);
        Assert.InRange(flick.powerScaleAmount, 1f - oneFrame, 1f);
        // The picture must show the same value that sets the launch speed, or the player would
        // time the second press by a wrong gauge.
        Assert.Equal(flick.powerScaleAmount, flick.powerScaleImage!.FillFraction);
        table.Host.RunFrames(30);
        Assert.InRange(flick.powerScaleAmount, 0.5f - oneFrame, 0.5f + oneFrame);
        table.Host.RunFrames(30);
        Assert.InRange(flick.powerScaleAmount, 0f, oneFrame);
        Assert.Equal(flick.powerScaleAmount, flick.powerScaleImage.FillFraction);
    }

    [Fact]
    public void Positioning_again_after_the_first_press_asks_for_two_presses_again()
    {
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        table.Aim(puck, PuckTable.OnTable(0f, -40f));
        table.ClickStick(flick);
        Assert.Equal("LAUNCH", flick.stickButtonText!.Text);

        // Aiming anew takes the button back to READY, so the next click only starts the gauge
        // again and the one after it launches.
        table.Aim(puck, PuckTable.OnTable(-5f, -35f));
        Assert.Equal("READY", flick.stickButtonText.Text);
        table.ClickStick(flick);
        Assert.False(flick.isPuckLaunched);
        table.ClickStick(flick);
        Assert.True(flick.isPuckLaunched);
    }

    [Fact]
    public void The_launch_key_launches_at_once_toward_the_unset_aim_point_at_the_lowest_speed()
    {
        var puck = table.Spawn();
        var launched = 0;
        table.Hub.PuckLaunched += () => launched++;

        table.LaunchWithKey();
        // The second key press must change nothing, which the single event and the single sound
        // below confirm.
        table.LaunchWithKey();

        Assert.Equal(1, launched);
        Assert.Equal(["launch"], table.Sounds.Played);
        var body = puck.GetComponent<Rigidbody>()!;
        // Nothing was aimed, so the aim point is still the origin and the direction to it is the
        // puck's negated position. The bound allows about eight degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), Vector3.Normalize(-puck.Transform.Position)) > 0.99f);
        // The launch lifts the lock on y, so the puck can follow a direction that dips, but keeps
        // the lock on rotation about x.
        Assert.False(body.Constraints.HasFlag(RigidbodyConstraints.FreezePositionY));
        Assert.True(body.Constraints.HasFlag(RigidbodyConstraints.FreezeRotationX));
    }

    [Fact]
    public void A_puck_launched_at_an_aim_point_on_its_own_centre_gets_no_push_rather_than_an_undefined_direction()
    {
        // The puck stands on the origin, where the unset aim point is too. Aim minus position is
        // then zero, and normalising a zero vector gives NaN.
        var puck = table.Spawn(at: Vector3.Zero);
        var launchVelocities = new List<Vector3>();
        table.Hub.PuckLaunched += () => launchVelocities.Add(puck.GetComponent<Rigidbody>()!.Velocity);

        table.LaunchWithKey();
        table.Host.RunFrames(10);

        Assert.Equal(Vector3.Zero, Assert.Single(launchVelocities));
        // A NaN velocity would spread to the position during these ten frames, and IsFinite would
        // catch it.
        Assert.True(float.IsFinite(puck.Transform.Position.Length()));
    }

    [Fact]
    public void A_destroyed_puck_takes_its_canvas_and_its_hub_handlers_with_it()
    {
        var puck = table.Spawn();
        var canvas = puck.GetComponent<PuckController2>()!.canvasTransform!.GameObject;
        // The canvas is no child of the puck, so destroying the puck does not remove it through
        // the hierarchy; it has to be destroyed separately.
        Assert.Null(canvas.Transform.Parent);
        Assert.Equal(1, table.Hub.HandlerCount(nameof(GameHub.GameOver)));

        table.Engine.Destroy(puck);
        table.Host.RunFrame();

        Assert.True(canvas.IsDestroyed);
        // A handler left behind would still be called at the next round end, on a controller whose
        // puck is gone.
        Assert.Equal(0, table.Hub.HandlerCount(nameof(GameHub.GameOver)));
        Assert.Equal(0, table.Hub.HandlerCount(nameof(GameHub.PuckInstantiated)));
    }
}
