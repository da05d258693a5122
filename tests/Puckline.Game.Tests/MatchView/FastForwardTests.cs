/*
 * Checks when fast-forward may run and that it changes only how many frames are drawn, not how the
 * match goes. Two whole matches from the same seed, one hurried and one not, are compared by
 * outcome, fingerprint, game time and frame counts. The other tests hold keys and buttons and read
 * Time.FramesPerDraw, which is 1 at normal pace and FastForward.Speed when hurried.
 */
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Puck;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Tests.Scenes;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.MatchView;

public sealed class FastForwardTests
{
    /// <summary>
    /// 18,000 frames, which the callers divide by 60 to get a limit of 300 seconds.
    /// </summary>
    private const int MostFrames = 60 * 60 * 5;

    [Fact]
    public void A_seeded_match_ends_exactly_the_same_when_the_bot_fast_forwards_every_turn_of_the_computers()
    {
        var plain = PlayWhole(fastForward: false);
        var hurried = PlayWhole(fastForward: true);

        Assert.Equal(plain.Outcome, hurried.Outcome);
        Assert.Equal(plain.Rounds, hurried.Rounds);
        Assert.Equal(plain.Resting, hurried.Resting);
        Assert.Equal(plain.GameSeconds, hurried.GameSeconds);
        // Both matches run the same number of frames; the hurried one saves time by drawing fewer
        // of them, as the last check shows.
        Assert.Equal(plain.FramesRun, hurried.FramesRun);
        Assert.Equal(plain.FramesRun, plain.FramesDrawn);
        Assert.True(hurried.FramesDrawn < plain.FramesDrawn * 0.8, $"fast-forward drew {hurried.FramesDrawn} of {hurried.FramesRun} frames");
    }

    [Fact]
    public void Once_the_result_shows_there_is_no_fast_forward_to_be_had()
    {
        var match = new MainSceneHost(seed: 4, fastForward: true);
        match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, MostFrames / 60.0, "the match's end");

        match.Host.Input.HoldKey(Key.F);
        match.Host.RunFrames(2);

        Assert.Equal(1, match.Engine.Time.FramesPerDraw);
        Assert.False(match.Engine.FindObjectOfType<FastForward>()!.button!.GameObject.ActiveSelf);
    }

    [Fact]
    public void F_the_right_button_and_the_hud_button_fast_forward_only_while_no_persons_puck_waits()
    {
        var (host, fastForward) = OpenMatch();
        var input = host.Input;
        // F is already down while player 1's puck waits, so the key alone must not start
        // fast-forward. It stays held through the launch, after which the same key takes effect.
        input.HoldKey(Key.F);
        host.RunFrames(5);
        Assert.Equal(1, host.Engine.Time.FramesPerDraw);
        Assert.False(fastForward.button!.GameObject.ActiveSelf);

        // Launched, player 1's puck is watched; nothing waits.
        input.HoldKey(Key.C);
        host.RunFrame();
        input.ReleaseKey(Key.C);
        host.RunFrame();
        Assert.Equal(FastForward.Speed, host.Engine.Time.FramesPerDraw);
        Assert.True(fastForward.button.GameObject.ActiveSelf);

        input.ReleaseKey(Key.F);
        host.RunFrame();
        Assert.Equal(1, host.Engine.Time.FramesPerDraw);

        input.HoldSecondaryButton(true);
        host.RunFrame();
        Assert.Equal(FastForward.Speed, host.Engine.Time.FramesPerDraw);
        input.HoldSecondaryButton(false);
        host.RunFrame();
        Assert.Equal(1, host.Engine.Time.FramesPerDraw);

        // The button's rectangle is in interface coordinates, so its centre is converted to
        // pointer coordinates before the press.
        input.PressPointer(ScreenSpace.ToPointer(fastForward.button.ScreenRect.Center, host.Engine.Screen));
        host.RunFrames(2);
        Assert.Equal(ButtonState.Pressed, fastForward.button.State);
        Assert.Equal(FastForward.Speed, host.Engine.Time.FramesPerDraw);
        input.ReleasePointer();
        host.RunFrame();
        Assert.Equal(1, host.Engine.Time.FramesPerDraw);
    }

    [Fact]
    public void Fast_forward_stops_in_the_very_frame_a_persons_puck_is_made()
    {
        var (host, _) = OpenMatch();
        host.Input.HoldKey(Key.C);
        host.RunFrame();
        host.Input.ReleaseKey(Key.C);
        host.Input.HoldKey(Key.F);
        var madeInFrame = new List<(int Frame, bool Persons)>();
        // The event comes in the middle of a frame that FramesRun doesn't count yet, hence the +
        // 1: after 400 finished frames, a puck made in the next one is noted as 401. An enabled
        // PuckController2 marks a person's puck.
        GameContext.Of(host.Engine).Hub.PuckInstantiated += puck => madeInFrame.Add((host.FramesRun + 1, puck.GetComponent<PuckController2>()!.Enabled));

        // The computer's puck comes, waits, shoots and is watched; then player 1's second puck comes.
        Assert.True(host.RunUntil(() => madeInFrame.Count(m => m.Persons) > 0, 600));

        // Player 1's first puck was made before the handler was added, so the list begins with the
        // computer's.
        Assert.Equal([false, true], madeInFrame.Select(m => m.Persons));
        // The run stopped in the frame that made the puck, so the normal pace below is already
        // back in that very frame.
        Assert.Equal(madeInFrame[^1].Frame, host.FramesRun);
        Assert.Equal(1, host.Engine.Time.FramesPerDraw);
        Assert.True(host.FramesDrawn < host.FramesRun - 300, "the computer's turn was not fast-forwarded");
    }

    private static (HeadlessHost Host, FastForward FastForward) OpenMatch()
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry());
        // Type 1 sets player 1 against the computer; it is stored before the scene loads.
        host.Preferences.SetInt("GameType", 1);
        host.LoadScene(MainScene.Name);
        host.RunFrame();
        return (host, host.Engine.FindObjectOfType<FastForward>()!);
    }

    private static PlayedMatch PlayWhole(bool fastForward)
    {
        // The seed is the same for both runs, so that pace is the only difference between them.
        var match = new MainSceneHost(seed: 4, fastForward: fastForward);
        var fingerprint = match.Engine.CreateObject("Fingerprint").AddComponent<MatchFingerprint>();
        match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, MostFrames / 60.0, "the match's end");
        return new PlayedMatch(MatchOutcome.Read(match.Engine)!, fingerprint.RoundsText, fingerprint.RestingHash, match.Host.GameSeconds, match.Host.FramesRun, match.Host.FramesDrawn);
    }

    /// <summary>
    /// What one finished match leaves to compare, taken at the moment its outcome can first be
    /// read.
    /// </summary>
    private sealed record PlayedMatch(MatchOutcome Outcome, string Rounds, string Resting, double GameSeconds, int FramesRun, int FramesDrawn);
}
