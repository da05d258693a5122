using System.Data.Common;
using System.Globalization;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The board's statements, written once for SQLite and PostgreSQL alike. Each query walks an
/// index and stops at its limit: the player list reads players by their best score, a level's
/// ranks read that level's scores best first, and the asking player's rank counts the scores
/// above theirs on the same index.
/// </summary>
internal static class BoardSql
{
    /// <summary>The full list shows at most this many players, best first.</summary>
    public const int PlayerListLimit = 100;

    /// <summary>A level's ranks show at most this many players, then the asking player's own row.</summary>
    public const int LevelRanksLimit = 50;

    // A score post: the latest name, the player's best of any level (the higher level when two
    // tie), and the best score on the level. Each upsert keeps the maximum inside the statement,
    // so two instances posting for one player at once cannot lose the better score.
    public const string InsertScore = """
        INSERT INTO players (fb_id, name, best_score, best_level) VALUES (@fbId, @name, @score, @level)
        ON CONFLICT (fb_id) DO UPDATE SET
            name = excluded.name,
            best_score = CASE WHEN players.best_score IS NULL OR excluded.best_score > players.best_score
                              THEN excluded.best_score ELSE players.best_score END,
            best_level = CASE WHEN players.best_score IS NULL OR excluded.best_score > players.best_score
                                   OR (excluded.best_score = players.best_score AND excluded.best_level > players.best_level)
                              THEN excluded.best_level ELSE players.best_level END;
        INSERT INTO scores (fb_id, level, score) VALUES (@fbId, @level, @score)
        ON CONFLICT (fb_id, level) DO UPDATE SET score = excluded.score, verified = 0, pending = 0 WHERE excluded.score > scores.score;
        """;

    /// <summary>Notes a match's post as stored; changes no row when a post of that match by that player was stored before.</summary>
    public const string NotePostedMatch = """
        INSERT INTO posted_matches (fb_id, match_id, level, score) VALUES (@fbId, @matchId, @level, @score)
        ON CONFLICT (fb_id, match_id) DO NOTHING;
        """;

    /// <summary>The level and score a match's stored post had.</summary>
    public const string PostedMatch = "SELECT level, score FROM posted_matches WHERE fb_id = @fbId AND match_id = @matchId;";

    // A score that came from a replay of the whole match, as at the end of an online match: the
    // player's best of any level and their score on the level, each the better of the stored and
    // this one; the level's score is verified when it is this one.
    public const string InsertVerifiedScore = """
        UPDATE players SET
            best_level = CASE WHEN best_score IS NULL OR @score > best_score OR (@score = best_score AND @level > best_level) THEN @level ELSE best_level END,
            best_score = CASE WHEN best_score IS NULL OR @score > best_score THEN @score ELSE best_score END
        WHERE fb_id = @fbId;
        INSERT INTO scores (fb_id, level, score, verified) VALUES (@fbId, @level, @score, 1)
        ON CONFLICT (fb_id, level) DO UPDATE SET
            verified = CASE WHEN excluded.score >= scores.score THEN 1 ELSE scores.verified END,
            pending = CASE WHEN excluded.score >= scores.score THEN 0 ELSE scores.pending END,
            score = CASE WHEN excluded.score > scores.score THEN excluded.score ELSE scores.score END;
        """;

    /// <summary>Marks the player's score on the level verified, if it is still the score that was replayed.</summary>
    public const string MarkVerified = "UPDATE scores SET verified = 1, pending = 0 WHERE fb_id = @fbId AND level = @level AND score = @score;";

    /// <summary>Shows the player's score on the level as waiting for its replay, if it is still the score posted.</summary>
    public const string MarkPending = "UPDATE scores SET pending = 1 WHERE fb_id = @fbId AND level = @level AND score = @score AND verified = 0;";

    /// <summary>Ends the wait of a score whose replay refused it.</summary>
    public const string ClearPending = "UPDATE scores SET pending = 0 WHERE fb_id = @fbId AND level = @level AND score = @score;";

    /// <summary>Marks a match as used by a verified score; changes no row when it was used before.</summary>
    public const string UseMatch = "INSERT INTO used_matches (fingerprint, job_id) VALUES (@fingerprint, @job) ON CONFLICT (fingerprint) DO NOTHING;";

    /// <summary>Whether a player is known, and the hash of their key (null for a player whose game has none).</summary>
    public const string PlayerKey = "SELECT key_hash FROM players WHERE fb_id = @fbId;";

    /// <summary>Gives a player without a key this one (and the latest name); changes no row when the player has a key already.</summary>
    public const string ClaimKey = """
        INSERT INTO players (fb_id, name, key_hash) VALUES (@fbId, @name, @keyHash)
        ON CONFLICT (fb_id) DO UPDATE SET name = excluded.name, key_hash = excluded.key_hash WHERE players.key_hash IS NULL;
        """;

    /// <summary>A signed-in player's latest name and their key's hash, their scores kept.</summary>
    public const string RegisterPlayer = """
        INSERT INTO players (fb_id, name, key_hash) VALUES (@fbId, @name, @keyHash)
        ON CONFLICT (fb_id) DO UPDATE SET name = excluded.name, key_hash = COALESCE(excluded.key_hash, players.key_hash);
        """;

