/*
 * Swipes the puck of a practice scene with a scripted pointer and checks the velocity it gets,
 * when swipes are refused and how it answers hub events. Input is set between frames and seen when
 * the next one runs. Swipe speeds come from the probe's FrameVelocities, taken before that frame's
 * physics can slow the puck.
 */
using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Practice;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Tests.Puck;

public sealed class PuckCOntrollerNewTests
{
    private readonly PracticeSceneHost practice = new(PracticeSwipeScene.Name, "Puck");

    private PuckCOntrollerNew Controller => practice.Single<PuckCOntrollerNew>();

    /// <summary>Pointer positions count from the bottom of the 720-pixel screen, so 360 is its middle.</summary>
    [Theory]
    [InlineData(100f, 600f, 15, 370f)]
    [InlineData(360f, 460f, 6, 185f)]
    [InlineData(300f, 100f, 30, -74f)]
    [InlineData(361f, 700f, 15, 0f)]
    [InlineData(600f, 100f, 15, 0f)]
    public void A_swipe_from_the_lower_half_sets_the_velocity_from_its_screen_speed(float pressY, float releaseY, int frames, float expectedZ)
    {
        // The release is seen the given number of frames after the press, at 60 a second. 500
        // pixels in 15 frames is 2000 a second and gives 370, a factor of 0.185; 200 pixels down
        // in 30 frames is -400 and gives -74. A press at 360 counts, one at 361 does not.
        var input = practice.Host.Input;
        input.PressPointer(new Vector2(640f, pressY));
        practice.Host.RunFrames(frames);
        input.MovePointer(new Vector2(640f, releaseY));
        input.ReleasePointer();
        practice.Host.RunFrame();

        var velocity = practice.Probe.FrameVelocities[^1];
        Assert.Equal(expectedZ, velocity.Z, 0.01f);
        Assert.Equal(0f, velocity.X, 0.01f);
        Assert.Equal(0f, velocity.Y, 0.01f);
        Assert.False(Controller.isReadyToLaunch);
    }

    [Fact]
    public void A_swipe_pressed_and_released_in_one_frame_is_ignored_rather_than_given_an_endless_speed()
    {
        practice.Host.Input.ClickPointer(new Vector2(640f, 100f));
        practice.Host.RunFrames(5);

        Assert.Equal(Controller.timerPuckHold, Controller.timerPuckRelease);
        // A NaN length fails this comparison too, so 0 / 0 is caught as well as an infinite speed.
        Assert.All(practice.Probe.FrameVelocities, v => Assert.True(v.Length() < 0.01f, $"velocity {v}"));
        Assert.True(float.IsFinite(practice.Body.Position.Z));
    }

    [Fact]
    public void Once_the_puck_is_past_the_limit_line_it_takes_no_more_swipes()
    {
        var input = practice.Host.Input;
        input.PressPointer(new Vector2(640f, 100f));
        practice.Host.RunFrames(15);
        input.MovePointer(new Vector2(640f, 400f));
        input.ReleasePointer();
        Assert.True(practice.Host.RunUntil(() => practice.Body.Position.Z > TableLayout.PlayLimitZ + 3f, 120), "the puck never reached the line");
        Assert.False(Controller.isControlable);

        input.PressPointer(new Vector2(300f, 100f));
        practice.Host.RunFrames(10);
        // Sideways and in the lower half, so an accepted swipe would show in X whatever speed is
        // left along Z.
        input.MovePointer(new Vector2(900f, 100f));
        input.ReleasePointer();
        practice.Host.RunFrame();

        Assert.Equal(0f, practice.Probe.FrameVelocities[^1].X, 0.5f);
    }

    [Fact]
    public void The_hub_stops_the_puck_at_a_round_end_a_spawn_switches_it_off_behind_the_play_limit_and_leaving_the_scene_unsubscribes_it()
    {
        var input = practice.Host.Input;
        input.PressPointer(new Vector2(640f, 100f));
        practice.Host.RunFrames(15);
        input.MovePointer(new Vector2(640f, 200f));
        input.ReleasePointer();
        practice.Host.RunFrame();
        Assert.True(practice.Body.Velocity.Z > 10f);

        // Handlers run inside the trigger call, so the effects are checked without running a
        // frame.
        practice.Hub.TriggerGameOver();
        Assert.Equal(Vector3.Zero, practice.Body.Velocity);
        Assert.Equal(Layers.Puck, practice.Body.GameObject.Layer);

        practice.Hub.TriggerPuckInstantiation(practice.Engine.CreateObject("NextPuck"));
        // The switch-off applies behind the play limit, so this confirms that the slow swipe left
        // the puck there.
        Assert.True(practice.Body.Position.Z <= TableLayout.PlayLimitZ);
        Assert.Equal(Layers.Default, practice.Body.GameObject.Layer);
        Assert.False(Controller.Enabled);
        Assert.False(practice.Body.GetComponent<MeshRenderer>()!.Enabled);

        practice.Host.LoadScene(PracticeMenuScene.Name);
        // The hub outlives the scene, so a handler left on it would still be called for a
        // controller whose scene is gone.
        Assert.Equal(0, practice.Hub.HandlerCount(nameof(GameHub.GameOver)));
        Assert.Equal(0, practice.Hub.HandlerCount(nameof(GameHub.PuckInstantiated)));
    }
}
