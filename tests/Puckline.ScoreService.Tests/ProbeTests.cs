/*
 * Sends damaged, idle and honest match records to a running service, then checks the HTTP status
 * together with what the store, the ranks or the log show. An upload follows a set order: sign in
 * for a key, post the score, and upload the record with the same player, score and level. An
 * accepted record is decided later, so tests wait on SettledAsync before they read whether a row
 * is verified. The tests share one match played by the bot, and each works on a database of its
 * own.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Puckline.Game.Replays;
using Puckline.ScoreService.Store;
using Puckline.ScoreService.Tests.Hostile;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Net;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

/// <summary>
/// What a probe of the service as an attacker and as bad luck found, each tried against the real
/// service on both stores: hostile records refused cheaply and clearly, a flood from one address
/// that leaves the others served, a busy moment that burns no honest record, and a database
/// outage answered as one.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class ProbeTests(StoreFixture stores)
{
    /// <summary>
    /// The match is played on first use and then kept for the whole test run, so its cost is paid
    /// once. It was played on level 0, which is why the uploads below name that level.
    /// </summary>
    private static PlayedMatch Match => PlayedMatch.OnLevelZero;

    /// <summary>
    /// Pairs each store with each kind of damage. The rows come from member data rather than the
    /// Store attribute, so PostgreSQL has to be left out here when no cluster can be had.
    /// </summary>
    public static TheoryData<StoreKind, string> HostileRecords()
    {
        var data = new TheoryData<StoreKind, string>();
        foreach (var kind in new[] { StoreKind.Sqlite, StoreKind.Postgres }.Where(k => k == StoreKind.Sqlite || PostgresCluster.Unavailable is null))
        {
            foreach (var what in new[] { "a text of 2^31-1 bytes", "one flipped byte in the packing" }.Concat(HostileInputs.HeaderNulls))
            {
                data.Add(kind, what);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(HostileRecords))]
    public async Task A_hostile_or_damaged_record_is_refused_with_its_reason_kept(StoreKind kind, string what)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, key);
        // The two names spelled out here must match those in HostileRecords. Any other name falls
        // to the last case and is taken as a header field to null.
        var bytes = what switch
        {
            "a text of 2^31-1 bytes" => HostileInputs.StringBomb(Match.Record),
            "one flipped byte in the packing" => FlippedInThePacking(Match.Bytes),
            _ => HostileInputs.WithHeaderNull(Match.Record, what),
        };

        var upload = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, bytes, key);

        // The bomb's letters unpack past the reader's limit long before its text would end.
        Assert.Equal(what.StartsWith("a text", StringComparison.Ordinal) ? HttpStatusCode.RequestEntityTooLarge : HttpStatusCode.BadRequest, upload.StatusCode);
        // Single also proves that the refusal left exactly one verification entry for the player.
        // Its stored reason must appear in the answer too, so the sender learns what was kept.
        var reason = Assert.Single(await service.Store.VerificationsAsync(PlayedMatch.PlayerId)).Reason;
        Assert.StartsWith("malformed record: The match record", reason, StringComparison.Ordinal);
        Assert.Contains(reason, await upload.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>35 records of 72,000 idle frames behind a made-up result, from one address: refused before a worker sees them, and an honest upload from another address is verified.</summary>
    [Theory]
    [Store(StoreKind.Sqlite, 15_000)]
    [Store(StoreKind.Postgres, 15_000)]
    [Store(StoreKind.Sqlite, 8)]
    [Store(StoreKind.Postgres, 8)]
    public async Task An_idle_record_flood_from_one_address_is_refused_cheaply_and_an_honest_upload_is_verified(StoreKind kind, int nameLength)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        // A second loopback address makes the flood come from another sender than the honest
        // upload, so what is held against one address need not touch the other.
        using var flooder = LoopbackClient.From(IPAddress.Parse("127.0.0.2"));
        var (mallory, malloryKey) = await service.SignInPlayerAsync("Mallory");
        // Mallory posts the very total that the borrowed result claims, so the records do not
        // disagree with the posted score.
        var result = Match.Record.Header.Result!;
        await service.PostScoreAsync(mallory, "Mallory", result.Player1Total, 0, malloryKey);
        // Seeds 0 to 34 make the 35 records differ from one another, so none is just a copy of an
        // earlier one.
        var idle = Enumerable.Range(0, 35).Select(i => HostileInputs.IdleRecord(Match.Record.Header with { Seed = i }, result, mallory, "Mallory", nameLength)).ToList();

        var flood = await Task.WhenAll(idle.Select(record => Upload(flooder, service, mallory, "Mallory", result.Player1Total, record, malloryKey)));
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, key);
        var honest = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, key);
        await service.SettledAsync();

        // The two name lengths reach different refusals: one above the limit makes the record
        // malformed (400), while a name of 8 characters passes that check and the record is
        // refused for its content (422).
        Assert.All(flood, status => Assert.Equal(nameLength > RecordLimits.MostNameChars ? HttpStatusCode.BadRequest : HttpStatusCode.UnprocessableEntity, status));
        // No job is left undecided once the service has settled, neither from the flood nor from
        // the honest upload.
        Assert.Equal(0, await service.Jobs.UndecidedAsync());
        Assert.Equal(HttpStatusCode.Accepted, honest.StatusCode);
        Assert.Equal(new[] { true }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, 0))[..1]);
    }

    /// <summary>
    /// An address with as many records waiting as it may is told to come back later (429 with
    /// Retry-After), and its record is not burned: sent again once the first is decided, it is
    /// taken and verified, where a record claimed before its replay was refused as used for good.
    /// </summary>
    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task A_record_turned_away_in_a_busy_moment_is_verified_when_sent_again(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        // Seed 6 gives a match other than the shared one, which is played with seed 5, so Bob's
        // record is not Ann's under another name.
        var played = PlayedMatch.Play(level: 0, seed: 6);
        // The bot plays under Ann's id, so the header is rewritten for Bob before the upload; the
        // frames stay as they were played.
        var bob = new MatchRecord(played.Record.Header with { Setup = played.Record.Header.Setup with { PlayerId = "b0b", PlayerName = "Bob" } }, played.Record.Frames).ToBytes();
        string annKey, bobKey;
        HttpResponseMessage busy;
        // Without the workers nothing is decided, so a queue of one stays full for as long as this
        // service runs. Single throws if the registration is missing or doubled, so the test
        // cannot go on with workers still running.
        await using (var noWorkers = await RunningScoreService.StartAsync(database, services => services.Remove(services.Single(s => s.ImplementationType == typeof(Verification.VerificationWorkers))), "--VerifyQueue", "1"))
        {
            (_, annKey) = await noWorkers.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
            (_, bobKey) = await noWorkers.SignInPlayerAsync("Bob", "b0b");
            await noWorkers.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, annKey);
            await noWorkers.PostScoreAsync("b0b", "Bob", played.Player1Total, 0, bobKey);
            // Ann's record takes the only place, and so Bob's upload right after it is certain to
            // be turned away, whatever the timing.
            Assert.Equal(HttpStatusCode.Accepted, (await noWorkers.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, annKey)).StatusCode);
            busy = await noWorkers.UploadRecordAsync("b0b", "Bob", played.Player1Total, 0, bob, bobKey);
        }

        // The second service has its workers and the same database. It must first decide Ann's
        // waiting record, which frees the one place for Bob.
        await using var service = await RunningScoreService.StartAsync(database, "--VerifyQueue", "1");
        await service.SettledAsync();
        var again = await service.UploadRecordAsync("b0b", "Bob", played.Player1Total, 0, bob, bobKey);
        await service.SettledAsync();

        Assert.Equal(HttpStatusCode.TooManyRequests, busy.StatusCode);
        Assert.NotNull(busy.Headers.RetryAfter);
        Assert.Equal(HttpStatusCode.Accepted, again.StatusCode);
        Assert.Equal(new[] { true }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, 0))[..1]);
        // Both rows are verified: Ann's record was accepted by the first service but decided by
        // the second, so the waiting job outlived the restart, and Bob's went through on its
        // second sending.
        Assert.Equal(new[] { true, true }, BoardRows.Verified(await service.PlayersAsync()));
    }

    /// <summary>
    /// PostgreSQL stops: every request that needs it gets 503 with Retry-After, the health
    /// endpoint says so, and the service logs one line as the outage begins and one as it ends,
    /// with the count refused. An upload refused meanwhile and sent again afterwards is verified.
    /// </summary>
    [Theory]
    [Store(StoreKind.Postgres)]
    public async Task A_database_outage_is_answered_with_503_and_logged_once_as_it_begins_and_ends(StoreKind kind)
    {
        Assert.Equal(StoreKind.Postgres, kind);
        // The test has a cluster of its own because it pauses it; on a shared one, other tests
        // would lose their database as well.
        using var cluster = PostgresCluster.Start(durable: false);
        using var database = TestDatabase.Postgres(cluster);
        var log = new CapturedLog();
        // A cache lifetime of 0 makes each request for the player list go to the database. A list
        // still held in memory could otherwise be answered with 200 during the outage.
        await using var service = await RunningScoreService.StartAsync(database, services => services.AddSingleton<ILoggerProvider>(log), "--PlayerListCacheMilliseconds", "0");
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, key);

        cluster.Pause();
        var during = new List<HttpResponseMessage>();
        // Twenty rounds of one write and one read make 40 requests, and the upload after the loop
        // is the 41st. The health request is kept apart, as it is checked on its own.
        for (var i = 0; i < 20; i++)
        {
            during.Add(await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, 1, 1, key));
            during.Add(await service.Client.GetAsync(service.BaseUrl + "/PucklineBoard/api.php?rquest=getPlayers"));
        }

        during.Add(await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, key));
        var health = await service.Client.GetAsync(service.BaseUrl + ScoreServiceApp.HealthPath);
        cluster.Resume();
        var healthAfter = await service.Client.GetAsync(service.BaseUrl + ScoreServiceApp.HealthPath);
        // The same bytes and key are used again: the upload refused during the outage must not
        // have marked the record as used.
        var again = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, key);
        await service.SettledAsync();

        Assert.All(during, answer => Assert.Equal((HttpStatusCode.ServiceUnavailable, true), (answer.StatusCode, answer.Headers.RetryAfter is not null)));
        Assert.Equal((HttpStatusCode.ServiceUnavailable, HttpStatusCode.OK), (health.StatusCode, healthAfter.StatusCode));
        Assert.Equal(HttpStatusCode.Accepted, again.StatusCode);
        // The whole list is compared, without a slice, because only one player has a score on
        // level 0. The posts made during the pause were for level 1.
        Assert.Equal(new[] { true }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
        var outage = log.Lines.Where(l => l.Category.EndsWith(nameof(DatabaseOutage), StringComparison.Ordinal)).ToList();
        Assert.Equal(2, outage.Count);
        Assert.Contains("out of reach", outage[0].Text, StringComparison.Ordinal);
        // The count must lie between 41 and 99: at least the 41 requests sent above, with room for
        // others that the service may count as refused.
        Assert.Matches(@"answers again after [\d.]+ s; (4[1-9]|[5-9]\d) requests were refused", outage[1].Text);
        // The outage may not fill the log with exceptions either; the two lines are all that it
        // should leave from its own category.
        Assert.DoesNotContain(log.Lines, l => l.Exception is not null);
    }

    /// <summary>
    /// Works on a copy and flips a single bit of the middle byte: 0x10 has one bit set, so a byte
    /// 0x41 would become 0x51. The length stays the same, so only the content can give the damage
    /// away.
    /// </summary>
    private static byte[] FlippedInThePacking(byte[] record)
    {
        var copy = (byte[])record.Clone();
        copy[copy.Length / 2] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// Takes the client as an argument so that the request leaves from the flooder's address. Only
    /// the status is returned, which lets the response be disposed here.
    /// </summary>
    private static async Task<HttpStatusCode> Upload(HttpClient client, RunningScoreService service, string fbId, string name, int score, byte[] record, string key)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, service.BoardUrl("rquest=verifyScore"))
        {
            Content = RunningScoreService.Form(("name", name), ("fbId", fbId), ("score", score.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("level", "0"), ("deviceId", RunningScoreService.Token), ("record", Convert.ToBase64String(record))),
        };
        // The key is set on the request and not on the client, as the client is shared by 35
        // uploads running at once.
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", key);
        using var response = await client.SendAsync(request);
        return response.StatusCode;
    }
}
