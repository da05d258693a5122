using System.Data.Common;
using System.Globalization;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Online;

/// <summary>
/// The online matches in the database, SQLite or PostgreSQL alike: reading a match and a player's
/// matches, and the changes made in a caller's transaction (a match made, joined, resigned, a
/// rematch, a turn accepted, turns forfeited). A change reads the match's row with a row lock on
/// PostgreSQL, so two instances changing one match take turns; every statement takes its values
/// as parameters.
/// </summary>
internal sealed class MatchStore(ScoreDatabase database, TimeProvider clock)
{
    /// <summary>Ended matches a player's list shows at most, and for how long.</summary>
    public const int EndedShown = 20;

    public static readonly TimeSpan EndedShownFor = TimeSpan.FromDays(30);

    private const string Columns = """
        m.id, m.created_at, m.updated_at, m.game_version, m.seed, m.level, m.table_type, m.player1, m.name1, m.player2, m.name2,
        m.invite_code, m.state, m.turns, m.next_side, m.turn_since, m.round, m.total1, m.total2, m.round_points, m.result,
        m.winner, m.winner_text, m.finished_at, m.rematch_of, m.version, m.engine_at,
        (SELECT r.id FROM matches r WHERE r.rematch_of = m.id) AS rematch
        """;

    public SqlDialect Dialect => database.Dialect;

    public long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public Task<MatchRow?> FindAsync(string id) => database.ReadAsync(connection => FindAsync(connection, null, id, lockRow: false));

