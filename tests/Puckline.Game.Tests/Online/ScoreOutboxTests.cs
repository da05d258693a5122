using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Puckline.Game.Bot;
using Puckline.Game.Match;
using Puckline.Game.Online;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Preferences;
using Puckline.ScoreService.Store;
using Puckline.Testing;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// No score is lost to a bad moment: a signed-in player's match, played by the bot on the real
/// match scene, is posted through a <see cref="ServiceGate"/> in front of the real score service,
/// and whatever the service or the network does to the post or to the record's upload, the score
/// ends on the board once, its record verified, and the outbox empty; a run of the game stands in
/// for each start of the program, on one state folder and one preference file.
/// </summary>
public sealed class ScoreOutboxTests : IAsyncLifetime
{
    private const int Seed = 1;

    private readonly TempFolder state = new();
    private readonly MemoryPreferenceStore preferences = new();
    private RunningScoreService service = null!;
    private ServiceGate gate = null!;
    private string playerId = "";
    private string playerKey = "";

    private string OutboxFolderPath => state.File("outbox");

    private string[] Entries => Directory.Exists(OutboxFolderPath) ? Directory.GetFiles(OutboxFolderPath, "*" + OutboxFolder.Extension) : [];

    public async Task InitializeAsync()
    {
        // What is tried here is the game's outbox, not the service's replay budget, which a machine
        // busy with other tests can overrun: each replay may take a minute.
        service = await RunningScoreService.StartAsync("--VerifyBudgetMilliseconds", "60000", "--VerifyAddressBudgetMilliseconds", "600000", "--VerifyLeaseMilliseconds", "120000", "--VerifyPlanningMilliseconds", "0");
        gate = new ServiceGate(service);
        (playerId, playerKey) = await service.SignInPlayerAsync("Ann");
        preferences.SetInt("GameType", 1);
        preferences.SetInt("isLoggedIn", 1);
        preferences.SetString("fbName", "Ann");
        preferences.SetString("fbUserId", playerId);
        preferences.SetString("playerKey", playerKey);
    }

    public async Task DisposeAsync()
    {
        await gate.DisposeAsync();
        await service.DisposeAsync();
        state.Dispose();
    }

    [Theory]
    [InlineData("the service is down")]
    [InlineData("an answer of 500")]
    [InlineData("a connection closed without a word")]
    [InlineData("no reply within the time-out")]
    [InlineData("the run ending before the reply")]
    [InlineData("the score stored and its answer lost")]
    [InlineData("the game offline")]
    public async Task A_post_that_failed_waits_in_the_outbox_and_goes_once_at_the_next_start_where_its_record_verifies(string failure)
    {
        gate.Posts = failure switch
        {
            "an answer of 500" => GateMode.ServerError,
            "a connection closed without a word" => GateMode.HangUp,
            "no reply within the time-out" or "the run ending before the reply" => GateMode.Silent,
            "the score stored and its answer lost" => GateMode.PassOnAndLoseTheAnswer,
            _ => GateMode.PassOn,
        };
        var first = Game(
            failure == "the service is down" ? SettingsSource.Of(("PUCKLINE_SCORE_SERVICE_BASE_URL", ServiceAddresses.Nowhere), ("PUCKLINE_DEVICE_TOKEN", RunningScoreService.Token)) : gate.Settings,
            reachability: failure == "the game offline" ? NetworkReachability.Offline : NetworkReachability.Online);
        first.Engine.Http.Timeout = TimeSpan.FromSeconds(1);
        var total = PlayMatch(first);
        // The program's end of a run: what is on its way is given its time (ten seconds, or here a moment), then the engine stops.
        first.Host.FinishExchanges(failure == "the run ending before the reply" ? TimeSpan.FromMilliseconds(200) : ExchangeDrain.Limit);
        first.Host.Shutdown();

        var kept = WaitingScore.Read(File.ReadAllBytes(Assert.Single(Entries)))!;
        Assert.Equal((total, false, 0), (kept.Score, kept.Posted, gate.UploadsPassed));
        Assert.NotNull(kept.Record);
        var postsBefore = gate.PostsPassed;

        gate.Posts = GateMode.PassOn;
        var next = Game(gate.Settings).Open(PlayScene.Name);
        Assert.True(next.Host.RunUntilWithNetwork(() => Entries.Length == 0, 600), "the outbox was not emptied");

        Assert.Equal((postsBefore + 1, 1), (gate.PostsPassed, gate.UploadsPassed));
        await AssertOnTheBoardOnceAsync(total);
        await AssertVerifiedAsync();
        Assert.Contains(next.Log.Lines, l => l == $"Outbox: a score of {total} on Level 1 posted again: stored");

        var third = Game(gate.Settings).Open(PlayScene.Name);
        third.Seconds(2);
        Assert.DoesNotContain(third.Log.Lines, l => l.StartsWith("Outbox:", StringComparison.Ordinal));
        Assert.Equal(postsBefore + 1, gate.PostsPassed);
    }

