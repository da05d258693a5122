using Puckline.Runtime.Hosting;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Tests.Timing;

/// <summary>
/// Work that a coming frame needs: a host with a screen draws on without running the game while
/// the game may need it within the longest time its next drawn frame can carry the game (more
/// while fast-forwarded), and runs again once it is done; a host without a screen runs on.
/// </summary>
public sealed class FrameHoldsTests
{
    [Theory]
    [InlineData(1, 0.4, true)]
    [InlineData(1, 0.6, false)]
    [InlineData(4, 1.2, true)]
    public void A_host_with_a_screen_draws_on_without_running_the_game_while_unfinished_work_may_be_needed_by_its_next_frames(int framesPerDraw, double neededIn, bool held)
    {
        var host = new HoldingHost();
        host.Engine.Time.FramesPerDraw = framesPerDraw;
        var work = new TaskCompletionSource();
        FrameHolds.Of(host.Engine).Hold(work.Task, within => within >= neededIn);

        host.RunFrame();
        host.RunFrame();
        Assert.Equal((held ? 0 : 2 * framesPerDraw, held ? 2 : 0), (host.FramesRun, host.Held));

        work.SetResult();
        host.RunFrame();
        Assert.Equal(((held ? 1 : 3) * framesPerDraw, held ? 2 : 0), (host.FramesRun, host.Held));
    }

    [Fact]
    public void A_host_without_a_screen_runs_its_frames_whatever_is_held()
    {
        var host = new HeadlessHost();
        FrameHolds.Of(host.Engine).Hold(new TaskCompletionSource().Task, _ => true);

        host.RunFrames(3);

        Assert.Equal(3, host.FramesRun);
    }

    /// <summary>A host with a screen whose frames are of a sixtieth of a second; it counts the drawn frames it held.</summary>
    private sealed class HoldingHost() : EngineHost(new EngineSettings { WallClock = new ManualWallClock() })
    {
        public int Held { get; private set; }

        protected override bool HoldsFrames => true;

        protected override void HoldFrame() => Held++;

        protected override FrameFeed BeginFrame() => FrameFeed.Elapsed(1.0 / 60);
    }
}
