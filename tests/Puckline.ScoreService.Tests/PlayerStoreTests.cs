/*
 * Checks the score board through the service's HTTP answers, with a few looks straight into the
 * database. Tests that take a store kind get a new database from the shared fixture and start the
 * service on it; the database is declared first, so it is disposed after the service that uses it.
 * Scores go in by post, and the answers are turned by BoardRows.Of into one text per row: name,
 * score, level, rank and player id. The cache test at the end needs no store kind and starts the
 * service with a cache lifetime instead.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Puckline.ScoreService.Store;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

/// <summary>What the board keeps and answers, the same on SQLite and on PostgreSQL.</summary>
[Collection(StoreCollection.Name)]
public sealed class PlayerStoreTests(StoreFixture stores)
{
    /// <summary>
    /// Ann and Cid tie on level 2, and Bob scores on two levels, so the player list and the level
    /// ranks must order the same posts differently.
    /// </summary>
    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task Stored_scores_come_back_ranked_in_the_player_list_and_on_their_level(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        foreach (var (fbId, name, score, level) in new[] { ("1", "Ann", 120, 2), ("2", "Bob", 90, 2), ("2", "Bob", 300, 5), ("3", "Cid", 120, 2) })
        {
            Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(fbId, name, score, level)).StatusCode);
        }

        // A player has one row here, with the best score over the levels: Bob's 300 on level 5
        // stands for him and his 90 is left out. Ann and Cid share rank 2 and come in order of id.
        Assert.Equal(["Bob 300 5 1 2", "Ann 120 2 2 1", "Cid 120 2 2 3"], BoardRows.Of(await service.PlayersAsync()));
        // Only level 2 counts here, so Bob appears with 90. The two players tied above him both
        // hold rank 1, which makes his rank 3, not 2.
        Assert.Equal(["Ann 120 2 1 1", "Cid 120 2 1 3", "Bob 90 2 3 2"], BoardRows.Of(await service.LevelRanksAsync("1", 2)));
        Assert.Equal("", await service.LevelRanksAsync("1", 7));
    }

    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task A_lower_score_keeps_the_best_one_and_a_new_name_replaces_the_old(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        await service.PostScoreAsync("7", "Dee", 150, 0);
        // The second post is worse in score but newer in name, so the two must be stored
        // independently: 150 stays while Dee becomes Deedee.
        await service.PostScoreAsync("7", "Deedee", 40, 0);

        Assert.Equal(["Deedee 150 0 1 7"], BoardRows.Of(await service.PlayersAsync()));
    }

    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task A_match_posted_again_is_answered_as_the_first_time_and_changes_nothing(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var one = await RunningScoreService.StartAsync(database);
        // PostgreSQL's board is shared by several instances; a SQLite file has one service.
        await using var two = kind == StoreKind.Postgres ? await RunningScoreService.StartAsync(database) : null;
        // The first answer's body is kept because each repeat must return that same text, even
        // though the board has moved on by then.
        var first = await one.PostMatchScoreAsync("7", "Dee", 150, 3, "match-a");
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        var answered = await first.Content.ReadAsStringAsync();
        // This later match renames the player. Were match-a's repeat applied again, it would put
        // the old name back, which the check of the board below would show.
        Assert.Equal(HttpStatusCode.OK, (await one.PostMatchScoreAsync("7", "Deedee", 90, 3, "match-b")).StatusCode);

        // The first match's post comes again, as an outbox sends it, several times at once through either instance.
        var again = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => (i % 2 == 0 ? one : two ?? one).PostMatchScoreAsync("7", "Dee", 150, 3, "match-a")));

        foreach (var reply in again)
        {
            Assert.Equal((HttpStatusCode.OK, answered), (reply.StatusCode, await reply.Content.ReadAsStringAsync()));
        }

        Assert.Equal(["Deedee 150 3 1 7"], BoardRows.Of(await one.PlayersAsync()));
        // The same player and match id with another score is no repeat, so it is answered with a
        // conflict rather than with the stored answer.
        var otherScore = await one.PostMatchScoreAsync("7", "Dee", 300, 3, "match-a");
        Assert.Equal(HttpStatusCode.Conflict, otherScore.StatusCode);
        // A match id counts per player: Eve may use match-a although player 7 has already used it.
        Assert.Equal(HttpStatusCode.OK, (await one.PostMatchScoreAsync("8", "Eve", 40, 3, "match-a")).StatusCode);
        Assert.Equal(["Deedee 150 3 1 7", "Eve 40 3 2 8"], BoardRows.Of(await one.LevelRanksAsync("7", 3)));
        await using var check = await StoreConnections.OpenAsync(database);
        // The three rows are match-a and match-b of player 7 and match-a of player 8. The eight
        // repeats and the conflicting post added none.
        Assert.Equal(3, await StoreConnections.ScalarAsync(check, "SELECT COUNT(*) FROM posted_matches"));
    }

    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task Players_survive_a_restart_of_the_service(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        // The block disposes the first service before the second one starts, so the score can only
        // come back from the database.
        await using (var first = await RunningScoreService.StartAsync(database))
        {
            await first.PostScoreAsync("9", "Eve", 77, 4);
        }

        await using var second = await RunningScoreService.StartAsync(database);
        Assert.Equal(["Eve 77 4 1 9"], BoardRows.Of(await second.PlayersAsync()));
    }

    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task Quotes_and_markup_in_names_and_ids_are_stored_as_data_and_read_back_unchanged(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        const string fbId = "1'); DROP TABLE players;--";
        const string name = "Bob \"<b>\" O'Neil";

        Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(fbId, name, 10, 1)).StatusCode);
        await service.PostScoreAsync("2", "Ann", 5, 1);

        // The raw JSON is parsed here because the name holds spaces and quotes, and each value
        // must match exactly. The odd name is at index 0 because its 10 points beat Ann's 5.
        var players = JsonDocument.Parse(await service.PlayersAsync()).RootElement;
        Assert.Equal(2, players.GetArrayLength());
        Assert.Equal(name, players[0].GetProperty("name").GetString());
        Assert.Equal(fbId, players[0].GetProperty("fbId").GetString());
    }

    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task A_levels_ranks_are_its_top_fifty_then_the_asking_players_own_row_and_the_player_list_its_top_hundred(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        // 120 players on level 3, scores 10 to 1200; two of them tie at the top.
        await Task.WhenAll(Enumerable.Range(1, 120).Select(i => service.PostScoreAsync(Id(i), "P" + Id(i), i == 119 ? 1200 : i * 10, 3)));

        // Player 5 has 50 points, far below the top fifty, so the own row is added as a 51st.
        var low = BoardRows.Of(await service.LevelRanksAsync(Id(5), 3));
        Assert.Equal(51, low.Length);
        // Player 119 is raised from 1190 to 1200 and ties with 120. Both get rank 1, and 118
        // follows with rank 3.
        Assert.Equal(["P119 1200 3 1 119", "P120 1200 3 1 120", "P118 1180 3 3 118"], low[..3]);
        // Ranks 1 to 50 run from player 120 down to player 71, whose score is 71 * 10 = 710.
        Assert.Equal("P071 710 3 50 071", low[49]);
        // 115 players, numbers 6 to 120, score more than player 5, hence rank 116.
        Assert.Equal("P005 50 3 116 005", low[50]);
        // Player 100 is already among the top fifty and must not be listed twice; the next asker
        // has no score, so there is no own row to add.
        Assert.Equal(50, BoardRows.Of(await service.LevelRanksAsync(Id(100), 3)).Length);
        Assert.Equal(50, BoardRows.Of(await service.LevelRanksAsync("someone-without-a-score", 3)).Length);

        var players = BoardRows.Of(await service.PlayersAsync());
        Assert.Equal(100, players.Length);
        // The hundredth from the top is player 120 - 99 = 21.
        Assert.Equal("P021 210 3 100 021", players[^1]);
    }

    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task A_database_of_the_first_schema_is_migrated_on_start_and_keeps_its_players(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using (var connection = await StoreConnections.OpenAsync(database))
        {
            // These tables are made by hand before any service runs, without a schema_version
            // table, so the start has to recognise and upgrade them.
            await StoreConnections.ExecuteAsync(connection, """
                CREATE TABLE players (fb_id TEXT PRIMARY KEY, name TEXT NOT NULL);
                CREATE TABLE scores (fb_id TEXT NOT NULL REFERENCES players (fb_id), level INTEGER NOT NULL, score INTEGER NOT NULL, PRIMARY KEY (fb_id, level));
                INSERT INTO players VALUES ('1', 'Ann'), ('2', 'Bob');
                INSERT INTO scores VALUES ('1', 2, 120), ('1', 6, 120), ('2', 0, 300), ('2', 1, 40);
                """);
        }

        await using var service = await RunningScoreService.StartAsync(database);
        // Raises Bob's migrated 40 on level 1 to 50, which shows that old rows can still be
        // updated and not only read.
        await service.PostScoreAsync("2", "Bob", 50, 1);

        // Ann has 120 on both level 2 and level 6; for equal best scores the list shows the higher
        // level.
        Assert.Equal(["Bob 300 0 1 2", "Ann 120 6 2 1"], BoardRows.Of(await service.PlayersAsync()));
        Assert.Equal(["Bob 50 1 1 2"], BoardRows.Of(await service.LevelRanksAsync("2", 1)));
        await using var check = await StoreConnections.OpenAsync(database);
        Assert.Equal(SchemaMigrations.Latest, await StoreConnections.ScalarAsync(check, "SELECT MAX(version) FROM schema_version"));
    }

    [Theory]
    [Store(StoreKind.Postgres)]
    public async Task Two_instances_on_one_database_list_each_others_scores_and_keep_the_best_of_concurrent_posts(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var one = await RunningScoreService.StartAsync(database);
        await using var two = await RunningScoreService.StartAsync(database);
        // A fixed shuffle of 1 to 400: 401 is prime and does not divide 7919, so the sort keys all
        // differ and the order is the same on each run. The best score therefore does not simply
        // arrive last.
        var scores = Enumerable.Range(1, 400).OrderBy(i => (i * 7919) % 401).ToArray();

        // Even positions go to one instance and odd ones to the other, all at once, so both
        // compete to update the same player's row.
        var posts = await Task.WhenAll(scores.Select((score, i) => (i % 2 == 0 ? one : two).PostScoreAsync("7", "Dee", score, 4)));

        Assert.All(posts, post => Assert.Equal(HttpStatusCode.OK, post.StatusCode));
        Assert.Equal(["Dee 400 4 1 7"], BoardRows.Of(await one.PlayersAsync()));
        Assert.Equal(["Dee 400 4 1 7"], BoardRows.Of(await two.LevelRanksAsync("7", 4)));
        await two.PostScoreAsync("8", "Eve", 500, 2);
        Assert.Equal(["Eve 500 2 1 8"], BoardRows.Of(await one.LevelRanksAsync("8", 2)));
    }

    [Fact]
    public async Task A_new_best_score_shows_in_the_cached_player_list_once_the_cache_has_expired()
    {
        await using var service = await RunningScoreService.StartAsync("--PlayerListCacheMilliseconds", "300");
        await service.PostScoreAsync("1", "Ann", 10, 0);
        // This read also fills the cache, so the better score posted next meets a list that is
        // already held.
        Assert.Equal(["Ann 10 0 1 1"], BoardRows.Of(await service.PlayersAsync()));

        await service.PostScoreAsync("1", "Ann", 20, 0);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Polls on the real clock instead of sleeping for a fixed time. If the deadline passes,
        // the loop just ends and the assertion after it reports the stale list.
        while (BoardRows.Of(await service.PlayersAsync()) is not ["Ann 20 0 1 1"] && DateTime.UtcNow < deadline)
        {
            await Task.Delay(50);
        }

        Assert.Equal(["Ann 20 0 1 1"], BoardRows.Of(await service.PlayersAsync()));
    }

    /// <summary>
    /// Pads to three digits, 5 to "005", so that ids sort as text in the same order as their
    /// numbers.
    /// </summary>
    private static string Id(int i) => i.ToString("D3", CultureInfo.InvariantCulture);
}
