using Puckline.Game.Scenes;
using Puckline.Hosting;
using Puckline.Runtime.Input;
using Puckline.Tests.Support;

namespace Puckline.Tests.Hosting;

/// <summary>
/// The replay viewer the window uses, without a window: the committed window record is sought,
/// stepped, jumped from shot to shot and played through with its waits hurried, by scripted keys
/// and pointer, and every frame it lands on is the one the record plays straight through.
/// </summary>
public sealed class ReplayViewerTests
{
    /// <summary>Positions across the record: the first frame, mid-slide, inside a fast-forwarded turn, a round's start, near and at the end.</summary>
    public static TheoryData<int> Positions() => [1, 160, 420, 4266, 10000, 10560];

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_seek_forward_or_back_lands_on_the_state_the_record_plays_straight_through_to(int position)
    {
        var bench = new ReplayBench(ReplayBench.WindowRecord.Value, ReplayBench.WindowMap.Value);
        var expected = ReplayBench.StateAfter(bench.Record, position);

        bench.Viewer.SeekTo(position);
        var forward = ReplayBench.StateOf(bench.Viewer.Host.Engine);
        bench.Viewer.SeekTo(position == bench.Viewer.FrameCount ? 1 : bench.Viewer.FrameCount);
        bench.Viewer.SeekTo(position);
        var back = ReplayBench.StateOf(bench.Viewer.Host.Engine);

        Assert.Equal(position, bench.Viewer.Host.Position);
        Assert.Equal(expected, forward);
        Assert.Equal(expected, back);
    }

    [Fact]
    public void A_click_and_a_drag_on_the_timeline_seek_where_the_pointer_is_and_playing_on_from_there_comes_to_the_recorded_result()
    {
        var bench = new ReplayBench(ReplayBench.WindowRecord.Value, ReplayBench.WindowMap.Value);
        var layout = bench.Layout;
        var frames = bench.Viewer.FrameCount;
        var track = layout.Track;
        bench.Steps(3);
        bench.Tap(Key.Space);

        var clickAt = new System.Numerics.Vector2(track.X + (track.Width * 0.6f), track.Y + (track.Height / 2f));
        bench.Click(clickAt);
        var clicked = bench.Viewer.Host.Position;
        Assert.Equal(layout.PositionAt(clickAt.X, frames), clicked);

        // Held and dragged back along the track, the replay follows the pointer and does not play.
        bench.Press(clickAt);
        var dragTo = clickAt with { X = track.X + (track.Width * 0.25f) };
        bench.MoveTo(dragTo);
        bench.Steps(5);
        Assert.Equal(layout.PositionAt(dragTo.X, frames), bench.Viewer.Host.Position);
        Assert.Equal(ReplayBench.StateAfter(bench.Record, bench.Viewer.Host.Position), ReplayBench.StateOf(bench.Viewer.Host.Engine));

        // Let go near the end, it plays on from there to the record's own result.
        bench.MoveTo(clickAt with { X = track.XMax - 2f });
        bench.Release();
        bench.Tap(Key.Space);
        Assert.True(bench.StepUntil(() => bench.Viewer.Ended, 2000), "the replay did not play to its end");
        var outcome = MatchReplay.OutcomeOf(bench.Viewer.Host.Engine, bench.Viewer.Host.Playback);
        Assert.True(outcome.Matches(bench.Record.Header.Result!), $"after the seeks the replay came to {outcome}, the record says {bench.Record.Header.Result}");
    }

    [Fact]
    public void Next_and_previous_shot_go_to_the_shots_starts_where_the_shots_puck_waits()
    {
        var bench = new ReplayBench(ReplayBench.WindowRecord.Value, ReplayBench.WindowMap.Value);
        var shots = ReplayBench.WindowMap.Value.Shots;
        Assert.Equal(30, shots.Count);
        bench.Steps(1);
        bench.Tap(Key.Space);

        foreach (var shot in shots.Skip(1).Take(8))
        {
            bench.Tap(Key.N);
            Assert.Equal(shot.Frame, bench.Viewer.Host.Position);
            Assert.True(shot.LaunchFrame > shot.Frame);
        }

        var eighth = shots[8];
        bench.Viewer.SeekTo(eighth.Frame + ReplayViewer.PreviousShotGrace + 30);
        bench.Tap(Key.B);
        Assert.Equal(eighth.Frame, bench.Viewer.Host.Position);
        bench.Tap(Key.PageUp);
        Assert.Equal(shots[7].Frame, bench.Viewer.Host.Position);
        Assert.Equal(ReplayBench.StateAfter(bench.Record, shots[7].Frame), ReplayBench.StateOf(bench.Viewer.Host.Engine));
    }

