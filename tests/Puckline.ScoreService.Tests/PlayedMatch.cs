using Puckline.Game.Bot;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;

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
    public static PlayedMatch Play(int level, int seed, GaugeOptions? gauge = null)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed });
        gauge?.WriteTo(host.Preferences);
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
