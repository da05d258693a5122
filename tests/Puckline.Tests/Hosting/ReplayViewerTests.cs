/*
 * Drives the replay viewer headlessly through HeadlessReplay, which wraps a viewer over the shared
 * window record and its map of shots and waits. Each test builds its own viewer, moves it by
 * direct seeks or scripted input, then compares the host's position with a frame number. Where the
 * position alone could mislead, it also compares the engine's state with another run's, either
 * StateAfter for the same record and frame or a second playthrough. Runs that reach the end are
 * checked against the result in the record's header, so the record must carry one.
 */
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
        var watch = new HeadlessReplay(HeadlessReplay.WindowRecord.Value, HeadlessReplay.WindowMap.Value);
        var expected = HeadlessReplay.StateAfter(watch.Record, position);

        watch.Viewer.SeekTo(position);
        var forward = HeadlessReplay.StateOf(watch.Viewer.Host.Engine);
        // The viewer has to leave the position before the second seek, or that seek would test
        // nothing. It goes to the last frame, so the return is a backward seek; when the position
        // is itself the last frame it goes to frame 1 instead and the return runs forward.
        watch.Viewer.SeekTo(position == watch.Viewer.FrameCount ? 1 : watch.Viewer.FrameCount);
        watch.Viewer.SeekTo(position);
        var back = HeadlessReplay.StateOf(watch.Viewer.Host.Engine);

        Assert.Equal(position, watch.Viewer.Host.Position);
        Assert.Equal(expected, forward);
        Assert.Equal(expected, back);
    }

    [Fact]
    public void A_click_and_a_drag_on_the_timeline_seek_where_the_pointer_is_and_playing_on_from_there_comes_to_the_recorded_result()
    {
        var watch = new HeadlessReplay(HeadlessReplay.WindowRecord.Value, HeadlessReplay.WindowMap.Value);
        var layout = watch.Layout;
        var frames = watch.Viewer.FrameCount;
        var track = layout.Track;
        watch.Steps(3);
        // Space halts playback here, so the frame the click lands on can be compared exactly; the
        // later Space sets it playing again.
        watch.Tap(Key.Space);

        var clickAt = new System.Numerics.Vector2(track.X + (track.Width * 0.6f), track.Y + (track.Height / 2f));
        watch.Click(clickAt);
        var clicked = watch.Viewer.Host.Position;
        Assert.Equal(layout.PositionAt(clickAt.X, frames), clicked);

        // Held and dragged back along the track, the replay follows the pointer and does not play.
        watch.Press(clickAt);
        // A quarter of the track lies left of the click at 0.6, so this drag has to take the
        // replay backwards.
        var dragTo = clickAt with { X = track.X + (track.Width * 0.25f) };
        watch.MoveTo(dragTo);
        watch.Steps(5);
        Assert.Equal(layout.PositionAt(dragTo.X, frames), watch.Viewer.Host.Position);
        // The position could be right while the engine holds another frame's state, so the state
        // is compared too.
        Assert.Equal(HeadlessReplay.StateAfter(watch.Record, watch.Viewer.Host.Position), HeadlessReplay.StateOf(watch.Viewer.Host.Engine));

        // Let go near the end, it plays on from there to the record's own result.
        watch.MoveTo(clickAt with { X = track.XMax - 2f });
        watch.Release();
        watch.Tap(Key.Space);
        Assert.True(watch.StepUntil(() => watch.Viewer.Ended, 2000), "the replay did not play to its end");
        var outcome = MatchReplay.OutcomeOf(watch.Viewer.Host.Engine, watch.Viewer.Host.Playback);
        Assert.True(outcome.Matches(watch.Record.Header.Result!), $"after the seeks the replay came to {outcome}, the record says {watch.Record.Header.Result}");
    }

    [Fact]
    public void Next_and_previous_shot_go_to_the_shots_starts_where_the_shots_puck_waits()
    {
        var watch = new HeadlessReplay(HeadlessReplay.WindowRecord.Value, HeadlessReplay.WindowMap.Value);
        var shots = HeadlessReplay.WindowMap.Value.Shots;
        // Pins the record's shot count, since the indexes below go up to shots[8].
        Assert.Equal(30, shots.Count);
        watch.Steps(1);
        watch.Tap(Key.Space);

        // After one step the viewer stands in shots[0], so the first N must reach shots[1] and the
        // eighth shots[8]. A launch frame later than the start frame means the puck is still
        // waiting where the viewer lands.
        foreach (var shot in shots.Skip(1).Take(8))
        {
            watch.Tap(Key.N);
            Assert.Equal(shot.Frame, watch.Viewer.Host.Position);
            Assert.True(shot.LaunchFrame > shot.Frame);
        }

        var eighth = shots[8];
        // Being further into the shot than the grace, B returns to this shot's own start. From
        // exactly that start the next press is within the grace, so PageUp goes on to shots[7].
        // The index counts from zero.
        watch.Viewer.SeekTo(eighth.Frame + ReplayViewer.PreviousShotGrace + 30);
        watch.Tap(Key.B);
        Assert.Equal(eighth.Frame, watch.Viewer.Host.Position);
        watch.Tap(Key.PageUp);
        Assert.Equal(shots[7].Frame, watch.Viewer.Host.Position);
        Assert.Equal(HeadlessReplay.StateAfter(watch.Record, shots[7].Frame), HeadlessReplay.StateOf(watch.Viewer.Host.Engine));
    }

    [Fact]
    public void With_waits_hurried_every_recorded_frame_still_plays_and_the_replay_comes_to_the_recorded_result_in_fewer_drawn_frames()
    {
        var hurried = PlayThrough(skipWaits: true);
        var even = PlayThrough(skipWaits: false);

        var map = HeadlessReplay.WindowMap.Value;
        // Guards the comparison below: with few waiting frames in the record, hurrying them could
        // not lower the drawn count noticeably.
        Assert.True(map.Waits.Sum(w => w.Length) > 2000, $"only {map.Waits.Sum(w => w.Length)} frames of waits in the record");
        // Equal counts of frames run show that hurrying drops no recorded frame; only how many get
        // drawn may differ.
        Assert.Equal(hurried.Frames, even.Frames);
        Assert.Equal(even.State, hurried.State);
        // Most waits of this record are the computer's turns, already fast-forwarded at 4× when it was played.
        Assert.True(hurried.Drawn < even.Drawn * 0.9, $"{hurried.Drawn} frames drawn with the waits hurried, {even.Drawn} without");
    }

    /// <summary>
    /// The flag is true when the answer should replay the match and false when it should leave.
    /// Enter alone watches again, while Tab first moves the choice to Back.
    /// </summary>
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
        var watch = new HeadlessReplay(HeadlessReplay.WindowRecord.Value, HeadlessReplay.WindowMap.Value);
        var frames = watch.Viewer.FrameCount;
        // Starting 40 frames short lets the loop check before each step that the card does not
        // appear early.
        watch.Viewer.SeekTo(frames - 40);
        while (watch.Viewer.Host.Position < frames)
        {
            Assert.False(watch.Shows("Replay over"), $"the end card showed at frame {watch.Viewer.Host.Position} of {frames}");
            watch.Steps(1);
        }

        // Reaching the last frame does not yet end the replay; the card is expected after one
        // further step.
        watch.Steps(1);
        Assert.True(watch.Viewer.Ended);
        Assert.True(watch.Shows("Replay over"), "no end card after the last frame");
        Assert.True(watch.Shows(watch.Record.Header.Result!.Winner), $"the end card does not say \"{watch.Record.Header.Result.Winner}\"");
        // A set matches whole texts, so "Menu" is refused only as a complete caption, not as part
        // of a longer one.
        var picture = watch.Viewer.Host.Engine.UI.DrawList.Commands.Select(c => c.Text).ToHashSet();
        Assert.DoesNotContain("Menu", picture);
        Assert.DoesNotContain("Rematch", picture);
        Assert.Contains("Round # 5", picture);

        Answer(watch, answer);

        Assert.Equal(!again, watch.Viewer.Left);
        if (again)
        {
            Assert.False(watch.Viewer.Ended);
            // Answering itself runs frames, so the restarted replay may already be a little past
            // frame 1. Thirty steps of one frame from there give at least 31; the upper bound
            // leaves room for steps that run several.
            Assert.InRange(watch.Viewer.Host.Position, 1, 8);
            watch.Steps(30);
            Assert.False(watch.Shows("Replay over"));
            Assert.InRange(watch.Viewer.Host.Position, 31, 60);
        }
    }

    /// <summary>
    /// An answer without a case does nothing, and the caller then fails: the viewer has not left,
    /// and the replay is still ended.
    /// </summary>
    private static void Answer(HeadlessReplay watch, string answer)
    {
        switch (answer)
        {
            case "click Watch again":
                watch.Click(watch.Layout.WatchAgain.Center);
                break;
            case "click Back":
                watch.Click(watch.Layout.Back.Center);
                break;
            case "space":
                watch.Tap(Key.Space);
                break;
            case "enter":
                watch.Tap(Key.Enter);
                break;
            case "escape":
                watch.Tap(Key.Escape);
                break;
            case "tab, enter":
                watch.Tap(Key.Tab);
                watch.Tap(Key.Enter);
                break;
        }
    }

    /// <summary>
    /// SkipWaits is set before the first step so that it governs the whole run. Both modes must
    /// reach the recorded result before their counts are returned, and the step limit turns a
    /// stalled replay into a failure.
    /// </summary>
    private static (int Frames, int Drawn, string State) PlayThrough(bool skipWaits)
    {
        var watch = new HeadlessReplay(HeadlessReplay.WindowRecord.Value, HeadlessReplay.WindowMap.Value);
        watch.Viewer.SkipWaits = skipWaits;
        Assert.True(watch.StepUntil(() => watch.Viewer.Ended, 20000), "the replay did not end");
        var host = watch.Viewer.Host;
        var outcome = MatchReplay.OutcomeOf(host.Engine, host.Playback);
        Assert.True(outcome.Matches(watch.Record.Header.Result!), $"the replay came to {outcome}");
        return (host.FramesRun, host.FramesDrawn, HeadlessReplay.StateOf(host.Engine));
    }
}