    [Theory]
    [InlineData(GateMode.ServerError, GateMode.PassOn, 15, 1, 1)]
    [InlineData(GateMode.Busy, GateMode.PassOn, 5, 1, 1)]
    [InlineData(GateMode.PassOn, GateMode.Busy, 5, 1, 1)]
    [InlineData(GateMode.PassOn, GateMode.PassOnAndLoseTheAnswer, 15, 1, 2)]
    public async Task In_the_same_run_what_waits_goes_once_the_service_answers_again_and_no_sooner_than_it_asked(GateMode posts, GateMode uploads, double waitSeconds, int postsPassed, int uploadsPassed)
    {
        (gate.Posts, gate.Uploads) = (posts, uploads);
        var game = Game(gate.Settings);
        var total = PlayMatch(game);
        Assert.True(game.Host.RunUntilWithNetwork(() => game.Log.Lines.Any(l => l.StartsWith("Outbox: ", StringComparison.Ordinal)), 300), "the outbox did not act");
        var failedAt = game.Host.WallClock.Now;
        Assert.Single(Entries);
        if (uploads == GateMode.PassOnAndLoseTheAnswer)
        {
            // The service took the record and decided on it, so when it comes again it is "already used".
            await service.SettledAsync();
        }

        (gate.Posts, gate.Uploads) = (GateMode.PassOn, GateMode.PassOn);
        game.Seconds(waitSeconds - 1);
        Assert.Single(Entries);
        Assert.True(game.Host.RunUntilWithNetwork(() => Entries.Length == 0, 60 * 60), "the outbox was not emptied");

        Assert.InRange(game.Host.WallClock.Now - failedAt, waitSeconds - 1, waitSeconds + 1);
        Assert.Equal((postsPassed, uploadsPassed), (gate.PostsPassed, gate.UploadsPassed));
        if (uploads == GateMode.PassOnAndLoseTheAnswer)
        {
            Assert.Contains(game.Log.Lines, l => l.StartsWith($"Outbox: the record of a score of {total} on Level 1 sent again: the service had it already (HTTP 409", StringComparison.Ordinal));
        }

        await AssertOnTheBoardOnceAsync(total);
        await AssertVerifiedAsync();
    }

    [Fact]
    public async Task A_key_the_service_does_not_take_holds_the_score_until_the_player_signs_in_again()
    {
        preferences.SetString("playerKey", "not-the-players-key");
        var game = Game(gate.Settings);
        var total = PlayMatch(game);
        Assert.True(game.Host.RunUntilWithNetwork(() => game.Log.Lines.Any(l => l.EndsWith("kept until the player signs in again", StringComparison.Ordinal)), 300));

        game.Seconds(60);
        Assert.Equal((1, 1), (gate.PostsPassed, Entries.Length));

        // What a sign-in stores: the player's own key.
        preferences.SetString("playerKey", playerKey);
        Assert.True(game.Host.RunUntilWithNetwork(() => Entries.Length == 0, 600), "the outbox was not emptied");

        Assert.Equal((2, 1), (gate.PostsPassed, gate.UploadsPassed));
        await AssertOnTheBoardOnceAsync(total);
        await AssertVerifiedAsync();
    }

