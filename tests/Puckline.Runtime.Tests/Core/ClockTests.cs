/*
 * Checks how headless frames drive game time, the wall clock and fixed steps. A counting component
 * records each fixed step and its length, and the tests compare those counts with the time fed in.
 */
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Tests.Core;

public class ClockTests
{
    [Fact]
    public void Headless_frames_advance_game_time_and_the_wall_clock_by_a_sixtieth_and_fixed_steps_run_at_fifty_hertz()
    {
        var host = new HeadlessHost();
        var counter = host.Engine.CreateObject("counter").AddComponent<FixedStepCounter>();
        var wallStart = host.WallClock.Now;
        host.RunFrames(600);

        Assert.Equal(10.0, host.GameSeconds, 9);
        Assert.Equal(10.0, host.WallClock.Now - wallStart, 9);
        Assert.Equal(600, host.Engine.Time.FrameCount);
        // 600 frames of 1/60 s make 10 s, and 10 / 0.02 gives 500 steps.
        Assert.Equal(500, counter.steps);
        Assert.All(counter.deltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void A_long_frame_runs_a_capped_number_of_fixed_steps()
    {
        var host = new HeadlessHost();
        var counter = host.Engine.CreateObject("counter").AddComponent<FixedStepCounter>();
        host.RunFrame();
        var before = counter.steps;
        host.Engine.StepFrame(5.0);
        host.Engine.FinishFrame();
        Assert.Equal(FixedSteps.MostPerFrame, counter.steps - before);
        host.RunFrame();
        // Five seconds would need 250 steps, so a kept backlog would hit the cap again here; a
        // small count shows that the excess was dropped.
        Assert.InRange(counter.steps - before - FixedSteps.MostPerFrame, 0, 2);
    }

    private sealed class FixedStepCounter : Component
    {
        public int steps;
        public List<float> deltas = [];

        protected internal override void FixedUpdate()
        {
            steps++;
            deltas.Add(Time.DeltaTime);
        }
    }
}
