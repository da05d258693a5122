/*
 * Feeds fingers and wheel notches to a headless host and checks the field of view that
 * CameraZoomPinch leaves on its camera. The constructor wires the two together before any frame
 * runs. A pinch case first runs one frame with the fingers resting, which gives later frames a
 * distance to compare with, then moves them frame by frame. A wheel case needs no such first
 * frame.
 */
using System.Numerics;
using Puckline.Game.Cameras;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Tests.Cameras;

public sealed class CameraZoomPinchTests
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public CameraZoomPinchTests()
    {
        var view = host.Engine.CreateObject("Main Camera");
        camera = view.AddComponent<Camera>();
        // The zoom sits on an object of its own, so it can reach the camera only through
        // selectedCamera.
        var zoom = host.Engine.CreateObject("Zoom").AddComponent<CameraZoomPinch>();
        zoom.selectedCamera = camera;
    }

    public enum Gesture
    {
        /// <summary>
        /// Each finger moves 10 pixels outward a frame, so their distance goes from 100 to 120 in
        /// the first.
        /// </summary>
        Spread,
        Close,

        /// <summary>Both fingers move the same way, so their distance stays.</summary>
        Parallel,

        /// <summary>Two fingers down, only the second moves apart.</summary>
        OneOfTwoMoves,
        OneFinger,

        /// <summary>Three fingers spreading.</summary>
        ThreeFingers,
    }

    /// <summary>
    /// A step is 4 degrees a frame, however far the fingers moved: three spreading frames take 60
    /// to 48. Limits apply after the step, so 17 less 4 gives 15, and 100 less 4 still comes down
    /// to 90.
    /// </summary>
    [Theory]
    [InlineData(60f, Gesture.Spread, 1, 56f)]
    [InlineData(60f, Gesture.Close, 1, 64f)]
    [InlineData(60f, Gesture.Spread, 3, 48f)]
    [InlineData(88f, Gesture.Close, 1, 90f)]
    [InlineData(88f, Gesture.Close, 2, 90f)]
    [InlineData(17f, Gesture.Spread, 1, 15f)]
    [InlineData(100f, Gesture.Close, 1, 90f)]
    [InlineData(100f, Gesture.Spread, 1, 90f)]
    [InlineData(60f, Gesture.Parallel, 2, 60f)]
    [InlineData(60f, Gesture.OneOfTwoMoves, 2, 60f)]
    [InlineData(60f, Gesture.OneFinger, 2, 60f)]
    [InlineData(60f, Gesture.ThreeFingers, 2, 60f)]
    public void Each_frame_both_fingers_move_and_their_distance_changes_steps_the_field_of_view_by_speed_within_15_to_90(float fieldOfView, Gesture gesture, int movingFrames, float expected)
    {
        camera.fieldOfView = fieldOfView;
        var fingers = gesture switch
        {
            Gesture.OneFinger => 1,
            Gesture.ThreeFingers => 3,
            _ => 2,
        };
        for (var id = 0; id < fingers; id++)
        {
            host.Input.PutFinger(id, StartOf(id));
        }

        host.RunFrame();
        // Touching down must not zoom, nor pull a starting value of 100 into range: the limits act
        // only with a step.
        Assert.Equal(fieldOfView, camera.fieldOfView);

        for (var frame = 1; frame <= movingFrames; frame++)
        {
            for (var id = 0; id < fingers; id++)
            {
                // Positions are counted from the start, not the last frame: a spreading second
                // finger is at 650, then 660.
                host.Input.PutFinger(id, StartOf(id) + (MoveOf(gesture, id) * frame));
            }

            host.RunFrame();
        }

        Assert.Equal(expected, camera.fieldOfView);
    }

    /// <summary>
    /// Steps scale with the notches, fractions included: half a notch takes off 2 degrees, and two
    /// notches back add 8.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, 56f)]
    [InlineData(60f, -2f, 68f)]
    [InlineData(60f, 0.5f, 58f)]
    [InlineData(88f, -1f, 90f)]
    [InlineData(17f, 1f, 15f)]
    public void The_wheel_steps_the_field_of_view_by_speed_per_notch_within_15_to_90(float fieldOfView, float notches, float expected)
    {
        camera.fieldOfView = fieldOfView;
        host.Input.Scroll(notches);
        host.RunFrame();
        Assert.Equal(expected, camera.fieldOfView);

        // A notch counts for one frame only; without this second frame, a scroll applied over and
        // over would go unnoticed.
        host.RunFrame();
        Assert.Equal(expected, camera.fieldOfView);
    }

    /// <summary>Fingers start in a row across the screen, 100 pixels apart.</summary>
    private static Vector2 StartOf(int finger) => new(540f + (100f * finger), 360f);

    /// <summary>How far a finger moves each frame: spreading moves the outer fingers outward, closing inward.</summary>
    private static Vector2 MoveOf(Gesture gesture, int finger) => gesture switch
    {
        Gesture.Spread or Gesture.ThreeFingers => new Vector2((finger - 0.5f) * 20f, 0f),
        Gesture.Close => new Vector2((finger - 0.5f) * -20f, 0f),
        Gesture.Parallel => new Vector2(15f, 10f),
        Gesture.OneOfTwoMoves => finger == 1 ? new Vector2(20f, 0f) : Vector2.Zero,
        _ => new Vector2(20f, 0f),
    };
}
