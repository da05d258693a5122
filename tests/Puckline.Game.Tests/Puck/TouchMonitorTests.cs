/*
 * Plays swipes across the practice touch scene and checks the two things each one leaves behind, a
 * push on the ball and a line object in the scene. Swipe runs a whole gesture through to its
 * release frame, so the tests can look at the results as soon as it returns. Lines then finds what
 * was drawn by name, and EndsOf turns that box back into a start and an end point.
 */
using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Practice;
using Puckline.Runtime;

namespace Puckline.Game.Tests.Puck;

public sealed class TouchMonitorTests
{
    private readonly PracticeSceneHost practice = new(PracticeTouchScene.Name, "Ball");

    public enum SwipeBy
    {
        Finger,

        /// <summary>The mouse as the window reports it: the "Fire1" button, and finger 0 while held.</summary>
        MouseAsFinger,

        /// <summary>The "Fire1" button alone.</summary>
        Button,
    }

    private List<GameObject> Lines => [.. practice.Engine.Objects.Where(o => o.Name == TouchMonitor.LineName)];

    [Theory]
    [InlineData(SwipeBy.Finger)]
    [InlineData(SwipeBy.MouseAsFinger)]
    [InlineData(SwipeBy.Button)]
    public void A_swipe_pushes_the_ball_once_by_a_hundred_times_the_line_it_draws_in_front_of_the_camera(SwipeBy by)
    {
        Swipe(by, new Vector2(640f, 200f), new Vector2(700f, 500f));

        var (p1, p2) = EndsOf(Assert.Single(Lines));
        var camera = practice.Engine.MainCamera!;
        // The line is expected 0.1 beyond the near plane; the dot product with the camera's
        // forward gives each end's depth along the view axis.
        var depth = camera.nearClipPlane + 0.1f;
        Assert.Equal(depth, Vector3.Dot(p1 - camera.Transform.Position, camera.Transform.Forward), 0.001f);
        Assert.Equal(depth, Vector3.Dot(p2 - camera.Transform.Position, camera.Transform.Forward), 0.001f);
        // The swipe goes 60 right and 300 up, since pointer y grows upward, so the line must lean
        // the same way.
        Assert.True(Vector3.Dot(p2 - p1, camera.Transform.Up) > 0f && Vector3.Dot(p2 - p1, camera.Transform.Right) > 0f);
        // An impulse divided by mass is a change in velocity, so a second push from the same swipe
        // would overshoot this value and fail.
        var pushed = practice.Probe.FrameVelocities[^1];
        Assert.True(Vector3.Distance((p2 - p1) * 100f / practice.Body.Mass, pushed) < 0.01f, $"pushed to {pushed} by a line from {p1} to {p2}");
    }

    [Fact]
    public void A_swipe_that_starts_and_ends_on_one_point_applies_no_impulse_and_draws_a_line_of_no_length()
    {
        var point = new Vector2(500f, 300f);
        Swipe(SwipeBy.Finger, point, point);

        var line = Assert.Single(Lines);
        var (p1, p2) = EndsOf(line);
        Assert.Equal(0f, line.Transform.LocalScale.Z);
        Assert.Equal(p1, p2);
        // Normalising a direction of no length gives NaN, which would show up here in the end
        // points.
        Assert.True(float.IsFinite(p1.X) && float.IsFinite(p1.Y) && float.IsFinite(p1.Z));
        Assert.True(practice.Probe.FrameVelocities[^1].Length() < 0.01f);
        Assert.Contains(practice.Log.Lines, l => l.Contains("POINTS :: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_swipe_replaces_the_line_of_the_one_before()
    {
        Swipe(SwipeBy.Finger, new Vector2(640f, 200f), new Vector2(640f, 400f));
        var first = Assert.Single(Lines);
        Swipe(SwipeBy.Finger, new Vector2(300f, 300f), new Vector2(200f, 300f));

        var latest = Assert.Single(Lines);
        Assert.NotSame(first, latest);
        var (p1, p2) = EndsOf(latest);
        Assert.True(Vector3.Dot(p2 - p1, practice.Engine.MainCamera!.Transform.Right) < 0f);
    }

    /// <summary>The line is a box as thin as the monitor's line and as long as the swipe, lying along it.</summary>
    private static (Vector3 P1, Vector3 P2) EndsOf(GameObject line)
    {
        // The box is centred on its position and stretched along its own z, so a length of 4 puts
        // the ends 2 behind and 2 ahead.
        var half = line.Transform.Forward * (line.Transform.LocalScale.Z / 2f);
        Assert.Equal(TouchMonitor.LineWidth, line.Transform.LocalScale.X);
        return (line.Transform.Position - half, line.Transform.Position + half);
    }

    private void Swipe(SwipeBy by, Vector2 from, Vector2 to)
    {
        if (by == SwipeBy.Finger)
        {
            practice.Swipe(from, to, frames: 5);
            return;
        }

        var input = practice.Host.Input;
        input.PointerIsTouch = by == SwipeBy.MouseAsFinger;
        input.PressPointer(from);
        practice.Host.RunFrames(3);
        input.MovePointer(to);
        practice.Host.RunFrames(2);
        input.ReleasePointer();
        practice.Host.RunFrame();
    }
}
