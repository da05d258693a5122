/*
 * Runs camera rigs in a headless engine and checks the exact places they put the camera. A test
 * places a rig with Rig, runs a frame, then raises puck events on the hub by hand, with no match
 * behind them. Some results are checked straight after the event, others only after another frame,
 * which separates what a handler does from what the frame update does.
 */
using System.Numerics;
using Puckline.Game.Cameras;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;

namespace Puckline.Game.Tests.Cameras;

public sealed class CameraRigTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own engine.
    /// </summary>
    private readonly HeadlessHost host = new();

    private Engine Engine => host.Engine;

    private GameHub Hub => GameContext.Of(Engine).Hub;

    [Fact]
    public void The_lazy_camera_does_not_move_before_the_first_puck()
    {
        var rig = Rig<StaticCameraLazy>(new Vector3(0, 20, -95));
        host.RunFrames(30);
        Assert.Equal(new Vector3(0, 20, -95), rig.Transform.Position);
        // The flag is already true with no puck about, so it alone does not show that a puck is
        // being tracked.
        Assert.True(rig.isDraggingPuck);
    }

    [Fact]
    public void The_lazy_camera_behind_the_back_end_jumps_to_it_for_a_new_puck_then_glides_toward_the_puck()
    {
        var rig = Rig<StaticCameraLazy>(new Vector3(0, 20, -95));
        host.RunFrame();
        Hub.TriggerPuckInstantiation(Puck(new Vector3(6, 1, -70)));
        // No frame has run since the event, so the handler itself makes this jump; only z changes.
        Assert.Equal(new Vector3(0, 20, -88), rig.Transform.Position);

        host.RunFrame();
        // The goal is the puck's x, the camera's own height and 1.5 behind the puck's z. One frame
        // covers a sixtieth of the gap: 0.1 in x and 0.275 in z.
        var expected = new Vector3(0, 20, -88) + ((new Vector3(6, 20, -71.5f) - new Vector3(0, 20, -88)) / 60f);
        Assert.True(Vector3.Distance(expected, rig.Transform.Position) < 1e-4f);
        Assert.Equal(Quaternion.Identity, rig.Transform.Rotation);
    }

    [Fact]
    public void After_a_launch_the_lazy_camera_at_exactly_the_back_end_stops_tracking()
    {
        var rig = Rig<StaticCameraLazy>(new Vector3(0, 20, -80));
        host.RunFrame();
        Hub.TriggerPuckInstantiation(Puck(new Vector3(0, 1, -100)));
        Hub.TriggerPuckLaunch();
        // Placed after both events, so that nothing they do to the camera can disturb the start.
        // The puck is elsewhere, so tracking would show as movement.
        rig.Transform.Position = new Vector3(0, 20, -89);
        host.RunFrames(10);
        Assert.Equal(new Vector3(0, 20, -89), rig.Transform.Position);
    }

    [Fact]
    public void Smoothing_lands_exactly_on_the_desired_position_when_time_times_damping_reaches_one()
    {
        var rig = Rig<DungeonCamera>(new Vector3(0, 10, -100));
        // With frames of a sixtieth of a second, 60 makes the blend exactly 1. The goal is the
        // puck minus the offset: (3, 1, -60) less (0, -10, 20) is (3, 11, -80).
        rig.damping = 60f;
        rig.offset = new Vector3(0, -10, 20);
        host.RunFrame();
        Hub.TriggerPuckInstantiation(Puck(new Vector3(3, 1, -60)));
        host.RunFrame();
        Assert.Equal(new Vector3(3, 11, -80), rig.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -10, 20)), rig.Transform.Forward) < 1e-4f);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 up, so halfway is 360, left unwrapped. A share of 2
    /// counts as 1, and a gap of exactly 180 turns upward.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 180f, 0.5f, 90f)]
    public void The_angle_blend_turns_the_short_way_and_is_not_wrapped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, CameraRigMath.AngleBlend(a, b, t), 4);

    [Fact]
    public void The_offset_is_captured_once_and_a_camera_on_the_first_puck_captures_it_at_the_next()
    {
        var rig = Rig<FollowCamera>(new Vector3(0, 1, -70));
        host.RunFrame();
        // Camera and puck share a spot, so the offset comes out zero and counts as not yet
        // captured. The next puck gives -60 less -70, which is 10, and the third leaves it alone.
        Hub.TriggerPuckInstantiation(Puck(new Vector3(0, 1, -70)));
        Assert.Equal(Vector3.Zero, rig.offset);

        Hub.TriggerPuckInstantiation(Puck(new Vector3(0, 1, -60)));
        Assert.Equal(new Vector3(0, 0, 10), rig.offset);
        Hub.TriggerPuckInstantiation(Puck(new Vector3(5, 1, -30)));
        Assert.Equal(new Vector3(0, 0, 10), rig.offset);
    }

    [Fact]
    public void The_mouse_aim_camera_turns_the_puck_with_the_pointer_and_stays_behind_it()
    {
        var rig = Rig<MouseAimCamera>(new Vector3(0, 6, -80));
        host.RunFrame();
        var puck = Puck(new Vector3(0, 1, -70));
        Hub.TriggerPuckInstantiation(puck);
        host.RunFrame();
        Assert.Equal(0f, CameraRigMath.Yaw(puck), 3);
        Assert.True(Vector3.Distance(new Vector3(0, 6, -80), rig.Transform.Position) < 1e-4f);

        // A move of 180 pixels turns the puck by 90 degrees, half a degree a pixel. It then faces
        // +x, so the camera's 10 units behind it lie toward -x.
        host.Input.MovePointer(new Vector2(180, 0));
        host.RunFrame();
        Assert.Equal(90f, CameraRigMath.Yaw(puck), 2);
        Assert.True(Vector3.Distance(new Vector3(-10, 6, -70), rig.Transform.Position) < 1e-3f, $"{rig.Transform.Position}");
    }

    [Fact]
    public void A_destroyed_rig_leaves_no_handler_in_the_hub_and_a_destroyed_target_leaves_it_idle()
    {
        var rig = Rig<StaticCameraLazy>(new Vector3(0, 20, -80));
        host.RunFrame();
        Assert.Equal(1, Hub.HandlerCount(nameof(GameHub.PuckInstantiated)));
        var puck = Puck(new Vector3(4, 1, -70));
        Hub.TriggerPuckInstantiation(puck);
        Engine.Destroy(puck);
        host.RunFrame();
        // Taken after the frame that follows the destruction, so only later movement counts
        // against the rig.
        var resting = rig.Transform.Position;
        host.RunFrames(5);
        Assert.Equal(resting, rig.Transform.Position);

        Engine.Destroy(rig.GameObject);
        host.RunFrame();
        Assert.Equal(0, Hub.HandlerCount(nameof(GameHub.PuckInstantiated)));
        Assert.Equal(0, Hub.HandlerCount(nameof(GameHub.PuckLaunched)));
    }

    /// <summary>
    /// Positions the object before adding the rig, so the component never sees the camera at the
    /// origin.
    /// </summary>
    private T Rig<T>(Vector3 position)
        where T : Component, new()
    {
        var camera = Engine.CreateObject("Main Camera");
        camera.Transform.Position = position;
        return camera.AddComponent<T>();
    }

    private GameObject Puck(Vector3 position)
    {
        var puck = Engine.CreateObject("Puck");
        puck.Transform.Position = position;
        return puck;
    }
}
