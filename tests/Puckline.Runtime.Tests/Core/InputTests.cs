/*
 * Feeds simulated pointer, finger and key events into a headless host and checks what game code
 * then reads from the engine's input state. Events go in through host.Input and show up in the
 * Input property only once a frame has run, so the tests alternate between the two. Down and up
 * reports last a single frame, while held states last until release.
 */
using System.Numerics;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;

namespace Puckline.Runtime.Tests.Core;

public class InputTests
{
    private readonly HeadlessHost host = new();

    private InputState Input => host.Engine.Input;

    [Fact]
    public void The_primary_pointer_reports_press_hold_and_release_once_each()
    {
        host.Input.PressPointer(new Vector2(100, 50));
        host.RunFrame();
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButton(0) && Input.GetButtonDown("Fire1"));
        host.Input.MovePointer(new Vector2(120, 80));
        host.RunFrame();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(120, 80), Input.MousePosition);
        // The pointer moved 20 units in x, from 100 to 120, and the axis reads 2, so it reports a
        // tenth of the movement.
        Assert.Equal(2f, Input.GetAxis("Mouse X"), 4);
        host.Input.ReleasePointer();
        host.RunFrame();
        Assert.True(Input.GetMouseButtonUp(0) && !Input.GetMouseButton(0) && Input.GetButtonUp("Fire1"));
        host.RunFrame();
        Assert.False(Input.GetMouseButtonUp(0));
        // With no movement in this frame the axis falls back to zero; it holds a per-frame change,
        // not a position.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void A_click_between_two_frames_is_not_lost()
    {
        // Press and release both arrive before the frame, so the frame must report both edges even
        // though the button is already up again.
        host.Input.ClickPointer(new Vector2(10, 10));
        host.RunFrame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Touches_go_through_began_moved_stationary_and_ended_with_their_movement()
    {
        var phases = new List<(TouchPhase, Vector2)>();
        // Runs one frame and records the touch as that frame reports it, so phases ends up with
        // one entry per call.
        void Step()
        {
            host.RunFrame();
            var touch = Input.GetTouch(0);
            phases.Add((touch.Phase, touch.DeltaPosition));
        }

        host.Input.PutFinger(3, new Vector2(200, 100));
        Step();
        // Putting down a finger whose id is already down moves it: y goes from 100 to 160, hence
        // the delta of (0, 60).
        host.Input.PutFinger(3, new Vector2(200, 160));
        Step();
        Step();
        host.Input.LiftFinger(3);
        Step();
        // An ended touch is still listed during the frame that reports its end, so one more frame
        // is needed before the count drops to zero.
        host.RunFrame();

        Assert.Equal(
            [(TouchPhase.Began, Vector2.Zero), (TouchPhase.Moved, new Vector2(0, 60)), (TouchPhase.Stationary, Vector2.Zero), (TouchPhase.Ended, Vector2.Zero)],
            phases);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void The_first_finger_drives_the_primary_pointer_and_a_cancel_releases_it()
    {
        host.Input.PutFinger(0, new Vector2(30, 40));
        host.Input.PutFinger(1, new Vector2(300, 400));
        host.RunFrame();
        Assert.Equal(2, Input.TouchCount);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(30, 40), Input.MousePosition);
        // Finger 0 drives the mouse button, so cancelling it must also release the button, or the
        // game would see it held forever.
        host.Input.CancelFinger(0);
        host.Input.LiftFinger(1);
        host.RunFrame();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Keys_report_held_down_and_up_and_a_tap_within_one_frame_counts_as_both()
    {
        host.Input.HoldKey(Key.Space);
        host.RunFrame();
        Assert.True(Input.GetKeyDown(Key.Space) && Input.GetButtonDown("Jump"));
        host.RunFrame();
        Assert.True(Input.GetKey(Key.Space) && !Input.GetKeyDown(Key.Space));
        host.Input.ReleaseKey(Key.Space);
        host.RunFrame();
        Assert.True(Input.GetKeyUp(Key.Space));

        host.Input.TapKey(Key.Escape);
        host.Input.Type("Ann");
        host.RunFrame();
        Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKeyUp(Key.Escape));
        Assert.Equal("Ann", Input.InputString);
        host.RunFrame();
        // Typed text lasts for one frame only, so text that is not read in that frame is gone.
        Assert.Equal(string.Empty, Input.InputString);
    }
}
