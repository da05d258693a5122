/*
 * Puts one wrong turn at a time into a match that stands after two good ones. Cases gives the
 * name, the expected status and the beginning of the error; the test's switch turns the name into
 * a request, so the two must be kept in step. The match is read before and after the request and
 * compared, and then the real turn 3 is played to show that the match can go on.
 */
using System.Globalization;
using System.Net;
using Puckline.Game.Replays;
using Puckline.Runtime.Replays;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Online;
using Puckline.Testing.Scores;
using static Puckline.ScoreService.Tests.Online.OnlineService;

namespace Puckline.ScoreService.Tests.Online;

/// <summary>
/// Wrong and hostile turns, on both stores: each is refused with its reason and leaves the match
/// as it was (the match as its players see it, its stored turns), and the honest turn that
/// follows is accepted into the state the live match came to, as if the wrong one had never come.
/// A turn sent again as it was is answered as accepted again and played once.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class TurnRefusalTests(StoreFixture stores)
{
    public static TheoryData<StoreKind, string, HttpStatusCode, string> Cases()
    {
        // Reasons pass through string.Format in the test, so {0} is a slot for a frame count known
        // only once the bot has played, and a literal brace would have to be doubled.
        var cases = new (string What, HttpStatusCode Status, string Reason)[]
        {
            ("turn 4 before turn 3", HttpStatusCode.Conflict, "the match waits for turn 3, not turn 4"),
            ("turn 3 by the other side", HttpStatusCode.Conflict, "turn 3 is Ann's to play"),
            ("turn 3 by a player of another match", HttpStatusCode.Forbidden, "this is not your match"),
            ("turn 3 with another player's key", HttpStatusCode.Forbidden, "the key is not this player's"),
            ("turn 3 with no key", HttpStatusCode.Forbidden, "this player writes with their key; sign in again with this game"),
            ("turn 2 again with other frames", HttpStatusCode.Conflict, "turn 2 was already played"),
            ("turn 2 again as it was", HttpStatusCode.OK, ""),
            ("turn 3 without its last frame", HttpStatusCode.UnprocessableEntity, "the turn ends before its puck stopped"),
            ("turns 3 and 4 as one", HttpStatusCode.UnprocessableEntity, "the turn runs on {0} frames after puck 4 was made"),
            ("turn 3 with a frame of half a second", HttpStatusCode.UnprocessableEntity, "the turn cannot have been played: a frame of 0.5 s, longer than any frame a host feeds"),
            ("turn 3 damaged", HttpStatusCode.BadRequest, "The turn's frames are damaged"),
            ("turn 3 with a gauge the game does not offer", HttpStatusCode.BadRequest, "The turn's controls hold a gauge speed of 30 %, which this game does not have."),
            ("turn 3 at a text size the game does not offer", HttpStatusCode.BadRequest, "The turn's controls hold a text size of 130 %, which this game does not have."),
            ("turn 3 of another game version", HttpStatusCode.UnprocessableEntity, $"the match is played on game version {OnlineMatchStart.GameVersion}, not 0"),
        };
        var data = new TheoryData<StoreKind, string, HttpStatusCode, string>();
        // PostgreSQL rows are left out where no cluster is available, so the 14 cases give 14 rows
        // there and 28 where both stores can run.
        foreach (var kind in new[] { StoreKind.Sqlite, StoreKind.Postgres }.Where(k => k == StoreKind.Sqlite || PostgresCluster.Unavailable is null))
        {
            foreach (var (what, status, reason) in cases)
            {
                data.Add(kind, what, status, reason);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_wrong_turn_is_refused_with_its_reason_and_the_match_goes_on_as_if_it_had_not_come(StoreKind kind, string what, HttpStatusCode status, string reason)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        var ann = await PlayerAsync(service, "Ann");
        var bo = await PlayerAsync(service, "Bo");
        var mallory = await PlayerAsync(service, "Mallory");
        // Four turns are prepared though two are played: turn 3 is the honest one sent at the end,
        // and turn 4 is needed for the early turn, the joined turns and the swapped frames.
        var (match, turns) = await MatchAsync(ann, bo, turns: 4);
        await PlayAsync(match, turns, ann, bo, 1, 2);
        // Kept as raw text from Ann's view. The later reading must be Ann's too, since the answer
        // depends on who asks.
        var before = (await ann.MatchAsync(match)).Json.GetRawText();

        // The last arm, the wrong game version, also catches any name without an arm, so a
        // misspelt name would send that request. Most arms change one thing about an otherwise
        // good turn. The half-second case replaces the frame at index 100, keeping 100 before it
        // and resuming at 101, so the count stays the same and turn 3 must have at least 101
        // frames.
        var answer = what switch
        {
            "turn 4 before turn 3" => await bo.PlayTurnAsync(match, 4, turns.Packed(4)),
            "turn 3 by the other side" => await bo.PlayTurnAsync(match, 3, turns.Packed(3)),
            "turn 3 by a player of another match" => await mallory.PlayTurnAsync(match, 3, turns.Packed(3)),
            "turn 3 with another player's key" => await ann.At(ann.BaseUrl, bo.Key).PlayTurnAsync(match, 3, turns.Packed(3)),
            "turn 3 with no key" => await ann.At(ann.BaseUrl, "").PlayTurnAsync(match, 3, turns.Packed(3)),
            "turn 2 again with other frames" => await bo.PlayTurnAsync(match, 2, turns.Packed(4)),
            "turn 2 again as it was" => await bo.PlayTurnAsync(match, 2, turns.Packed(2)),
            "turn 3 without its last frame" => await ann.PlayTurnAsync(match, 3, Packed(turns, [.. turns.Turns[2].Frames.SkipLast(1)])),
            "turns 3 and 4 as one" => await ann.PlayTurnAsync(match, 3, Packed(turns, [.. turns.Turns[2].Frames, .. turns.Turns[3].Frames])),
            "turn 3 with a frame of half a second" => await ann.PlayTurnAsync(match, 3, Packed(turns, [.. turns.Turns[2].Frames.Take(100), Lengthened(turns.Turns[2].Frames[100]), .. turns.Turns[2].Frames.Skip(101)])),
            "turn 3 damaged" => await ann.PlayTurnAsync(match, 3, turns.Packed(3)[..^3]),
            "turn 3 with a gauge the game does not offer" => await ann.PlayTurnAsync(match, 3, TurnFrames.Pack(turns.Turns[2] with { Controls = turns.Turns[2].Controls with { Gauge = new Game.Common.GaugeOptions { SweepPercent = 30 } } })),
            "turn 3 at a text size the game does not offer" => await ann.PlayTurnAsync(match, 3, TurnFrames.Pack(turns.Turns[2] with { Controls = turns.Turns[2].Controls with { TextSize = 130 } })),
            _ => await ann.PlayTurnAsync(match, 3, turns.Packed(3), gameVersion: "0"),
        };

        Assert.Equal(status, answer.Status);
        // Only the beginning is compared, so an error may go on after the reason given. For turns
        // 3 and 4 as one, the slot takes turn 4's frame count: if that were 250, the error would
        // have to say it runs on 250 frames.
        Assert.StartsWith(string.Format(CultureInfo.InvariantCulture, reason, turns.Turns[3].Frames.Count), answer.Error, StringComparison.Ordinal);
        Assert.Equal(before, (await ann.MatchAsync(match)).Json.GetRawText());
        // Two stored turns is also what shows that turn 2 sent again, though answered OK, was not
        // stored twice.
        Assert.Equal(2, (await bo.TurnsAsync(match)).Json.GetProperty("turns").GetArrayLength());
        var honest = await ann.PlayTurnAsync(match, 3, turns.Packed(3));
        Assert.Equal(HttpStatusCode.OK, honest.Status);
        // After counts from zero, so index 2 is the state after turn 3.
        Assert.Equal(turns.After[2], After(honest));
    }

    /// <summary>Turn 3's controls with other frames.</summary>
    private static byte[] Packed(BotTurns turns, IReadOnlyList<RecordedFrame> frames) => TurnFrames.Pack(turns.Turns[2] with { Frames = frames });

    /// <summary>
    /// Copies the frame by hand with only Delta changed, so that the length is the one thing wrong
    /// with it. A property added to RecordedFrame has to be copied here as well, or it silently
    /// falls back to its default.
    /// </summary>
    private static RecordedFrame Lengthened(RecordedFrame frame) => new()
    {
        Delta = 0.5,
        WallClock = frame.WallClock,
        ScreenWidth = frame.ScreenWidth,
        ScreenHeight = frame.ScreenHeight,
        MousePosition = frame.MousePosition,
        MouseDelta = frame.MouseDelta,
        LeftButtonHeld = frame.LeftButtonHeld,
        LeftButtonClicked = frame.LeftButtonClicked,
    };
}
