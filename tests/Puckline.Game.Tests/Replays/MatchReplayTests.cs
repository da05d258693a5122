using Puckline.Game.Bot;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;

namespace Puckline.Game.Tests.Replays;

public sealed class MatchReplayTests
{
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
}