    /// <summary>The match, read in the transaction; <paramref name="lockRow"/> holds its row until the transaction ends.</summary>
    public async Task<MatchRow?> FindAsync(DbConnection connection, DbTransaction? transaction, string id, bool lockRow)
    {
        var rows = await ReadRowsAsync(connection, transaction, $"SELECT {Columns} FROM matches m WHERE m.id = @id{(lockRow ? Dialect.RowLock : "")}", ("@id", id));
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>The player's matches in play and invitations, then the last <see cref="EndedShown"/> ended within <see cref="EndedShownFor"/>, most recently changed first.</summary>
    public Task<IReadOnlyList<MatchRow>> OfPlayerAsync(string player) => database.ReadAsync<IReadOnlyList<MatchRow>>(async connection =>
    {
        var open = await ReadRowsAsync(connection, null, $"SELECT {Columns} FROM matches m WHERE (m.player1 = @p OR m.player2 = @p) AND m.state <> 'over' ORDER BY m.updated_at DESC, m.id", ("@p", player));
        var ended = await ReadRowsAsync(
            connection, null, $"SELECT {Columns} FROM matches m WHERE (m.player1 = @p OR m.player2 = @p) AND m.state = 'over' AND m.updated_at >= @since ORDER BY m.updated_at DESC, m.id LIMIT @most",
            ("@p", player), ("@since", Now() - (long)EndedShownFor.TotalMilliseconds), ("@most", EndedShown));
        return [.. open, .. ended];
    });

    /// <summary>Matches in play and invitations the player has.</summary>
    public async Task<int> OpenCountAsync(DbConnection connection, DbTransaction transaction, string player)
    {
        await using var command = BoardSql.Command(connection, transaction, "SELECT COUNT(*) FROM matches WHERE (player1 = @p OR player2 = @p) AND state <> 'over'", ("@p", player));
        return Convert.ToInt32(await command.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
    }

    /// <summary>A known player's latest name, and whether they have a key; null for a player the service does not know.</summary>
    public static async Task<(string Name, bool Keyed)?> PlayerAsync(DbConnection connection, DbTransaction transaction, string player)
    {
        await using var command = BoardSql.Command(connection, transaction, "SELECT name, key_hash FROM players WHERE fb_id = @p", ("@p", player));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? (reader.GetString(0), !reader.IsDBNull(1)) : null;
    }

    /// <summary>Stores a new match; player 2 and its name are null for an invitation, which then waits with its code.</summary>
    public async Task InsertAsync(DbConnection connection, DbTransaction transaction, NewMatch match)
    {
        var now = Now();
        var state = match.Player2 is null ? MatchRow.Invited : MatchRow.Playing;
        await Execute(
            connection, transaction, """
            INSERT INTO matches (id, created_at, updated_at, game_version, seed, level, table_type, player1, name1, player2, name2, invite_code, state, turn_since, rematch_of)
            VALUES (@id, @now, @now, @version, @seed, @level, @table, @player1, @name1, @player2, @name2, @code, @state, @now, @rematchOf)
            """,
            ("@id", match.Id), ("@now", now), ("@version", match.GameVersion), ("@seed", match.Seed), ("@level", match.Level), ("@table", match.TableType),
            ("@player1", match.Player1), ("@name1", match.Name1), ("@player2", match.Player2), ("@name2", match.Name2), ("@code", match.InviteCode), ("@state", state), ("@rematchOf", match.RematchOf));
    }

    /// <summary>The waiting invitation of the code, made within <paramref name="lapse"/>, locked for the join; null when there is none.</summary>
    public async Task<MatchRow?> InvitationAsync(DbConnection connection, DbTransaction transaction, string code, TimeSpan lapse)
    {
        var rows = await ReadRowsAsync(
            connection, transaction, $"SELECT {Columns} FROM matches m WHERE m.invite_code = @code AND m.state = 'invited' AND m.created_at >= @since{Dialect.RowLock}",
            ("@code", code), ("@since", Now() - (long)lapse.TotalMilliseconds));
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>The joiner becomes player 2 of the waiting invitation, whose turns begin now; false when it no longer waits.</summary>
    public async Task<bool> JoinAsync(DbConnection connection, DbTransaction transaction, string id, string player, string name) =>
        await Execute(
            connection, transaction,
            "UPDATE matches SET player2 = @p, name2 = @name, invite_code = NULL, state = 'playing', turn_since = @now, updated_at = @now, version = version + 1 WHERE id = @id AND state = 'invited'",
            ("@p", player), ("@name", name), ("@now", Now()), ("@id", id)) == 1;

    /// <summary>Ends a match before its result: resigned, forfeited, withdrawn or lapsed, with its winner (0 nobody); false when it was over already.</summary>
    public async Task<bool> EndAsync(DbConnection connection, DbTransaction transaction, string id, string how, int winner) =>
        await Execute(
            connection, transaction,
            "UPDATE matches SET state = 'over', result = @how, winner = @winner, invite_code = NULL, finished_at = @now, updated_at = @now, version = version + 1 WHERE id = @id AND state <> 'over'",
            ("@how", how), ("@winner", winner), ("@now", Now()), ("@id", id)) == 1;

    /// <summary>
    /// Stores an accepted turn and the match's new position; a turn that settles the result ends
    /// the match as played. The worker's instance is named as the one keeping the match's engine.
    /// </summary>
    public async Task AcceptAsync(DbConnection connection, DbTransaction transaction, string id, AcceptedTurn turn, string instance)
    {
        var now = Now();
        await Execute(
            connection, transaction,
            "INSERT INTO match_turns (match_id, turn, side, frames, frame_hash, after_turn, accepted_at) VALUES (@id, @turn, @side, @frames, @hash, @after, @now)",
            ("@id", id), ("@turn", turn.State.Turns), ("@side", turn.Side), ("@frames", turn.Frames), ("@hash", turn.FrameHash), ("@after", turn.AfterJson), ("@now", now));
        var outcome = turn.State.Outcome;
        await Execute(
            connection, transaction, """
            UPDATE matches SET turns = @turns, next_side = @nextSide, turn_since = @now, round = @round, total1 = @total1, total2 = @total2,
                round_points = @points, updated_at = @now, version = version + 1, engine_at = @instance,
                state = @state, result = @result, winner = @winner, winner_text = @winnerText, finished_at = @finished
            WHERE id = @id
            """,
            ("@turns", turn.State.Turns), ("@nextSide", turn.State.NextSide), ("@now", now), ("@round", turn.State.Round), ("@total1", turn.State.Player1Total),
            ("@total2", turn.State.Player2Total), ("@points", turn.State.RoundPoints), ("@instance", instance), ("@state", outcome is null ? MatchRow.Playing : MatchRow.Over),
            ("@result", outcome is null ? null : MatchView.Played), ("@winner", outcome is null ? null : WinnerOf(outcome.Player1Total, outcome.Player2Total)),
            ("@winnerText", outcome?.Winner), ("@finished", outcome is null ? null : now), ("@id", id));
    }

    /// <summary>The accepted turns from number <paramref name="from"/>, in order, at most <paramref name="most"/>.</summary>
    public Task<IReadOnlyList<StoredTurn>> TurnsAsync(string id, int from, int most) =>
        database.ReadAsync(connection => TurnsAsync(connection, null, id, from, most));

    public async Task<IReadOnlyList<StoredTurn>> TurnsAsync(DbConnection connection, DbTransaction? transaction, string id, int from, int most)
    {
        await using var command = BoardSql.Command(
            connection, transaction, "SELECT turn, side, frames, frame_hash, after_turn FROM match_turns WHERE match_id = @id AND turn >= @from ORDER BY turn LIMIT @most",
            ("@id", id), ("@from", from), ("@most", most));
        await using var reader = await command.ExecuteReaderAsync();
        var turns = new List<StoredTurn>();
        while (await reader.ReadAsync())
        {
            turns.Add(new StoredTurn(reader.GetInt32(0), reader.GetInt32(1), (byte[])reader.GetValue(2), reader.GetString(3), reader.GetString(4)));
        }

        return turns;
    }

    /// <summary>
    /// Forfeits every match whose side to play has let its time pass, and lapses every invitation
    /// nobody took up in that time; a match whose turn waits for its replay is left. The matches ended.
    /// </summary>
    public async Task<IReadOnlyList<MatchRow>> SweepAsync(DbConnection connection, DbTransaction transaction, TimeSpan turnTime)
    {
        var now = Now();
        var due = await ReadRowsAsync(
            connection, transaction, $"""
            SELECT {Columns} FROM matches m
            WHERE m.state <> 'over' AND m.turn_since < @deadline
              AND NOT EXISTS (SELECT 1 FROM jobs j WHERE j.kind = 'turn' AND j.address = m.id AND j.state <> 'done')
            ORDER BY m.turn_since
            LIMIT 500
            """,
            ("@deadline", now - (long)turnTime.TotalMilliseconds));
        var ended = new List<MatchRow>();
        foreach (var match in due)
        {
            var lapsed = match.State == MatchRow.Invited;
            if (await EndAsync(connection, transaction, match.Id, lapsed ? MatchView.Lapsed : MatchView.Forfeit, lapsed ? 0 : 3 - match.NextSide))
            {
                ended.Add(match);
            }
        }

        return ended;
    }

    /// <summary>1 when player 1's total is higher, 2 when player 2's, 0 for a draw.</summary>
    public static int WinnerOf(int total1, int total2) => total1 > total2 ? 1 : total2 > total1 ? 2 : 0;

    private static async Task<int> Execute(DbConnection connection, DbTransaction transaction, string sql, params (string Name, object? Value)[] values)
    {
        await using var command = BoardSql.Command(connection, transaction, sql, values);
        return await command.ExecuteNonQueryAsync();
    }

    private static async Task<List<MatchRow>> ReadRowsAsync(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] values)
    {
        await using var command = BoardSql.Command(connection, transaction, sql, values);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<MatchRow>();
        while (await reader.ReadAsync())
        {
            rows.Add(new MatchRow(
                reader.GetString(0), Long(reader, 1), Long(reader, 2), reader.GetString(3), Int(reader, 4), Int(reader, 5), Int(reader, 6), reader.GetString(7), reader.GetString(8),
                Text(reader, 9), Text(reader, 10), Text(reader, 11), reader.GetString(12), Int(reader, 13), Int(reader, 14), Long(reader, 15), Int(reader, 16), Int(reader, 17),
                Int(reader, 18), reader.GetString(19), Text(reader, 20), reader.IsDBNull(21) ? null : Int(reader, 21), Text(reader, 22), reader.IsDBNull(23) ? null : Long(reader, 23),
                Text(reader, 24), Int(reader, 25), Text(reader, 26), Text(reader, 27)));
        }

        return rows;
    }

    private static string? Text(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);

    // SQLite gives every integer as 64 bits, PostgreSQL gives each column's own width.
    private static int Int(DbDataReader reader, int column) => Convert.ToInt32(reader.GetValue(column), CultureInfo.InvariantCulture);

    private static long Long(DbDataReader reader, int column) => Convert.ToInt64(reader.GetValue(column), CultureInfo.InvariantCulture);
}
