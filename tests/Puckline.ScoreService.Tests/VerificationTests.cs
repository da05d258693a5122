/*
 * Posts a score, uploads a match record for it, and looks for the outcome in the HTTP answer, the
 * verified flags on the board and the entries in the service's store. The tests share one recorded
 * match, whose Player1Total is the score its replay gives, and make the wrong cases by changing
 * the score, the level or the bytes. The first test runs on both stores, the others on a fresh
 * SQLite file. Order matters throughout: the score is posted before its record is uploaded.
 */
using System.Net;
using Puckline.ScoreService.Store;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

/// <summary>
/// Scores verified by replaying their matches, against the real service: an honest match's
/// score is marked verified on the board, and every way a score or record can be wrong is
/// refused, answered with its reason and stored with it.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class VerificationTests(StoreFixture stores)
{
    private static PlayedMatch Match => PlayedMatch.OnLevelZero;

    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task An_honest_match_verifies_its_posted_score_and_the_board_shows_it_once(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        // Bob's score gets no record, so his row must stay unverified; without it, a board that
        // marked every row would pass.
        await service.PostScoreAsync("other", "Bob", 10, 0);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0);

        var upload = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes);
        // The same bytes a second time must be answered with a conflict. The refusal gets its own
        // entry after the verified one and leaves the board's mark in place.
        var again = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes);

        Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
        Assert.Equal(new[] { true, false }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
        Assert.Equal(new[] { true, false }, BoardRows.Verified(await service.PlayersAsync()));
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
        Assert.Equal(
            [(VerificationEntry.Verified, ""), (VerificationEntry.Refused, "the record was already used")],
            (await service.Store.VerificationsAsync(PlayedMatch.PlayerId)).Select(e => (e.Verdict, e.Reason)));
    }

    [Fact]
    public async Task A_better_score_posted_after_the_verified_one_is_not_verified()
    {
        await using var service = await RunningScoreService.StartAsync();
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0);
        await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes);

        // One point more is enough to replace the best score. The mark belongs to the score that
        // was replayed, not to the player, so the single row turns unverified.
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total + 1, 0);

        Assert.Equal(new[] { false }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
    }

    /// <summary>
    /// The columns are a description, the points added to the true total, the posted level and the
    /// expected reason. In the reason, {0} becomes the replayed total and {1} the posted score;
    /// reasons without placeholders pass through formatting unchanged.
    /// </summary>
    public static TheoryData<string, int, int, string> Refusals => new()
    {
        { "a post whose score was raised by 10", 10, 0, "the replay gives player 1 {0}, the post {1}" },
        { "a record with one input changed", 0, 0, "the replay ended without a result" },
        { "a record from another level", 0, 3, "the record is of level 0, the post of level 3" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_tampered_score_or_record_is_refused_with_its_reason_and_the_score_stays_unverified(string what, int raisedBy, int postedLevel, string reason)
    {
        await using var service = await RunningScoreService.StartAsync();
        var score = Match.Player1Total + raisedBy;
        // The raised score goes into both the post and the upload, so the two agree and only the
        // replay can expose it. With a total of 50, for example, both would say 60 and the replay
        // 50.
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, score, postedLevel);
        // The description also selects the record: only a row whose text contains "input" gets the
        // altered one, so rewording a row can change what it tests.
        var record = what.Contains("input", StringComparison.Ordinal) ? Match.WithLaunchClickMissed() : Match.Bytes;

        var upload = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, score, postedLevel, record);

        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, Match.Player1Total, score);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, upload.StatusCode);
        Assert.Contains(expected, await upload.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(new[] { false }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, postedLevel)));
        // Exactly one entry is expected, with the same reason the uploader was given.
        Assert.Equal([(VerificationEntry.Refused, expected)], (await service.Store.VerificationsAsync(PlayedMatch.PlayerId)).Select(e => (e.Verdict, e.Reason)));
    }

    [Fact]
    public async Task A_record_of_10_MB_is_refused_as_too_large_and_a_cut_off_one_as_malformed()
    {
        await using var service = await RunningScoreService.StartAsync();
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0);
        // The cut is made before the upload encodes the bytes, so the Base64 text is still valid
        // and the failure comes from reading the record itself.
        var damaged = Match.Bytes[..^40];

        // These 10,485,760 bytes grow to 13,981,016 characters as Base64, before any form
        // encoding.
        var huge = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, new byte[10 * 1024 * 1024]);
        var broken = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, damaged);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, broken.StatusCode);
        // Entries are read under two ids and joined, so the assertions do not depend on which of
        // them a refusal was stored under.
        var reasons = (await service.Store.VerificationsAsync(string.Empty)).Concat(await service.Store.VerificationsAsync(PlayedMatch.PlayerId)).Select(e => e.Reason).ToList();
        Assert.Contains(reasons, r => r.StartsWith("the record is larger than", StringComparison.Ordinal));
        Assert.Contains(reasons, r => r.StartsWith("malformed record: The match record is damaged", StringComparison.Ordinal));
        // Neither failed upload may touch the posted score: it is still listed, and still
        // unverified.
        Assert.Equal(new[] { false }, BoardRows.Verified(await service.LevelRanksAsync(PlayedMatch.PlayerId, 0)));
    }
}
