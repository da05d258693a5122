using Puckline.Game.Bot;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;

namespace Puckline.ScoreService.Tests;

/// <summary>
/// A whole match the bot played against the computer, headless, for a signed-in player: its
/// record as the game keeps it, player 1's total, and how many frames were recorded when the
/// first puck was launched (the stick button's second click came just before).
/// </summary>
internal sealed record PlayedMatch(MatchRecord Record, int Player1Total, int FramesAtFirstLaunch)
{
    public const string PlayerId = "4f1e2d3c";
    public const string PlayerName = "Ann";

    private static readonly Lazy<PlayedMatch> LevelZero = new(() => Play(level: 0, seed: 5));

    public static PlayedMatch OnLevelZero => LevelZero.Value;

    public byte[] Bytes => Record.ToBytes();

    /// <param name="level">The level played.</param>
    /// <param name="seed">The run's seed, and the bot's.</param>
    /// <param name="gauge">The player's gauge options; the defaults when not given.</param>
    /// <param name="computer">The computer's strength, as the menus keep it.</param>
    public static PlayedMatch Play(int level, int seed, GaugeOptions? gauge = null, ComputerStrength computer = ComputerStrength.Easy)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed });
        gauge?.WriteTo(host.Preferences);
        host.Preferences.SetInt(PreferenceKeys.ComputerStrength, (int)computer);
        host.Preferences.SetInt("GameType", 1);
        host.Preferences.SetInt("SelecttedLevel", level);
        host.Preferences.SetString("singelPlayerName", PlayerName);
        host.Preferences.SetString("fbName", PlayerName);
        host.Preferences.SetString("fbUserId", PlayerId);
        host.Engine.Input.Source = new BotPlayer(host.Engine, seed, host.Input);
        var recorder = MatchRecorder.Of(host.Engine);
        var framesAtLaunch = -1;
        host.LoadScene(MainScene.Name);
        GameContext.Of(host.Engine).Hub.PuckLaunched += () => framesAtLaunch = framesAtLaunch < 0 ? recorder.Current!.Frames.Count : framesAtLaunch;
        Assert.True(host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, 60 * 60 * 10), "the bot's match did not end");
        recorder.FinishIfResultShown();
        return new PlayedMatch(recorder.LastFinished!, MatchOutcome.Read(host.Engine)!.Player1Total, framesAtLaunch);
    }

    /// <summary>
    /// A whole match played with a scripted pad alone, for the signed-in player: each puck is
    /// aimed up the table with the d-pad and fired with A at a gauge that differs from shot to
    /// shot, and the computer's turns are held on RB.
    /// </summary>
    public static PlayedMatch PlayWithPad(int level, int seed)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed });
        host.Preferences.SetInt("GameType", 1);
        host.Preferences.SetInt("SelecttedLevel", level);
        host.Preferences.SetString("fbName", PlayerName);
        host.Preferences.SetString("fbUserId", PlayerId);
        var recorder = MatchRecorder.Of(host.Engine);
        host.LoadScene(MainScene.Name);
        var shots = 0;
        for (var frame = 0; frame < 60 * 60 * 10 && MatchOutcome.Read(host.Engine) is null; frame++)
        {
            var waiting = host.Engine.FindObjectsOfType<PuckController2>().Find(c => c.IsActiveAndEnabled && !c.isPuckLaunched && c.player is { IsLive: true });
            if (waiting is null)
            {
                host.Input.HoldPadButton(PadButtons.RightShoulder);
                host.RunFrame();
                continue;
            }

            host.Input.ReleasePadButton(PadButtons.RightShoulder);
            foreach (var (button, frames) in new[] { (PadButtons.DpadUp, 10), (PadButtons.A, 20 + (shots++ % 4 * 12)), (PadButtons.A, 10) })
            {
                host.Input.TapPadButton(button);
                host.RunFrames(frames);
            }
        }

        Assert.NotNull(MatchOutcome.Read(host.Engine));
        recorder.FinishIfResultShown();
        return new PlayedMatch(recorder.LastFinished!, MatchOutcome.Read(host.Engine)!.Player1Total, -1);
    }

    /// <summary>The same record with one frame's input changed: the release of the click that launched the first puck lands off the button.</summary>
    public byte[] WithLaunchClickMissed()
    {
        var frames = Record.Frames.ToList();
        var release = Enumerable.Range(1, FramesAtFirstLaunch).Last(i => !frames[i].LeftButtonHeld && (frames[i - 1].LeftButtonHeld || frames[i].LeftButtonClicked));
        var original = frames[release];
        frames[release] = new Puckline.Runtime.Replays.RecordedFrame
        {
            Delta = original.Delta,
            WallClock = original.WallClock,
            ScreenWidth = original.ScreenWidth,
            ScreenHeight = original.ScreenHeight,
            MousePosition = new System.Numerics.Vector2(2, 2),
            LeftButtonClicked = original.LeftButtonClicked,
        };
        return new MatchRecord(Record.Header, frames).ToBytes();
    }
}
