/*
 * Two tests run the game headless and compare drawn positions, one through a bare camera rig and
 * one through the full match scene. The first builds a puck by hand, announces it through the hub
 * so the camera follows it, and measures its screen movement frame by frame through OnScreen. The
 * second lets the bot slide a waiting puck and checks that drawn and simulated poses agree until
 * launch. Both end with a guard that fails if the motion they depend on never took place.
 */
using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Simulation;
using Puckline.Game.Tests.Scenes;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Tests.Cameras;

/// <summary>The match camera is drawn following the puck where the puck is drawn, so a slide looks even at any frame rate.</summary>
public sealed class DrawnFollowTests
{
    /// <summary>
    /// The same slide runs at two frame rates, so evenness cannot depend on one particular ratio of
    /// frames to physics steps.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_puck_sliding_at_a_steady_speed_moves_evenly_on_screen_under_the_following_match_camera(int framesPerSecond)
    {
        var host = new HeadlessHost(new EngineSettings { FrameSeconds = 1.0 / framesPerSecond });
        var rig = MainSceneCamera.Build(host.Engine);
        var camera = rig.GetComponent<Camera>()!;
        host.RunFrame();
        var puck = Slider(host.Engine, PuckBodies.StartSpot);
        var hub = GameContext.Of(host.Engine).Hub;
        // The hub hears of the puck before its launch, and the velocity is set last, so the slide
        // begins at exactly this speed whatever the launch handlers did.
        hub.TriggerPuckInstantiation(puck.GameObject);
        hub.TriggerPuckLaunch();
        puck.Velocity = new Vector3(0f, 0f, 60f);

        // By now the camera travels nearly as fast as the puck, which drifts only slowly on screen.
        host.RunSeconds(2.5);

        var previous = OnScreen(camera, puck);
        var moves = new List<float>();
        // Half a second is sampled: 30 moves at 60 frames per second, 72 at 144.
        for (var frame = 0; frame < framesPerSecond / 2; frame++)
        {
            host.RunFrame();
            var now = OnScreen(camera, puck);
            moves.Add(Vector2.Distance(now, previous));
            previous = now;
        }

        // A camera that stayed behind could also show smooth movement, so the test first proves
        // that the rig travelled.
        Assert.True(rig.Transform.Position.Z > 40f, "the camera did not follow the puck");
        for (var i = 1; i < moves.Count; i++)
        {
            // The tolerance is relative to the previous move: after a move of 5 px the next may
            // differ by at most 0.5 px.
            Assert.True(MathF.Abs(moves[i] - moves[i - 1]) <= 0.1f * moves[i - 1], $"frame {i}: moved {moves[i]:F2} px after {moves[i - 1]:F2} px");
        }
    }

    [Fact]
    public void The_waiting_puck_slid_along_the_start_line_is_drawn_where_it_stands_under_the_camera_the_pointer_aims_through()
    {
        var match = new MainSceneHost(seed: 3);
        var puck = match.Manager.pucksOfPlayer1[0];
        var controller = puck.GetComponent<PuckController2>()!;
        var camera = match.Engine.MainCamera!.Transform;
        var startX = puck.Transform.Position.X;
        var farthest = 0f;
        while (true)
        {
            Assert.True(match.Host.FramesRun < 600, "the bot did not launch the first puck");
            match.Host.RunFrame();
            // The launch ends the comparison before this frame's poses are checked, since the
            // equality is required of a waiting puck and not of one in flight.
            if (controller.isPuckLaunched)
            {
                break;
            }

            Assert.True(Vector3.Distance(puck.Transform.Position, puck.Transform.DrawnPosition) < 1e-4f, $"frame {match.Host.FramesRun}: the puck is drawn at {puck.Transform.DrawnPosition}, off where it stands at {puck.Transform.Position}");
            Assert.Equal(camera.Position, camera.DrawnPosition);
            Assert.Equal(camera.Rotation, camera.DrawnRotation);
            farthest = MathF.Max(farthest, MathF.Abs(puck.Transform.Position.X - startX));
        }

        // Without this, a puck that never left its start spot would pass the checks above
        // trivially.
        Assert.True(farthest > 1f, "the bot did not slide the puck along the start line");
    }

    /// <summary>
    /// Projects the puck's drawn position through the drawn camera, so both sides of the
    /// measurement are what a viewer sees, and drops the depth.
    /// </summary>
    private static Vector2 OnScreen(Camera camera, Rigidbody puck)
    {
        var point = camera.WorldToDrawnScreenPoint(puck.Transform.DrawnPosition);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>A weightless puck without drag, so it slides at one speed.</summary>
    private static Rigidbody Slider(Engine engine, Vector3 at)
    {
        var puck = engine.CreateObject("Puck");
        puck.Transform.Position = at;
        var body = puck.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;
        return body;
    }
}
