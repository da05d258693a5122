/*
 * Runs a headless engine frame by frame and compares where a body stands in the physics with the
 * pose it is drawn at. Most tests build a weightless body with Slider, step the host, then read
 * the physics position beside DrawnPosition. The first test also looks through SideCamera, as it
 * judges movement in pixels, and another attaches Mover to stand in for game code that writes the
 * transform itself. Each test builds its own host, so no state passes between them.
 */
using System.Numerics;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Tests.Rendering;

/// <summary>
/// Bodies are drawn between their last two physics steps, so that a steady slide looks steady at
/// any frame rate, while a body the game places or moves itself is drawn exactly where it stands.
/// </summary>
public sealed class DrawnPoseTests
{
    /// <summary>
    /// With 50 fixed steps a second this is 1.2 units a step, while a drawn frame covers 1 unit at
    /// 60 frames a second and about 0.42 at 144.
    /// </summary>
    private const float Speed = 60f;
    private const float GameClockStep = GameClock.FixedStep;

    /// <summary>
    /// Neither rate divides evenly into 50 steps a second. Drawn at its bare physics position, the
    /// body at 144 frames a second would stand still in some frames and jump 1.2 units in others.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_body_sliding_at_a_steady_speed_moves_on_screen_by_the_same_amount_every_frame(int framesPerSecond)
    {
        var host = new HeadlessHost(new EngineSettings { FrameSeconds = 1.0 / framesPerSecond });
        var camera = SideCamera(host.Engine);
        var body = Slider(host.Engine, new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, Speed));
        // Lets physics take its first step before measuring: three frames at 144 a second last
        // 0.0208 s, just over one step of 0.02 s.
        host.RunFrames(3);

        var previous = camera.WorldToDrawnScreenPoint(body.Transform.DrawnPosition);
        var moves = new List<float>();
        for (var frame = 0; frame < framesPerSecond / 2; frame++)
        {
            host.RunFrame();
            var now = camera.WorldToDrawnScreenPoint(body.Transform.DrawnPosition);
            moves.Add(Vector2.Distance(new Vector2(now.X, now.Y), new Vector2(previous.X, previous.Y)));
            previous = now;
        }

        // Neighbouring moves are compared, not each move with a fixed pixel count, so the test
        // does not depend on the camera's field of view or the screen's size.
        for (var i = 1; i < moves.Count; i++)
        {
            Assert.True(MathF.Abs(moves[i] - moves[i - 1]) <= 0.1f * moves[i - 1], $"frame {i}: moved {moves[i]:F2} px after {moves[i - 1]:F2} px");
        }

        // Drawn one step behind the physics, never ahead of it.
        Assert.InRange(body.Position.Z - body.Transform.DrawnPosition.Z, 0f, (Speed * GameClockStep) + 1e-3f);
    }

    [Fact]
    public void A_sliding_body_the_game_puts_elsewhere_is_drawn_there_at_once_and_never_on_its_way_there()
    {
        var host = new HeadlessHost();
        var body = Slider(host.Engine, new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, Speed));
        host.RunFrames(10);

        // The drawn position is read before another frame runs, so the placement itself must drop
        // the old pose. Blending from it would give a value between the old place and 100.
        body.Position = new Vector3(0f, 0f, 100f);
        Assert.Equal(100f, body.Transform.DrawnPosition.Z);
        var drawn = new List<float>();
        for (var frame = 0; frame < 8; frame++)
        {
            host.RunFrame();
            drawn.Add(body.Transform.DrawnPosition.Z);
        }

        // The upper bound is read after the loop, when the body has slid furthest. The lower bound
        // fails on a single frame drawn between the old place and the new.
        Assert.All(drawn, z => Assert.InRange(z, 100f, body.Position.Z));
        Assert.True(drawn[^1] > 100f, "the body was not drawn sliding on from where it was put");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_the_game_moves_every_frame_is_drawn_exactly_where_it_stands(bool kinematic)
    {
        var host = new HeadlessHost();
        var body = Slider(host.Engine, new Vector3(0f, 0f, -20f), Vector3.Zero);
        body.IsKinematic = kinematic;
        body.GameObject.AddComponent<Mover>();
        for (var frame = 0; frame < 30; frame++)
        {
            host.RunFrame();
            Assert.True(Vector3.Distance(body.Transform.Position, body.Transform.DrawnPosition) < 1e-4f, $"frame {frame}: drawn {body.Transform.DrawnPosition}, standing at {body.Transform.Position}");
        }

        // Thirty frames at 0.5 a frame come to 15. Without this check a body that never moved
        // would pass the loop above.
        Assert.True(body.Transform.Position.X > 10f, "the mover did not move the body");
    }

    [Fact]
    public void What_hangs_under_a_body_is_drawn_with_it()
    {
        var host = new HeadlessHost();
        var body = Slider(host.Engine, new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, Speed));
        var emblem = host.Engine.CreateObject("Emblem", body.GameObject);
        emblem.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        host.RunFrames(5);

        // Makes sure the body is drawn away from where it stands; otherwise the emblem could
        // follow the physics pose and still pass.
        Assert.NotEqual(body.Transform.Position, body.Transform.DrawnPosition);
        // The body is neither turned nor scaled, so the emblem's local offset is also its world
        // offset. Position and matrix are both checked, since a drawn pose can be read either way.
        Assert.True(Vector3.Distance(body.Transform.DrawnPosition + new Vector3(0f, 1f, 0f), emblem.Transform.DrawnPosition) < 1e-4f);
        Assert.True(Vector3.Distance(body.Transform.DrawnPosition + new Vector3(0f, 1f, 0f), emblem.Transform.DrawnLocalToWorldMatrix.Translation) < 1e-4f);
    }

    /// <summary>A camera off to the side of the body's path, looking across it.</summary>
    private static Camera SideCamera(Engine engine)
    {
        // The path runs along z at x = 0 and the camera looks along x, so the body stays 80 units
        // deep and equal moves in the world are equal moves in pixels.
        var view = engine.CreateObject("Camera");
        view.Transform.Position = new Vector3(-80f, 0f, 0f);
        view.Transform.LookAt(Vector3.Zero);
        return view.AddComponent<Camera>();
    }

    /// <summary>A weightless body without drag or collider, sliding at a steady velocity.</summary>
    private static Rigidbody Slider(Engine engine, Vector3 at, Vector3 velocity)
    {
        var slider = engine.CreateObject("Slider");
        slider.Transform.Position = at;
        var body = slider.AddComponent<Rigidbody>();
        // Gravity or drag would change the velocity from step to step, and the even spacing the
        // tests measure would be lost.
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>Moves its object along x every frame, as the game slides a waiting puck.</summary>
    private sealed class Mover : Component
    {
        protected internal override void Update() => Transform.Position += new Vector3(0.5f, 0f, 0f);
    }
}