    public const string RecordVerification = """
        INSERT INTO verifications (received_at, fb_id, level, score, record_hash, verdict, reason)
        VALUES (@receivedAt, @fbId, @level, @score, @hash, @verdict, @reason);
        """;

    public const string ScoreOnLevel = "SELECT score FROM scores WHERE fb_id = @fbId AND level = @level;";

    public const string PlayerVerifications = """
        SELECT received_at, fb_id, level, score, record_hash, verdict, reason FROM verifications
        WHERE fb_id = @fbId ORDER BY received_at, record_hash;
        """;

    // Two result sets: the top of the level, then the asking player's row with their rank.
    private const string LevelRanks = """
        SELECT name, score, level, RANK() OVER (ORDER BY score DESC) AS rank, fb_id, verified, pending FROM (
            SELECT p.name, s.score, s.level, s.fb_id, s.verified, s.pending
            FROM scores s JOIN players p ON p.fb_id = s.fb_id
            WHERE s.level = @level
            ORDER BY s.score DESC, p.name, s.fb_id
            LIMIT @limit) AS top_of_level
        ORDER BY score DESC, name, fb_id;
        SELECT p.name, s.score, s.level,
               1 + (SELECT COUNT(*) FROM scores above WHERE above.level = s.level AND above.score > s.score) AS rank,
               s.fb_id, s.verified, s.pending
        FROM scores s JOIN players p ON p.fb_id = s.fb_id
        WHERE s.level = @level AND s.fb_id = @fbId;
        """;

    // The best score's flags are those of the player's score on the best level.
    private const string BestPlayers = """
        SELECT name, best_score, best_level, RANK() OVER (ORDER BY best_score DESC) AS rank, fb_id,
               (SELECT s.verified FROM scores s WHERE s.fb_id = best.fb_id AND s.level = best.best_level),
               (SELECT s.pending FROM scores s WHERE s.fb_id = best.fb_id AND s.level = best.best_level) FROM (
            SELECT name, best_score, best_level, fb_id
            FROM players
            WHERE best_score IS NOT NULL
            ORDER BY best_score DESC, name, fb_id
            LIMIT @limit) AS best
        ORDER BY best_score DESC, name, fb_id;
        """;

    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    public static async Task<IReadOnlyList<PlayerRecord>> ReadLevelRanksAsync(DbConnection connection, int level, string playerId)
    {
        await using var command = Command(connection, null, LevelRanks, ("@level", level), ("@limit", LevelRanksLimit), ("@fbId", playerId));
        await using var reader = await command.ExecuteReaderAsync();
        var ranks = await ReadRecordsAsync(reader);
        await reader.NextResultAsync();
        foreach (var own in await ReadRecordsAsync(reader))
        {
            if (!ranks.Any(r => r.PlayerId == own.PlayerId))
            {
                ranks.Add(own);
            }
        }

        return ranks;
    }

    public static async Task<IReadOnlyList<PlayerRecord>> ReadBestPlayersAsync(DbConnection connection)
    {
        await using var command = Command(connection, null, BestPlayers, ("@limit", PlayerListLimit));
        await using var reader = await command.ExecuteReaderAsync();
        return await ReadRecordsAsync(reader);
    }

    public static async Task<int?> ReadScoreAsync(DbConnection connection, string playerId, int level)
    {
        await using var command = Command(connection, null, ScoreOnLevel, ("@fbId", playerId), ("@level", level));
        return await command.ExecuteScalarAsync() is { } value and not DBNull ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : null;
    }

    public static async Task<IReadOnlyList<VerificationEntry>> ReadVerificationsAsync(DbConnection connection, string playerId)
    {
        await using var command = Command(connection, null, PlayerVerifications, ("@fbId", playerId));
        await using var reader = await command.ExecuteReaderAsync();
        var entries = new List<VerificationEntry>();
        while (await reader.ReadAsync())
        {
            entries.Add(new VerificationEntry(reader.GetString(0), reader.GetString(1), Convert.ToInt32(reader.GetValue(2), CultureInfo.InvariantCulture), Convert.ToInt32(reader.GetValue(3), CultureInfo.InvariantCulture), reader.GetString(4), reader.GetString(5), reader.GetString(6)));
        }

        return entries;
    }

    /// <summary>Rows of (name, score, level, rank, fbId, verified, pending), numbers as decimal text as the game reads them.</summary>
    private static async Task<List<PlayerRecord>> ReadRecordsAsync(DbDataReader reader)
    {
        var records = new List<PlayerRecord>();
        while (await reader.ReadAsync())
        {
            records.Add(new PlayerRecord(reader.GetString(0), Decimal(reader, 1), Decimal(reader, 2), Decimal(reader, 3), reader.GetString(4), Flag(reader, 5), Flag(reader, 6)));
        }

        return records;
    }

    private static bool Flag(DbDataReader reader, int column) => !reader.IsDBNull(column) && Convert.ToInt64(reader.GetValue(column), CultureInfo.InvariantCulture) != 0;

    // SQLite gives every integer as 64 bits, PostgreSQL gives each column's own width.
    private static string Decimal(DbDataReader reader, int column) =>
        Convert.ToInt64(reader.GetValue(column), CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}
