using Puckline.Game.Bot;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;

namespace Puckline.Game.Tests.Replays;

public sealed class MatchReplayTests
{
    /// <summary>
    /// 36,000 frames, ten minutes at sixty a second; RunUntil's result is asserted, so a match
    /// without an outcome by then fails the test.
    /// </summary>
    private const int MostFrames = 60 * 60 * 10;

    [Fact]
    public void A_match_started_from_the_menu_replays_to_its_result()
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = 3 });
        host.Preferences.SetInt("GameType", 1);
        host.Preferences.SetInt("SelecttedLevel", 6);
        host.Preferences.SetString("singelPlayerName", "Ann");
        host.Engine.Input.Source = new BotPlayer(host.Engine, 3, host.Input);
        host.LoadScene(MainMenuScene.Name);
        host.RunFrames(200);
        host.LoadScene(MainScene.Name);
        Assert.True(host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, MostFrames));
        MatchRecorder.Of(host.Engine).FinishIfResultShown();
        var record = MatchRecorder.Of(host.Engine).LastFinished!;
        var bytes = record.ToBytes();
        var read = MatchRecord.Read(bytes);

        var replay = MatchReplay.Play(read);

        Assert.True(replay.Matches(record.Header.Result!), $"{replay} vs {record.Header.Result} ({bytes.Length} bytes)");
    }

    /// <summary>
    /// At a larger text size the match's pause menu and its buttons are larger and stand
    /// elsewhere: the replay is played at the size the match began with, so the recorded clicks
    /// on them land on what they landed on (at 100 % the click on "Restart match" at 150 % is on
    /// "Level screen"), whatever size the person watching it has chosen.
    /// </summary>
    [Fact]
    public void A_match_played_at_a_larger_text_size_through_its_pause_menu_replays_as_it_was_played()
    {
        const int textSize = 150;
        var played = new MenuHost();
        new PlayerSettings(played.Host.Preferences).TextSize = textSize;
        played.Host.Preferences.SetInt("GameType", 1);
        played.Open(MainScene.Name);
        played.Seconds(2);
        played.Click("BtnMenu");
        played.Seconds(1);
        played.Click("BtnRestart");
        played.Seconds(3);
        var record = MatchRecord.Read(MatchRecorder.Of(played.Engine).Current!.ToBytes());

        var replay = new PlaybackHost(GameScenes.CreateRegistry(), MatchReplay.Playback(record), new EngineSettings { Reachability = NetworkReachability.Offline });
        MatchReplay.Prepare(replay, record);
        replay.PlayToEnd();

        Assert.Equal(textSize, record.Header.Setup.TextSize);
        Assert.Equal(MainScene.Name, played.Scene);
        Assert.Equal(Where(played.Engine), Where(replay.Engine));
    }

    /// <summary>The scene, the match's round and pucks, and the clocks.</summary>
    private static string Where(Engine engine)
    {
        var match = engine.FindObjectOfType<MatchRounds>();
        var pucks = match is null ? [] : match.pucksOfPlayer1.Concat(match.pucksOfPlayer2).Select(p => p.Transform.Position.ToString());
        return $"{engine.Scenes.ActiveScene?.Name} round {match?.roundCount} pucks {match?.puckCount} {string.Join(' ', pucks)} frame {engine.Time.FrameCount} time {engine.Time.TimeAsDouble:R} draws {engine.Random.Draws}";
    }
}