    [Fact]
    public async Task A_score_kept_for_more_than_thirty_days_is_dropped_unsent()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.Parse("2026-03-01T12:00:00Z", CultureInfo.InvariantCulture));
        gate.Posts = GateMode.ServerError;
        var first = Game(gate.Settings, clock);
        PlayMatch(first);
        Assert.True(first.Host.RunUntilWithNetwork(() => Entries.Length == 1 && first.Log.Lines.Any(l => l.StartsWith("Outbox: ", StringComparison.Ordinal)), 300));
        first.Host.Shutdown();

        gate.Posts = GateMode.PassOn;
        clock.Advance(OutboxFolder.KeptFor + TimeSpan.FromMinutes(1));
        var later = Game(gate.Settings, clock).Open(PlayScene.Name);
        later.Seconds(2);

        Assert.Empty(Entries);
        Assert.Contains(later.Log.Lines, l => l.StartsWith("Outbox: dropped the entry of match ", StringComparison.Ordinal) && l.EndsWith("unsent: kept for 30 days", StringComparison.Ordinal));
        Assert.Equal(0, gate.PostsPassed);
        Assert.Equal("", await service.LevelRanksAsync(playerId, 0));
    }

    [Fact]
    public void The_pre_match_screen_says_how_many_scores_wait_until_they_are_sent()
    {
        var outbox = new OutboxFolder(OutboxFolderPath, TimeProvider.System);
        outbox.Add("match-1", new WaitingScore("match-1", "Ann", playerId, 40, 2).ToBytes());
        outbox.Add("match-2", new WaitingScore("match-2", "Ann", playerId, 70, 2).ToBytes());
        var screen = Game(gate.Settings).Open(PlayScene.Name);
        var notice = screen.Single<OutboxNotice>().label!;

        Assert.Equal(("2 scores waiting to be sent", true), (notice.Text, notice.GameObject.ActiveSelf));
        Assert.Contains("2 scores waiting to be sent", screen.Texts);

        Assert.True(screen.Host.RunUntilWithNetwork(() => notice.Text == "1 score waiting to be sent", 600), $"the screen says '{notice.Text}'");
        Assert.True(screen.Host.RunUntilWithNetwork(() => !notice.GameObject.ActiveSelf, 600), $"the screen says '{notice.Text}'");
        screen.Host.RunFrame();
        Assert.DoesNotContain(screen.Texts, t => t.Contains("waiting to be sent", StringComparison.Ordinal));
        Assert.Equal(2, gate.PostsPassed);
    }

    /// <summary>The service replayed the record and marked the score verified; else the test says what the service decided.</summary>
    private async Task AssertVerifiedAsync()
    {
        await service.SettledAsync();
        var verdicts = await service.Services.GetRequiredService<PlayerStore>().VerificationsAsync(playerId);
        Assert.True(
            (await service.LevelRanksAsync(playerId, 0)).Contains("\"verified\":true", StringComparison.Ordinal),
            "not verified: " + string.Join("; ", verdicts.Select(v => $"{v.Verdict} ({v.Reason})")));
    }

    /// <summary>The level's board lists the player once, with this score.</summary>
    private async Task AssertOnTheBoardOnceAsync(int total)
    {
        var row = Assert.Single(PlayerBean.ParsePlayersJSON(await service.LevelRanksAsync(playerId, 0)));
        Assert.Equal((playerId, total.ToString(CultureInfo.InvariantCulture)), (row.fbId, row.score));
    }

    /// <summary>A start of the game: signed in, online, its outbox and preferences those of every run of the test.</summary>
    private MenuHost Game(SettingsSource settings, TimeProvider? clock = null, NetworkReachability? reachability = null) => new(options: new EngineSettings
    {
        Settings = settings,
        Reachability = reachability ?? NetworkReachability.Online,
        Preferences = preferences,
        Seed = Seed,
        Outbox = new OutboxFolder(OutboxFolderPath, clock ?? TimeProvider.System),
        Systems = [engine => new OutboxCourier(engine)],
    });

    /// <summary>The bot plays a whole match on level 1 against the computer; player 1's total, posted as it ends.</summary>
    private static int PlayMatch(MenuHost game)
    {
        game.Engine.Input.Source = new BotPlayer(game.Engine, Seed, game.Host.Input);
        game.Open(MainScene.Name);
        Assert.True(game.Host.RunUntil(() => MatchOutcome.Read(game.Engine) is not null, 60 * 60 * 10), "the match should end");
        // The result shows for a moment, in which the match's record is finished.
        game.Host.RunFrames(30);
        return MatchOutcome.Read(game.Engine)!.Player1Total;
    }
}