    [Fact]
    public void With_waits_hurried_every_recorded_frame_still_plays_and_the_replay_comes_to_the_recorded_result_in_fewer_drawn_frames()
    {
        var hurried = PlayThrough(skipWaits: true);
        var even = PlayThrough(skipWaits: false);

        var map = ReplayBench.WindowMap.Value;
        Assert.True(map.Waits.Sum(w => w.Length) > 2000, $"only {map.Waits.Sum(w => w.Length)} frames of waits in the record");
        Assert.Equal(hurried.Frames, even.Frames);
        Assert.Equal(even.State, hurried.State);
        // Most waits of this record are the computer's turns, already fast-forwarded at 4× when it was played.
        Assert.True(hurried.Drawn < even.Drawn * 0.9, $"{hurried.Drawn} frames drawn with the waits hurried, {even.Drawn} without");
    }

    public static TheoryData<string, bool> EndCardAnswers() => new()
    {
        { "click Watch again", true },
        { "space", true },
        { "enter", true },
        { "click Back", false },
        { "escape", false },
        { "tab, enter", false },
    };

    [Theory]
    [MemberData(nameof(EndCardAnswers))]
    public void After_the_last_frame_the_end_card_says_the_replay_is_over_with_its_result_and_plays_it_again_or_leaves(string answer, bool again)
    {
        var bench = new ReplayBench(ReplayBench.WindowRecord.Value, ReplayBench.WindowMap.Value);
        var frames = bench.Viewer.FrameCount;
        bench.Viewer.SeekTo(frames - 40);
        while (bench.Viewer.Host.Position < frames)
        {
            Assert.False(bench.Shows("Replay over"), $"the end card showed at frame {bench.Viewer.Host.Position} of {frames}");
            bench.Steps(1);
        }

        bench.Steps(1);
        Assert.True(bench.Viewer.Ended);
        Assert.True(bench.Shows("Replay over"), "no end card after the last frame");
        Assert.True(bench.Shows(bench.Record.Header.Result!.Winner), $"the end card does not say \"{bench.Record.Header.Result.Winner}\"");
        var picture = bench.Viewer.Host.Engine.UI.DrawList.Commands.Select(c => c.Text).ToHashSet();
        Assert.DoesNotContain("Menu", picture);
        Assert.DoesNotContain("Rematch", picture);
        Assert.Contains("Round # 5", picture);

        Answer(bench, answer);

        Assert.Equal(!again, bench.Viewer.Left);
        if (again)
        {
            Assert.False(bench.Viewer.Ended);
            Assert.InRange(bench.Viewer.Host.Position, 1, 8);
            bench.Steps(30);
            Assert.False(bench.Shows("Replay over"));
            Assert.InRange(bench.Viewer.Host.Position, 31, 60);
        }
    }

    private static void Answer(ReplayBench bench, string answer)
    {
        switch (answer)
        {
            case "click Watch again":
                bench.Click(bench.Layout.WatchAgain.Center);
                break;
            case "click Back":
                bench.Click(bench.Layout.Back.Center);
                break;
            case "space":
                bench.Tap(Key.Space);
                break;
            case "enter":
                bench.Tap(Key.Enter);
                break;
            case "escape":
                bench.Tap(Key.Escape);
                break;
            case "tab, enter":
                bench.Tap(Key.Tab);
                bench.Tap(Key.Enter);
                break;
        }
    }

    private static (int Frames, int Drawn, string State) PlayThrough(bool skipWaits)
    {
        var bench = new ReplayBench(ReplayBench.WindowRecord.Value, ReplayBench.WindowMap.Value);
        bench.Viewer.SkipWaits = skipWaits;
        Assert.True(bench.StepUntil(() => bench.Viewer.Ended, 20000), "the replay did not end");
        var host = bench.Viewer.Host;
        var outcome = MatchReplay.OutcomeOf(host.Engine, host.Playback);
        Assert.True(outcome.Matches(bench.Record.Header.Result!), $"the replay came to {outcome}");
        return (host.FramesRun, host.FramesDrawn, ReplayBench.StateOf(host.Engine));
    }
}
