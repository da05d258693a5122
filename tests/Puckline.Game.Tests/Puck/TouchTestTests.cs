/*
 * Puts a finger on chosen screen points, runs a frame and reads where the ball ended up. OnScreen
 * turns a table point into the screen point to touch, so the expected ball position is the same x
 * and z at height 0. The log lines tell which phase of the touch moved the ball.
 */
using System.Numerics;
using Puckline.Game.Scenes.Practice;

namespace Puckline.Game.Tests.Puck;

/// <summary>The early touch test component, <c>Test</c>, in its practice scene.</summary>
public sealed class TouchTestTests
{
    /// <summary>A point at the top of the screen, where the view looks over the table's far end into empty space.</summary>
    private static readonly Vector2 OverEmptySpace = new(640f, 715f);

    private readonly PracticeSceneHost practice = new(PracticeTapScene.Name, "Ball");

    private Vector3 BallAt => practice.Body.Transform.Position;

    [Fact]
    public void The_ball_jumps_to_the_table_point_under_the_finger_as_it_goes_down_and_as_it_moves()
    {
        Assert.Equal(PracticeTapScene.BallStart, BallAt);
        practice.Host.Input.PutFinger(0, practice.OnScreen(10f, -30f));
        practice.Host.RunFrame();
        AssertNear(new Vector3(10f, 0f, -30f), BallAt);

        practice.Host.Input.PutFinger(0, practice.OnScreen(-12f, -5f));
        practice.Host.RunFrame();
        AssertNear(new Vector3(-12f, 0f, -5f), BallAt);
        Assert.Contains(practice.Log.Lines, l => l.Contains("StartPosition :: (-12.00, 0.00, -5.00)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Over_empty_space_the_ball_goes_to_the_origin_while_touching_and_when_let_go(bool liftedThere)
    {
        practice.Host.Input.PutFinger(0, practice.OnScreen(10f, -30f));
        practice.Host.RunFrame();
        // Coming back to the table moves the ball off the origin again, so finding it there
        // afterwards must be the doing of the last frame, in which the finger is lifted.
        if (liftedThere)
        {
            practice.Host.Input.PutFinger(0, OverEmptySpace);
            practice.Host.RunFrame();
            practice.Host.Input.PutFinger(0, practice.OnScreen(10f, -30f));
            practice.Host.RunFrame();
            practice.Host.Input.PutFinger(0, OverEmptySpace);
            practice.Host.Input.CancelFinger(0);
        }
        else
        {
            practice.Host.Input.PutFinger(0, OverEmptySpace);
        }

        practice.Host.RunFrame();

        Assert.Equal(Vector3.Zero, BallAt);
        // The ball ends at the origin in both cases, so only the logged label separates a lifted
        // finger from one still down.
        Assert.Contains(practice.Log.Lines, l => l.Contains((liftedThere ? "EndedPosition" : "StartPosition") + " :: (0.00, 0.00, 0.00)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Going from table to screen and back loses a little precision, hence a distance of 0.05 and
    /// not equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, was {actual}");
}
