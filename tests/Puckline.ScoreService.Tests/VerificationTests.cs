/*
 * Drives a running score service through sign-in, score posts and record uploads, then compares
 * the replies, the board rows and the stored verification entries. The usual order is to sign in
 * for a key, post the score, upload the record, wait in SettledAsync and only then read verdicts,
 * because a replay is decided after its upload has been answered. Tests with a Store attribute
 * take their database from the shared StoreFixture; the others use SQLite or name no database.
 * UploadOtherwiseThenAsPlayedAsync holds the sequence for records with a changed set-up, and
 * Repacked compresses a record's content anew.
 */
using System.IO.Compression;
using System.Net;
using Puckline.Game.Common;
using Puckline.Game.Replays;
using Puckline.ScoreService.Store;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

/// <summary>
/// Scores verified by replaying their matches, against the real service: an honest match's
/// upload is stored pending and its score marked verified on the board once a worker replayed
/// it, and every way a score or record can be wrong, or be someone else's, is refused, with its
/// reason stored.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class VerificationTests(StoreFixture stores)
{
    /// <summary>
    /// Shared by several tests, which build changed copies from it (a range, a with expression, a
    /// repack) and do not write into its bytes.
    /// </summary>
    private static PlayedMatch Match => PlayedMatch.OnLevelZero;

    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task An_honest_match_is_pending_then_verified_on_the_board_once(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        // Bob sends no key and no record, so his row has to stay unverified. The expected order of
        // true, then false also needs the match's total to rank above his 10.
        await service.PostScoreAsync("other", "Bob", 10, 0);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, key);

        var upload = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, key);
        Assert.Equal(HttpStatusCode.Accepted, upload.StatusCode);
        Assert.Contains("\"pending\"", await upload.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // The repeat goes out only after the first verdict is in, so it meets a record already
        // verified and not one still waiting.
        await service.SettledAsync();
        var again = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, key);

        // The board is read after the repeat upload, so these marks also show that its refusal
        // takes nothing away from the verified score.
        Assert.Equal(new[] { true, false }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
        Assert.Equal(new[] { true, false }, BoardRows.Verified(await service.PlayersAsync()));
        Assert.Equal(new[] { false, false }, BoardRows.Pending(await service.PlayersAsync()));
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
        // The repeat is answered with a conflict and still leaves an entry of its own, listed
        // after the first.
        Assert.Equal(
            [(VerificationEntry.Verified, ""), (VerificationEntry.Refused, "the record was already used")],
            (await service.Store.VerificationsAsync(PlayedMatch.PlayerId)).Select(e => (e.Verdict, e.Reason)));
    }

    [Theory]
    [InlineData(75, false)]
    [InlineData(50, false)]
    [InlineData(100, true)]
    public async Task A_match_played_with_a_gentler_gauge_verifies_as_any_other_and_only_with_the_options_it_was_played_with(int sweep, bool holdToCharge)
    {
        var gauge = new GaugeOptions { SweepPercent = sweep, HoldToCharge = holdToCharge };
        var played = PlayedMatch.Play(level: 0, seed: 5, gauge);
        // Keeps the frames and swaps only the gauge in the header for a default one, then packs a
        // well-formed record. In the row with 50, the header thus claims the default sweep over
        // inputs that were timed for a sweep of 50 percent, which only a replay can tell.
        var otherwise = new MatchRecord(played.Record.Header with { Setup = played.Record.Header.Setup with { Gauge = new GaugeOptions() } }, played.Record.Frames).ToBytes();

        var (verdicts, verified) = await UploadOtherwiseThenAsPlayedAsync(played, 0, otherwise);

        // Checks that the uploaded bytes really carry the gauge; if the header dropped it, the
        // verdicts below would say nothing about the options.
        Assert.Equal(gauge, MatchRecord.Read(played.Bytes).Header.Setup.Gauge);
        Assert.Equal([VerificationEntry.Refused, VerificationEntry.Verified], verdicts.Select(e => e.Verdict));
        Assert.Equal(new[] { true }, verified);
    }

    /// <summary>
    /// The service replays the computer's planning too, within the budget of the strength the
    /// record names: a signed-in match against Expert verifies, and the same record said to be
    /// against Easy (whose computer draws its shots at random) does not.
    /// </summary>
    [Fact]
    public async Task A_match_against_the_expert_computer_verifies_and_only_as_a_match_against_expert()
    {
        var played = PlayedMatch.Play(level: 6, seed: 3, computer: ComputerStrength.Expert);
        // Changes only the strength named in the header, so any difference in the replay comes
        // from the computer's shots and not from the player's inputs.
        var asEasy = new MatchRecord(played.Record.Header with { Setup = played.Record.Header.Setup with { ComputerStrength = ComputerStrength.Easy } }, played.Record.Frames).ToBytes();

        // Its replay plans every one of the computer's shots again, on one thread: on a busy machine that takes minutes.
        var (verdicts, verified) = await UploadOtherwiseThenAsPlayedAsync(played, 6, asEasy, patience: TimeSpan.FromMinutes(10));

        Assert.Equal(ComputerStrength.Expert, MatchRecord.Read(played.Bytes).Header.Setup.ComputerStrength);
        Assert.Equal([VerificationEntry.Refused, VerificationEntry.Verified], verdicts.Select(e => e.Verdict));
        // Two reasons are allowed, because the replay against the other computer may still finish
        // with a different total or may end with no result at all.
        Assert.Matches("^the replay (gives player 1 |ended without a result)", verdicts[0].Reason);
        Assert.Equal(new[] { true }, verified);
    }

    [Fact]
    public async Task A_match_played_with_a_pad_alone_verifies_as_any_other()
    {
        var played = PlayedMatch.PlayWithPad(level: 0, seed: 2);
        await using var service = await RunningScoreService.StartAsync();
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, played.Player1Total, 0, key);

        var upload = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, played.Player1Total, 0, played.Bytes, key);
        await service.SettledAsync();

        // Looks at the recorded inputs themselves: a match that also used the mouse button or keys
        // would verify just as well and prove nothing about the pad.
        Assert.True(played.Record.Frames.All(f => !f.LeftButtonHeld && f.KeysPressed.Count == 0), "the pad's match was played with the pointer or the keys too");
        Assert.Equal(HttpStatusCode.Accepted, upload.StatusCode);
        Assert.Equal([(VerificationEntry.Verified, "")], (await service.Store.VerificationsAsync(PlayedMatch.PlayerId)).Select(e => (e.Verdict, e.Reason)));
    }

    [Fact]
    public async Task A_score_shows_as_pending_on_the_board_until_a_worker_decides_its_replay()
    {
        // The first service has no workers, as if every worker were busy: the upload waits in the database.
        using var database = TestDatabase.Sqlite();
        string key;
        // Single throws unless exactly one registration has this implementation type, so the test
        // cannot go on with the workers still in place. The block ends this service before the
        // next one starts on the same database, which is declared outside it and outlives both.
        await using (var without = await RunningScoreService.StartAsync(database, services => services.Remove(services.Single(s => s.ImplementationType == typeof(Verification.VerificationWorkers))), []))
        {
            (_, key) = await without.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
            await without.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, key);
            var upload = await without.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, key);

            Assert.Equal(HttpStatusCode.Accepted, upload.StatusCode);
            // Read without waiting, which gives a steady answer only because no worker is there to
            // take the upload.
            Assert.Equal(new[] { true }, BoardRows.Pending(await without.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
            Assert.Equal(new[] { false }, BoardRows.Verified(await without.PlayersAsync()));
        }

        // Nothing is uploaded again: this service has to find the waiting record in the database
        // by itself, so its verdict shows that pending work outlives the service that accepted it.
        await using var with = await RunningScoreService.StartAsync(database);
        await with.SettledAsync();

        Assert.Equal(new[] { false }, BoardRows.Pending(await with.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
        Assert.Equal(new[] { true }, BoardRows.Verified(await with.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
    }

    [Fact]
    public async Task A_better_score_posted_after_the_verified_one_is_not_verified()
    {
        await using var service = await RunningScoreService.StartAsync();
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, key);
        await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, key);
        await service.SettledAsync();

        // One point above the verified total is enough, since no record backs the new score.
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total + 1, 0, key);

        // The single false shows that the better score took the place of the verified one on the
        // level and did not inherit its mark.
        Assert.Equal(new[] { false }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
    }

    /// <summary>
    /// Each row holds a description, the points added to the true total, the level posted to, the
    /// stored reason and the upload's status. In a reason, {0} becomes the true total and {1} the
    /// posted score: a true 120 raised by 10 gives "the replay gives player 1 120, the post 130".
    /// The rows with Accepted fail only in the replay, while the wrong level is turned down in the
    /// reply.
    /// </summary>
    public static TheoryData<string, int, int, string, HttpStatusCode> Refusals => new()
    {
        { "a post whose score was raised by 10", 10, 0, "the replay gives player 1 {0}, the post {1}", HttpStatusCode.Accepted },
        { "a record with one input changed", 0, 0, "the replay ended without a result", HttpStatusCode.Accepted },
        { "a record from another level", 0, 3, "the record is of level 0, the post of level 3", HttpStatusCode.UnprocessableEntity },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_tampered_score_or_record_is_refused_with_its_reason_and_the_score_stays_unverified(string what, int raisedBy, int postedLevel, string reason, HttpStatusCode answer)
    {
        await using var service = await RunningScoreService.StartAsync();
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        var score = Match.Player1Total + raisedBy;
        // Posted to the same level as the upload names, so that the board has a row whose marks
        // can be checked below.
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, score, postedLevel, key);
        // The description picks the record: only "a record with one input changed" contains
        // "input", so rewording a row of Refusals can change what is uploaded.
        var record = what.Contains("input", StringComparison.Ordinal) ? Match.WithLaunchClickMissed() : Match.Bytes;

        var upload = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, score, postedLevel, record, key);
        await service.SettledAsync();

        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, Match.Player1Total, score);
        Assert.Equal(answer, upload.StatusCode);
        Assert.Equal(new[] { false }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, postedLevel)));
        Assert.Equal(new[] { false }, BoardRows.Pending(await service.LevelRanksAsync(PlayedMatch.PlayerId, postedLevel)));
        // Expects exactly one entry for each case, so the upload turned down in its reply must be
        // stored with its reason just like those refused after a replay.
        Assert.Equal([(VerificationEntry.Refused, expected)], (await service.Store.VerificationsAsync(PlayedMatch.PlayerId)).Select(e => (e.Verdict, e.Reason)));
    }

    [Fact]
    public async Task A_record_of_10_MB_is_refused_as_too_large_and_a_cut_off_one_as_malformed()
    {
        await using var service = await RunningScoreService.StartAsync();
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, key);
        // Drops the last 40 bytes, so the record starts as a real one does and only its end is
        // missing.
        var damaged = Match.Bytes[..^40];

        var huge = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, new byte[10 * 1024 * 1024], key);
        var broken = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, damaged, key);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, broken.StatusCode);
        // There is no wait before this read, so both refusals must be stored by the time they are
        // answered. Entries under the empty player id and under the player's own are searched
        // together, which leaves open where each of the two is filed.
        var reasons = (await service.Store.VerificationsAsync(string.Empty)).Concat(await service.Store.VerificationsAsync(PlayedMatch.PlayerId)).Select(e => e.Reason).ToList();
        // Compares only the start of the reason, so the size limit it goes on to name can change
        // without breaking the test.
        Assert.Contains(reasons, r => r.StartsWith("the record is larger than", StringComparison.Ordinal));
        Assert.Contains(reasons, r => r.StartsWith("malformed record: The match record is damaged", StringComparison.Ordinal));
        Assert.Equal(new[] { false }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
    }

    /// <summary>
    /// Another player takes a record already verified for its own player and tries it as theirs:
    /// the header rewritten for them and packed again, or the same match packed at another quality.
    /// It is the same match by its content, so it is refused, whichever player and packing it names.
    /// </summary>
    [Theory]
    [Store(StoreKind.Sqlite, "the header rewritten for another player")]
    [Store(StoreKind.Postgres, "the header rewritten for another player")]
    [Store(StoreKind.Sqlite, "packed at another quality")]
    [Store(StoreKind.Postgres, "packed at another quality")]
    public async Task A_verified_match_is_not_verified_again_rewritten_or_packed_otherwise(StoreKind kind, string how)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        var (_, annKey) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, annKey);
        await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, annKey);
        // The first upload has to be decided before the copy is sent, as the case under test is a
        // match already verified.
        await service.SettledAsync();

        var rewritten = how.Contains("header", StringComparison.Ordinal);
        // Only the rewritten header needs a second player with a key of her own; the repacked
        // record is sent again by the player it was verified for.
        var (mallory, key) = rewritten ? await service.SignInPlayerAsync("Mallory") : (PlayedMatch.PlayerId, annKey);
        var name = rewritten ? "Mallory" : PlayedMatch.PlayerName;
        var bytes = rewritten
            ? new MatchRecord(Match.Record.Header with { Setup = Match.Record.Header.Setup with { PlayerId = mallory, PlayerName = name } }, Match.Record.Frames).ToBytes()
            : Repacked(Match.Bytes, quality: 11);
        // Makes sure the two uploads differ as bytes, so the conflict below cannot come from
        // comparing the packed records alone.
        Assert.NotEqual(Match.Bytes, bytes);
        await service.PostScoreAsync(mallory, name, Match.Player1Total, 0, key);

        var upload = await service.UploadRecordAsync(mallory, name, Match.Player1Total, 0, bytes, key);
        await service.SettledAsync();

        Assert.Equal(HttpStatusCode.Conflict, upload.StatusCode);
        Assert.Contains("already used", await upload.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // Pairs each row's text, which ends in the player's id, with its verified mark. The two
        // come from separate requests, so the pairing relies on both replies listing the rows in
        // the same order.
        var rows = BoardRows.Of(await service.LevelRanksAsync(mallory, 0)).Zip(BoardRows.Verified(await service.LevelRanksAsync(mallory, 0)));
        // A row must be verified exactly when it belongs to the first player: Mallory's has to
        // read false, while the original mark has to survive the second upload. The space before
        // the id keeps a longer id with the same ending from matching.
        Assert.All(rows, row => Assert.Equal(row.First.EndsWith(" " + PlayedMatch.PlayerId, StringComparison.Ordinal), row.Second));
    }

    /// <summary>The same record for another player is refused outright when the uploader has no key of that player, or none at all.</summary>
    [Theory]
    [InlineData("no key")]
    [InlineData("another player's key")]
    public async Task A_record_comes_only_with_its_players_own_key(string sent)
    {
        await using var service = await RunningScoreService.StartAsync();
        var (_, annKey) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        var (_, otherKey) = await service.SignInPlayerAsync("Mallory");
        // Puts a rightful score on the board first, so the last check can tell an unchanged row
        // from a missing one.
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, annKey);

        var upload = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, sent == "no key" ? null : otherKey);
        // Tries a plain score post with the same wrong or absent key, as a key checked only on
        // uploads would let this one through.
        var post = await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, 9999, 0, sent == "no key" ? null : otherKey);

        Assert.Equal((HttpStatusCode.Forbidden, HttpStatusCode.Forbidden), (upload.StatusCode, post.StatusCode));
        // The status alone would not show that nothing was written; the one row still holding the
        // match's total shows that the 9999 left no trace.
        Assert.Equal([$"{PlayedMatch.PlayerName} {Match.Player1Total} 0 1 {PlayedMatch.PlayerId}"], BoardRows.Of(await service.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
    }

    /// <summary>Brotli at a quality of its own, as another build of the game could pack the same record.</summary>
    private static byte[] Repacked(byte[] record, int quality)
    {
        using var packed = new MemoryStream();
        // The inner block must end before the bytes are taken, because Brotli writes the last of
        // its output when it is disposed. With leaveOpen, closing the memory stream is left to its
        // own using.
        using (var brotli = new BrotliStream(packed, new BrotliCompressionOptions { Quality = quality }, leaveOpen: true))
        {
            brotli.Write(Hostile.HostileInputs.Unpack(record));
        }

        // Seals the new compressed bytes as a record again, so that the service can read the
        // upload and judge it by its content.
        return MatchRecord.Sealed(packed.ToArray());
    }

    /// <summary>
    /// A signed-in player's score on <paramref name="level"/> backed first by <paramref name="otherwise"/>
    /// (the record with its set-up changed), then by the record as played, each replayed in turn
    /// on a fresh service: the verdicts in order, and the board's verified marks on the level.
    /// </summary>
    /// <param name="patience">How long each replay may be waited for.</param>
    private static async Task<(IReadOnlyList<VerificationEntry> Verdicts, bool[] Verified)> UploadOtherwiseThenAsPlayedAsync(PlayedMatch played, int level, byte[] otherwise, TimeSpan? patience = null)
    {
        await using var service = await RunningScoreService.StartAsync();
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, played.Player1Total, level, key);

        // The changed record goes first, so the later success also shows that a refused upload
        // does not use the match up for the record as played.
        var wrong = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, played.Player1Total, level, otherwise, key);
        // Waiting between the uploads has the first verdict stored before the second record
        // arrives, which keeps the entries in the order the callers compare: refused, then
        // verified.
        await service.SettledAsync(patience);
        var right = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, played.Player1Total, level, played.Bytes, key);
        await service.SettledAsync(patience);

        // Both uploads must be accepted, which shows that the changed record passed the checks
        // made on arrival and was refused only later.
        Assert.Equal((HttpStatusCode.Accepted, HttpStatusCode.Accepted), (wrong.StatusCode, right.StatusCode));
        // Both results are copied into collections of their own while the service is still
        // running, since it is disposed as the method returns.
        return ([.. await service.Store.VerificationsAsync(PlayedMatch.PlayerId)], [.. BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, level))]);
    }
}
