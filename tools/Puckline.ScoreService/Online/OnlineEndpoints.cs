/*
 * Answers players' requests about online matches and holds open the stream that tells them of
 * changes. MapOnline binds each route to a handler, which asks the gate first and stops at its
 * refusal. Creating, joining, resigning and asking for a rematch each run in one transaction that
 * ends in a Made: a match id or a refusal. Notes sent inside it reach the bus once it has
 * returned, and AnswerAsync then reads the match again to show it from the caller's side. Lists,
 * single matches and turns are plain reads, while EventsAsync keeps writing until the game leaves,
 * the service stops or the channel closes.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Options;
using Puckline.Game.Replays;
using Puckline.ScoreService.Board;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Online;

/// <summary>
/// The online matches' requests under <see cref="Path"/> (see the README's "Online matches"):
/// making a match against a friend or by invitation, joining one by its code, a player's matches,
/// one match and its turns, a turn's post, resigning, a rematch, and the push channel. Posts are
/// forms behind the device token; every request names its player and carries their key.
/// </summary>
internal static class OnlineEndpoints
{
    public const string Path = "/online";

    /// <summary>Accepted turns one request answers at most: a whole match of five rounds of six pucks.</summary>
    public const int MostTurnsAnswered = 30;

    /// <summary>The table looks a match may be played on: 0 the level's own, 1 to 7 the others.</summary>
    private const int HighestTable = 7;

    /// <summary>A comment goes down a quiet push channel this often, so that neither end nor a proxy takes it for dead.</summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Binds the routes to their handlers. A group's filters run before those of the endpoint
    /// itself, and an endpoint's filters run in the order they were added, so where a route is
    /// mapped decides what is checked first.
    /// </summary>
    public static void MapOnline(this IEndpointRouteBuilder app)
    {
        var online = app.MapGroup(Path).DisableAntiforgery();
        // The empty prefix adds nothing to the path; this inner group exists only to hang the
        // device token filter on the posts, leaving the gets on the outer group without it.
        var posts = online.MapGroup("").AddEndpointFilter<DeviceTokenFilter>();
        posts.MapPost("/matches", CreateAsync);
        posts.MapPost("/join", JoinAsync);
        posts.MapPost("/matches/{id}/resign", ResignAsync);
        posts.MapPost("/matches/{id}/rematch", RematchAsync);
        // Mapped on the outer group so that the size filter runs ahead of the token filter. On the
        // posts group the token filter would come first.
        online.MapPost("/matches/{id}/turns", TurnPost.HandleAsync).AddEndpointFilter<TurnSizeFilter>().AddEndpointFilter<DeviceTokenFilter>();
        online.MapGet("/matches", ListAsync);
        online.MapGet("/matches/{id}", OneAsync);
        online.MapGet("/matches/{id}/turns", TurnsAsync);
        online.MapGet("/events", EventsAsync);
    }

    /// <summary>
    /// Makes a match with the caller as player 1, either against a named friend, in which case both
    /// sides are filled at once, or as an invitation with a code and no player 2 yet. The form is
    /// checked in full before a transaction is opened.
    /// </summary>
    private static async Task<IResult> CreateAsync(HttpContext context, OnlineGate gate, ScoreDatabase database, MatchStore matches, MatchBus bus, IOptions<ScoreServiceOptions> options)
    {
        var form = context.Request.Form;
        var player = form["fbId"].ToString();
        if (await gate.RefusalAsync(context, player) is { } refused)
        {
            return refused;
        }

        var opponent = form["opponent"].ToString();
        var invite = form["invite"].ToString() == "1";
        var levelRead = BoardFields.TryReadLevel(form["level"], out var level);
        var tableRead = BoardFields.TryReadCount(form["table"], out var table) && table <= HighestTable;
        // The first rule broken is the one answered. The third compares two flags that must
        // differ: invite=1 with no opponent is true against false and passes, while both given
        // (true, true) or neither (false, false) is refused.
        var why = !levelRead ? BoardFields.LevelRule
            : !tableRead ? $"table must be a whole number from 0 to {HighestTable}"
            : invite == (opponent.Length > 0) ? "name a friend (opponent) or ask for an invitation (invite=1), one of the two"
            : opponent.Length > 0 && BoardFields.TextProblem("opponent", opponent) is { } badOpponent ? badOpponent
            : null;
        if (why is not null)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, why);
        }

        // Compared before the transaction, so that a player cannot fill both sides; SideOf could
        // not tell the two apart otherwise.
        if (opponent == player)
        {
            return Refusal.Answer(context, StatusCodes.Status409Conflict, "a match is played against someone else");
        }

        var notes = new Notes(bus);
        // The unit may be run again after a failed batch, so what it builds is made inside it: the
        // notes start empty, and the id, seed and code are drawn afresh on each run. The refusals
        // below return before anything has been inserted.
        var made = await database.InTransactionAsync(async (connection, transaction) =>
        {
            notes.Begin();
            // Counted in the same transaction as the insert. Only the caller's open matches are
            // held against the limit here, not the opponent's.
            if (await TooManyAsync(matches, connection, transaction, player, options.Value) is { } tooMany)
            {
                return tooMany;
            }

            var me = await MatchStore.PlayerAsync(connection, transaction, player);
            string? name2 = null;
            if (opponent.Length > 0)
            {
                var them = await MatchStore.PlayerAsync(connection, transaction, opponent);
                // The pattern fails both for an unknown id (null) and for a known player without a
                // key. The two get the same status but different texts, since a friend without a
                // key could not pass the gate to play.
                if (them is not { Keyed: true } friend)
                {
                    return Made.No(StatusCodes.Status422UnprocessableEntity, them is null ? "the service knows no player of that id" : "that player has not signed in with a game that plays online yet");
                }

                name2 = friend.Name;
            }

            var match = new NewMatch(NewId(), OnlineMatchStart.GameVersion, NewSeed(), level, table, player, me!.Value.Name, opponent.Length > 0 ? opponent : null, name2, invite ? InviteCodes.New() : null, null);
            await matches.InsertAsync(connection, transaction, match);
            // Sent on the transaction's own connection, to the caller alone for an invitation and
            // to both players when a friend was named.
            await notes.SendAsync(connection, transaction, new MatchNote(MatchNoteKind.MatchChanged, match.Id, 0, match.Player2 is null ? [player] : [player, opponent]));
            return Made.Yes(StatusCodes.Status201Created, match.Id);
        });
        // Reached after a refusal too, when the list is empty because Begin cleared it and nothing
        // was sent. If the transaction throws, this is skipped and nothing is announced.
        notes.Committed();
        return await AnswerAsync(context, made, matches, player, options.Value);
    }

    /// <summary>
    /// Takes up an invitation: the caller becomes player 2 of the match that has the code. The
    /// inviter is told as well, since their waiting invitation has now become a match.
    /// </summary>
    private static async Task<IResult> JoinAsync(HttpContext context, OnlineGate gate, ScoreDatabase database, MatchStore matches, MatchBus bus, IOptions<ScoreServiceOptions> options)
    {
        var form = context.Request.Form;
        var player = form["fbId"].ToString();
        if (await gate.RefusalAsync(context, player) is { } refused)
        {
            return refused;
        }

        if (InviteCodes.Read(form["code"].ToString()) is not { } code)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, $"an invitation's code is {InviteCodes.Length} letters and digits");
        }

        var notes = new Notes(bus);
        var joined = await database.InTransactionAsync(async (connection, transaction) =>
        {
            notes.Begin();
            var invitation = await matches.InvitationAsync(connection, transaction, code, options.Value.TurnTime);
            if (invitation is null)
            {
                return Made.No(StatusCodes.Status404NotFound, "no waiting invitation has that code");
            }

            // Tested ahead of the limit, so that an inviter who has no room for another match
            // still hears the real reason.
            if (invitation.Player1 == player)
            {
                return Made.No(StatusCodes.Status409Conflict, "this is your own invitation; a friend joins it with its code");
            }

            if (await TooManyAsync(matches, connection, transaction, player, options.Value) is { } tooMany)
            {
                return tooMany;
            }

            var me = await MatchStore.PlayerAsync(connection, transaction, player);
            // The lookup above does not settle it: JoinAsync reports whether the join took, and if
            // it did not, the caller hears the same as for a code that matches nothing.
            if (!await matches.JoinAsync(connection, transaction, invitation.Id, player, me!.Value.Name))
            {
                return Made.No(StatusCodes.Status404NotFound, "no waiting invitation has that code");
            }

            await notes.SendAsync(connection, transaction, new MatchNote(MatchNoteKind.MatchChanged, invitation.Id, 0, [invitation.Player1, player]));
            return Made.Yes(StatusCodes.Status200OK, invitation.Id);
        });
        notes.Committed();
        return await AnswerAsync(context, joined, matches, player, options.Value);
    }

    /// <summary>
    /// Ends a match at the wish of one of its players. What that means depends on the state: an
    /// invitation nobody has joined is withdrawn and has no winner, while a match in play is
    /// resigned and goes to the other side.
    /// </summary>
    private static Task<IResult> ResignAsync(string id, HttpContext context, OnlineGate gate, ScoreDatabase database, MatchStore matches, MatchBus bus, IOptions<ScoreServiceOptions> options) =>
        ChangeAsync(id, context, gate, database, matches, bus, options, async (match, player, connection, transaction, notes) =>
        {
            if (match.State == MatchRow.Over)
            {
                return Made.No(StatusCodes.Status409Conflict, "the match is over");
            }

            var invited = match.State == MatchRow.Invited;
            // Sides are 1 and 2, so 3 minus the caller's side is the opponent: 3 - 1 = 2 and 3 - 2
            // = 1. ChangeAsync has already turned away a caller whose side is 0, which would give
            // 3 here.
            await matches.EndAsync(connection, transaction, id, invited ? MatchView.Withdrawn : MatchView.Resigned, invited ? 0 : 3 - match.SideOf(player));
            await notes.SendAsync(connection, transaction, new MatchNote(MatchNoteKind.MatchChanged, id, match.Turns, match.Players));
            return Made.Yes(StatusCodes.Status200OK, id);
        });

    /// <summary>
    /// Makes a new match from a finished one with the sides swapped. Whichever player asks first
    /// creates it and gets 201; when the other asks later they get 200 and the same match, so the
    /// pair does not end up with two.
    /// </summary>
    private static Task<IResult> RematchAsync(string id, HttpContext context, OnlineGate gate, ScoreDatabase database, MatchStore matches, MatchBus bus, IOptions<ScoreServiceOptions> options) =>
        ChangeAsync(id, context, gate, database, matches, bus, options, async (match, player, connection, transaction, notes) =>
        {
            // A match can be over with no player 2 when its invitation was withdrawn or lapsed,
            // and then there is nobody to play again.
            if (match.State != MatchRow.Over || match.Player2 is null)
            {
                return Made.No(StatusCodes.Status409Conflict, match.State != MatchRow.Over ? "the match is not over" : "an invitation nobody took up has no rematch");
            }

            // Read again now that the row is held: a rematch made meanwhile by the other player is theirs too.
            var again = await matches.FindAsync(connection, transaction, id, lockRow: false);
            // Answered before the limit is checked, because handing back a rematch that exists
            // opens no further match.
            if (again?.Rematch is { } existing)
            {
                return Made.Yes(StatusCodes.Status200OK, existing);
            }

            if (await TooManyAsync(matches, connection, transaction, player, options.Value) is { } tooMany)
            {
                return tooMany;
            }

            var first = await MatchStore.PlayerAsync(connection, transaction, match.Player2);
            var second = await MatchStore.PlayerAsync(connection, transaction, match.Player1);
            // Player 2 of the old match becomes player 1. Level and table carry over, but the seed
            // is new and the game version is the service's current one, which may differ from the
            // old match's. Names are read afresh, with the old match's as the fallback. No code is
            // needed, since both players are known.
            var rematch = new NewMatch(NewId(), OnlineMatchStart.GameVersion, NewSeed(), match.Level, match.TableType, match.Player2, first?.Name ?? match.Name2 ?? "", match.Player1, second?.Name ?? match.Name1, null, match.Id);
            await matches.InsertAsync(connection, transaction, rematch);
            // The old match is announced as well as the new one, because its view carries the id
            // of its rematch.
            await notes.SendAsync(connection, transaction, new MatchNote(MatchNoteKind.MatchChanged, id, match.Turns, match.Players));
            await notes.SendAsync(connection, transaction, new MatchNote(MatchNoteKind.MatchChanged, rematch.Id, 0, match.Players));
            return Made.Yes(StatusCodes.Status201Created, rematch.Id);
        });

    /// <summary>A change one of its players makes to a match, in one transaction with the match's row held; what it comes to is answered.</summary>
    private static async Task<IResult> ChangeAsync(
        string id,
        HttpContext context,
        OnlineGate gate,
        ScoreDatabase database,
        MatchStore matches,
        MatchBus bus,
        IOptions<ScoreServiceOptions> options,
        Func<MatchRow, string, System.Data.Common.DbConnection, System.Data.Common.DbTransaction, Notes, Task<Made>> change)
    {
        var player = context.Request.Form["fbId"].ToString();
        if (await gate.RefusalAsync(context, player) is { } refused)
        {
            return refused;
        }

        var notes = new Notes(bus);
        var changed = await database.InTransactionAsync(async (connection, transaction) =>
        {
            notes.Begin();
            // The row is locked before it is judged, so the state and turns that the change
            // decides on stay as read until the transaction ends.
            var match = await matches.FindAsync(connection, transaction, id, lockRow: true);
            // The change runs only when Unplayable returns null, so it may rely on a match that
            // exists and on a caller whose side is 1 or 2.
            return Unplayable(match, player) ?? await change(match!, player, connection, transaction, notes);
        });
        notes.Committed();
        return await AnswerAsync(context, changed, matches, player, options.Value);
    }

    /// <summary>
    /// Lists the caller's matches, each seen from their own side; a player without matches gets an
    /// empty array, not a refusal.
    /// </summary>
    private static async Task<IResult> ListAsync(HttpContext context, OnlineGate gate, MatchStore matches, IOptions<ScoreServiceOptions> options)
    {
        var player = context.Request.Query["fbId"].ToString();
        if (await gate.RefusalAsync(context, player) is { } refused)
        {
            return refused;
        }

        var rows = await matches.OfPlayerAsync(player);
        return TypedResults.Json(new { matches = rows.Select(row => MatchView.Of(row, player, options.Value.TurnTime)) });
    }

    private static async Task<IResult> OneAsync(string id, HttpContext context, OnlineGate gate, MatchStore matches, IOptions<ScoreServiceOptions> options)
    {
        var player = context.Request.Query["fbId"].ToString();
        if (await gate.RefusalAsync(context, player) is { } refused)
        {
            return refused;
        }

        // An id longer than any text field may be is not looked up at all and is answered like an
        // unknown match.
        var match = id.Length <= BoardFields.MaxTextLength ? await matches.FindAsync(id) : null;
        return Unplayable(match, player) is { } unplayable ? Refusal.Answer(context, unplayable.Status, unplayable.Why!) : TypedResults.Json(MatchView.Of(match!, player, options.Value.TurnTime));
    }

    /// <summary>
    /// Answers accepted turns in a row, beginning with number "from" and at most MostTurnsAnswered
    /// of them. A game that already holds turns 1 to 12 asks from 13 and gets only what it lacks.
    /// </summary>
    private static async Task<IResult> TurnsAsync(string id, HttpContext context, OnlineGate gate, MatchStore matches)
    {
        var query = context.Request.Query;
        var player = query["fbId"].ToString();
        if (await gate.RefusalAsync(context, player) is { } refused)
        {
            return refused;
        }

        var from = 1;
        // A missing "from" means the first turn. The key is tested before parsing because the out
        // argument would overwrite the default of 1; a value that is present but unreadable, or 0,
        // is refused.
        if (query.ContainsKey("from") && (!BoardFields.TryReadCount(query["from"], out from) || from < 1))
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, "from must be a whole number from 1");
        }

        var match = id.Length <= BoardFields.MaxTextLength ? await matches.FindAsync(id) : null;
        if (Unplayable(match, player) is { } unplayable)
        {
            return Refusal.Answer(context, unplayable.Status, unplayable.Why!);
        }

        var turns = await matches.TurnsAsync(id, from, MostTurnsAnswered);
        return TypedResults.Json(new { turns = turns.Select(TurnView.Of) });
    }

    /// <summary>The push channel: a hello with the player's matches, then an event for each change of theirs, and a comment when it has been quiet a while.</summary>
    private static async Task EventsAsync(HttpContext context, OnlineGate gate, EventStreams streams, IHostApplicationLifetime life, TimeProvider clock)
    {
        var player = context.Request.Query["fbId"].ToString();
        if (await gate.RefusalAsync(context, player) is { } refused)
        {
            // This handler returns no result for the framework to run, so the refusal has to be
            // written out by hand.
            await refused.ExecuteAsync(context);
            return;
        }

        var response = context.Response;
        response.ContentType = "text/event-stream; charset=utf-8";
        response.Headers.CacheControl = "no-cache";
        // Together with DisableBuffering below this asks a proxy that honours the header, and the
        // server itself, to pass each event on at once. Held in a buffer, events would arrive late
        // and in clumps.
        response.Headers["X-Accel-Buffering"] = "no";
        context.Features.Get<IHttpResponseBodyFeature>()?.DisableBuffering();
        var stream = streams.Subscribe(player);
        // Linked to the service's stopping as well as to the request, since an open stream would
        // otherwise keep a shutdown waiting.
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, life.ApplicationStopping);
        try
        {
            // Subscribed first, told everything second: what changes meanwhile is heard after it.
            await response.WriteAsync(await streams.HelloAsync(player), stop.Token);
            // HelloAsync finishes before the first byte is written, so a database out of reach at
            // that point finds the response not started, and the exception travels on to be
            // answered as an error. Once the stream has begun, the same failure just ends it.
            await response.Body.FlushAsync(stop.Token);
            while (await NextAsync(stream, response, clock, stop.Token))
            {
                // Takes everything already queued before the single flush below, so a burst of
                // events costs one flush and not one each.
                while (stream.Events.Reader.TryRead(out var text))
                {
                    await response.WriteAsync(text, stop.Token);
                }

                await response.Body.FlushAsync(stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException || (e is DatabaseUnavailableException && response.HasStarted))
        {
            // The game went away, the service stops, or the database went out of reach mid-stream: the game connects again.
        }
        finally
        {
            // Runs however the stream ends, a thrown error included, so that no subscription
            // outlives its request.
            streams.Unsubscribe(stream);
        }
    }

    /// <summary>Waits for events, writing a keep-alive comment each quiet while; false once the channel was closed for falling behind.</summary>
    private static async Task<bool> NextAsync(EventStream stream, HttpResponse response, TimeProvider clock, CancellationToken stop)
    {
        while (true)
        {
            // A new source for each wait, because one that has been cancelled cannot be used
            // again. It fires on either the caller's stop or the quiet timer.
            using var quiet = CancellationTokenSource.CreateLinkedTokenSource(stop);
            quiet.CancelAfter(KeepAlive);
            try
            {
                // True when an event can be read, false when the channel is completed and empty,
                // which ends the loop in EventsAsync.
                return await stream.Events.Reader.WaitToReadAsync(quiet.Token);
            }
            catch (OperationCanceledException) when (!stop.IsCancellationRequested)
            {
                // Reached only when the timer fired, as the filter lets a real stop pass through
                // to EventsAsync. A line that starts with a colon is a comment in an event stream,
                // so the game's reader ignores it.
                await response.WriteAsync(": keep-alive\n\n", stop);
                await response.Body.FlushAsync(stop);
            }
        }
    }

    /// <summary>
    /// Null when the player has room for one more match. The limit itself is the most allowed: with
    /// a limit of 5, a player with 4 open matches passes and one with 5 is refused.
    /// </summary>
    private static async Task<Made?> TooManyAsync(MatchStore matches, System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, string player, ScoreServiceOptions options) =>
        await matches.OpenCountAsync(connection, transaction, player) >= options.MatchesPerPlayer
            ? Made.No(StatusCodes.Status409Conflict, $"you have {options.MatchesPerPlayer} matches in play already")
            : null;

    /// <summary>
    /// Null means the match exists and the player is in it, which is what lets callers use match!
    /// afterwards. The null test has to come first, since SideOf needs a row.
    /// </summary>
    private static Made? Unplayable(MatchRow? match, string player) =>
        match is null ? Made.No(StatusCodes.Status404NotFound, "no such match")
        : match.SideOf(player) == 0 ? Made.No(StatusCodes.Status403Forbidden, "this is not your match")
        : null;

    /// <summary>
    /// Turns a Made into the response. The match is read again after the transaction, so the view
    /// shows the row as stored, with whatever has changed since, and not what the handler held in
    /// memory.
    /// </summary>
    private static async Task<IResult> AnswerAsync(HttpContext context, Made made, MatchStore matches, string player, ScoreServiceOptions options)
    {
        if (made.Id is null)
        {
            return Refusal.Answer(context, made.Status, made.Why!);
        }

        var match = await matches.FindAsync(made.Id);
        return TypedResults.Json(MatchView.Of(match!, player, options.TurnTime), statusCode: made.Status);
    }

    /// <summary>64 random bits in hex: nobody can guess a match they are not in, and the id says nothing of who or when.</summary>
    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>
    /// The upper bound is exclusive, so seeds run from 1 to 2147483646 and 0 is never drawn.
    /// </summary>
    private static int NewSeed() => RandomNumberGenerator.GetInt32(1, int.MaxValue);

    /// <summary>What a change of a match came to: the match changed (with the status to answer), or a refusal.</summary>
    private sealed record Made(int Status, string? Id, string? Why)
    {
        /// <summary>
        /// Exactly one of Id and Why is set, depending on which of these two makers is used;
        /// AnswerAsync tells success from refusal by Id alone.
        /// </summary>
        public static Made Yes(int status, string id) => new(status, id, null);

        public static Made No(int status, string why) => new(status, null, why);
    }
}
