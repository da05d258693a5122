using System.Numerics;
using Puckline.Game.Puck;

namespace Puckline.Bench.Feel;

/// <summary>A straight shot from the middle of the start line, watched until the puck sleeps.</summary>
internal static class Slides
{
    /// <summary>Below this speed in the table's plane a puck is still to the eye: well under a pixel a frame.</summary>
    private const float StillSpeed = 0.5f;

    /// <summary>A shot that has not come to rest by then fails the run.</summary>
    private const int MaxFrames = 900;

    /// <summary>Aimed straight up the table at the middle of its highest zone.</summary>
    public static readonly Vector3 StraightAim = new(0f, 0f, 30f);

    public static Slide Straight(float speed)
    {
        var table = new FeelTable();
        var shot = table.Launch(speed, StraightAim);
        var flick = shot.Controller;
        double? stopCheck = null;
        double? asleep = null;
        var movingUntil = 0.0;
        var frames = 0;
        while (asleep is null)
        {
            if (++frames > MaxFrames)
            {
                throw new InvalidOperationException($"The {speed} shot still moves {MaxFrames} frames after its launch.");
            }

            table.Host.RunFrame();
            var since = table.Host.GameSeconds - shot.LaunchedAt;
            var velocity = shot.Body.Velocity;
            if (new Vector2(velocity.X, velocity.Z).Length() >= StillSpeed)
            {
                movingUntil = since;
            }

            if (stopCheck is null && PuckStopTest.HasStopped(shot.Puck, isRoundsLastPuck: true, 0, 0, flick.minVelocityThresholdX, flick.minVelocityThresholdZ))
            {
                stopCheck = since;
            }

            if (shot.Body.IsSleeping)
            {
                asleep = since;
            }
        }

        return new Slide(shot.Body.Position.Z, movingUntil, stopCheck ?? asleep.Value, asleep.Value);
    }
}
