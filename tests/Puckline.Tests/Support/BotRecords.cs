using System.Collections.Concurrent;
using Puckline.Game.Bot;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;

namespace Puckline.Tests.Support;

/// <summary>
/// Whole matches the bot plays without a window in this process, as the program records them,
/// each with its map: in a window of a size, at a text size, one player against the computer
/// (the bot plays player 1) or two (the bot plays both), with the names given. Each set-up is
/// played once for every test that asks for it.
/// </summary>
internal static class BotRecords
{
    private const int MostFrames = 60 * 60 * 10;

    private static readonly ConcurrentDictionary<Setup, Lazy<(MatchRecord Record, ReplayMap Map)>> Played = new();

    public static (MatchRecord Record, ReplayMap Map) Of(int width, int height, int textSize, int gameType, string player1Name, string player2Name) =>
        Played.GetOrAdd(new Setup(width, height, textSize, gameType, player1Name, player2Name), setup => new(() => Play(setup))).Value;

    private static (MatchRecord Record, ReplayMap Map) Play(Setup setup)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = 5, ScreenWidth = setup.Width, ScreenHeight = setup.Height });
        host.Preferences.SetInt("GameType", setup.GameType);
        host.Preferences.SetString(setup.GameType == 2 ? "twoPlayer1Name" : "singelPlayerName", setup.Player1Name);
        host.Preferences.SetString("twoPlayer2Name", setup.Player2Name);
        new PlayerSettings(host.Preferences).TextSize = setup.TextSize;
        host.Engine.Input.Source = new BotPlayer(host.Engine, 5, host.Input);
        host.LoadScene(MainScene.Name);
        Assert.True(host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, MostFrames), $"the bot's match {setup} came to no result");
        var recorder = MatchRecorder.Of(host.Engine);
        recorder.FinishIfResultShown();
        var record = MatchRecord.Read(recorder.LastFinished!.ToBytes());
        host.Shutdown();
        return (record, ReplayMap.Scan(record));
    }

    private sealed record Setup(int Width, int Height, int TextSize, int GameType, string Player1Name, string Player2Name);
}
