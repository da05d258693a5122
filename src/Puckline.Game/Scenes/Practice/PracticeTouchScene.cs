using System.Numerics;
using Puckline.Game.Content;
using Puckline.Game.Puck;
using Puckline.Runtime;

namespace Puckline.Game.Scenes.Practice;

/// <summary>
/// Practice with the early swipe monitor <see cref="TouchMonitor"/>: a ball on the table, seen
/// from high above, that each swipe pushes the way the swipe went, drawing the swipe as a thin
/// line just in front of the camera.
/// </summary>
internal static class PracticeTouchScene
{
    public const string Name = "PracticeTouch";

    /// <summary>Where the ball starts, in the middle of the table.</summary>
    public static readonly Vector3 BallStart = new(0f, 0f, -40f);

    /// <summary>
    /// Swipes are taken this close in front of the camera (the near clip plane and a tenth of a
    /// unit), which makes the monitor's hair-thin line about a pixel and a half wide.
    /// </summary>
    private const float NearClip = 0.3f;

    private const float BallDiameter = 6f;

    public static void Build(Engine engine)
    {
        var table = PracticeTable.Build(engine);
        PracticeTable.AddBackRail(engine, table, GameAssets.Look(0).RailColor);
        PracticeTable.AddCamera(engine, new Vector3(0f, 90f, -70f), new Vector3(0f, 0f, -22f), NearClip);
        var ball = PracticeTable.AddBall(engine, BallDiameter, BallStart.X, BallStart.Z);
        ball.Drag = 0.4f;
        ball.AngularDrag = 0.4f;

        engine.CreateObject("TouchMonitor").AddComponent<TouchMonitor>().ball = ball;
        PracticeHud.Build(engine, Name, "Swipe the ball", "Swipe anywhere to push the ball the way you swiped; a longer swipe pushes harder.");
    }
}
