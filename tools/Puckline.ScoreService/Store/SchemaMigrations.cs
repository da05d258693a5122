using System.Data.Common;
using System.Globalization;

namespace Puckline.ScoreService.Store;

/// <summary>
/// Brings a database to the schema this service reads, on start: each step once, in order, in one
/// transaction, its number recorded in <c>schema_version</c>. A database written by a newer
/// service is refused rather than misread.
/// </summary>
internal static class SchemaMigrations
{
    /// <summary>Step 1 is the first service's schema (databases it left have no version table); later steps change it.</summary>
    private static readonly Func<SqlDialect, string>[] Steps =
    [
        d => $"""
            CREATE TABLE IF NOT EXISTS players (
                fb_id {d.TextType} PRIMARY KEY,
                name  {d.TextType} NOT NULL
            );
            CREATE TABLE IF NOT EXISTS scores (
                fb_id {d.TextType} NOT NULL REFERENCES players (fb_id),
                level INTEGER NOT NULL,
                score INTEGER NOT NULL,
                PRIMARY KEY (fb_id, level)
            );
            """,
        _ => """
            ALTER TABLE players ADD COLUMN best_score INTEGER;
            ALTER TABLE players ADD COLUMN best_level INTEGER;
            UPDATE players SET
                best_score = (SELECT MAX(s.score) FROM scores s WHERE s.fb_id = players.fb_id),
                best_level = (SELECT s.level FROM scores s WHERE s.fb_id = players.fb_id ORDER BY s.score DESC, s.level DESC LIMIT 1);
            CREATE INDEX scores_by_level ON scores (level, score DESC);
            CREATE INDEX players_by_best ON players (best_score DESC, name, fb_id) WHERE best_score IS NOT NULL;
            """,
        d => $"""
            ALTER TABLE scores ADD COLUMN verified INTEGER NOT NULL DEFAULT 0;
            CREATE TABLE used_records (record_hash {d.TextType} PRIMARY KEY);
            CREATE TABLE verifications (
                received_at {d.TextType} NOT NULL,
                fb_id       {d.TextType} NOT NULL,
                level       INTEGER NOT NULL,
                score       INTEGER NOT NULL,
                record_hash {d.TextType} NOT NULL,
                verdict     {d.TextType} NOT NULL,
                reason      {d.TextType} NOT NULL
            );
            CREATE INDEX verifications_by_player ON verifications (fb_id, received_at);
            """,
        // Each player's key (its SHA-256; null for a player of a game that has none), a score's
        // verification waiting, and the durable jobs any instance's workers take: a job's kind
        // says what its payload and values are (a match record to verify; later a turn to
        // replay), its key what it is about (one job per kind and key), and its lease how long
        // the worker that claimed it holds it before another may take it over.
        d => $"""
            ALTER TABLE players ADD COLUMN key_hash {d.TextType};
            ALTER TABLE scores ADD COLUMN pending INTEGER NOT NULL DEFAULT 0;
            CREATE TABLE jobs (
                id          {d.IdType},
                kind        {d.TextType} NOT NULL,
                job_key     {d.TextType} NOT NULL,
                owner       {d.TextType} NOT NULL,
                address     {d.TextType} NOT NULL,
                job_values  {d.TextType} NOT NULL,
                payload     {d.BytesType} NOT NULL,
                state       {d.TextType} NOT NULL,
                attempts    INTEGER NOT NULL DEFAULT 0,
                claimed_by  {d.TextType},
                lease_until BIGINT,
                created_at  BIGINT NOT NULL,
                finished_at BIGINT,
                spent_ms    BIGINT NOT NULL DEFAULT 0,
                verdict     {d.TextType},
                reason      {d.TextType},
                UNIQUE (kind, job_key)
            );
            CREATE INDEX jobs_waiting ON jobs (kind, state, id);
            CREATE INDEX jobs_by_address ON jobs (address, state, finished_at);
            CREATE TABLE used_matches (fingerprint {d.TextType} PRIMARY KEY, job_id BIGINT NOT NULL);
            """,
        // The matches whose score posts were stored, by the game's id of the match, so that a post
        // sent again (its answer lost, or sent by two runs of the game) is stored once.
        d => $"""
            CREATE TABLE posted_matches (
                fb_id    {d.TextType} NOT NULL,
                match_id {d.TextType} NOT NULL,
                level    INTEGER NOT NULL,
                score    INTEGER NOT NULL,
                PRIMARY KEY (fb_id, match_id)
            );
            """,
        // Online matches and their accepted turns. A job may name the instance that should take
        // it (the one keeping the engine of the turn's match) until a moment, after which any may,
        // or sooner, once that instance has stopped saying it is there. Times are milliseconds since 1970.
        d => $"""
            ALTER TABLE jobs ADD COLUMN prefer {d.TextType};
            ALTER TABLE jobs ADD COLUMN prefer_until BIGINT;
            CREATE TABLE service_instances (name {d.TextType} PRIMARY KEY, seen_at BIGINT NOT NULL);
            CREATE INDEX jobs_undecided ON jobs (kind, id) WHERE state <> 'done';
            CREATE TABLE matches (
                id           {d.TextType} PRIMARY KEY,
                created_at   BIGINT NOT NULL,
                updated_at   BIGINT NOT NULL,
                game_version {d.TextType} NOT NULL,
                seed         INTEGER NOT NULL,
                level        INTEGER NOT NULL,
                table_type   INTEGER NOT NULL,
                player1      {d.TextType} NOT NULL REFERENCES players (fb_id),
                name1        {d.TextType} NOT NULL,
                player2      {d.TextType} REFERENCES players (fb_id),
                name2        {d.TextType},
                invite_code  {d.TextType} UNIQUE,
                state        {d.TextType} NOT NULL,
                turns        INTEGER NOT NULL DEFAULT 0,
                next_side    INTEGER NOT NULL DEFAULT 1,
                turn_since   BIGINT NOT NULL,
                round        INTEGER NOT NULL DEFAULT 1,
                total1       INTEGER NOT NULL DEFAULT 0,
                total2       INTEGER NOT NULL DEFAULT 0,
                round_points {d.TextType} NOT NULL DEFAULT '',
                result       {d.TextType},
                winner       INTEGER,
                winner_text  {d.TextType},
                finished_at  BIGINT,
                rematch_of   {d.TextType} UNIQUE,
                version      INTEGER NOT NULL DEFAULT 0,
                engine_at    {d.TextType}
            );
            CREATE INDEX matches_by_player1 ON matches (player1, state, updated_at);
            CREATE INDEX matches_by_player2 ON matches (player2, state, updated_at);
            CREATE INDEX matches_due ON matches (state, turn_since);
            CREATE TABLE match_turns (
                match_id    {d.TextType} NOT NULL REFERENCES matches (id),
                turn        INTEGER NOT NULL,
                side        INTEGER NOT NULL,
                frames      {d.BytesType} NOT NULL,
                frame_hash  {d.TextType} NOT NULL,
                after_turn  {d.TextType} NOT NULL,
                accepted_at BIGINT NOT NULL,
                PRIMARY KEY (match_id, turn)
            );
            """,
    ];

    /// <summary>The schema version this service reads and writes.</summary>
    public static int Latest => Steps.Length;

    /// <exception cref="ScoreServiceSetupException">The database is at a version newer than <see cref="Latest"/>.</exception>
    public static void Run(DbConnection connection, SqlDialect dialect)
    {
        // Needs an open connection. An exception before the commit disposes the transaction and
        // rolls it back, so a failed step leaves no version row behind.
        using var transaction = connection.BeginTransaction();
        // The lock comes before the version is read: an instance starting at the same time waits
        // here, then sees the committed version and skips those steps. PostgreSQL releases it when
        // the transaction ends.
        if (dialect.MigrationLock is { } lockStatement)
        {
            Execute(connection, transaction, lockStatement);
        }

        Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var current = CurrentVersion(connection, transaction);
        if (current > Latest)
        {
            throw new ScoreServiceSetupException($"the database is at schema version {current}, newer than this service's {Latest}");
        }

        // With three steps and a database at version 1, this runs Steps[1] and Steps[2] and
        // records 2 and 3; at version 3 it runs nothing.
        for (var version = current + 1; version <= Latest; version++)
        {
            Execute(connection, transaction, Steps[version - 1](dialect));
            Execute(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version)", ("@version", version));
        }

        transaction.Commit();
    }

    /// <summary>
    /// MAX over an empty table yields one NULL row, read as DBNull and turned into 0, so step 1
    /// runs; its IF NOT EXISTS keeps tables that are already there.
    /// </summary>
    private static int CurrentVersion(DbConnection connection, DbTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT MAX(version) FROM schema_version";
        return command.ExecuteScalar() is { } value and not DBNull ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : 0;
    }

    private static void Execute(DbConnection connection, DbTransaction transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = BoardSql.Command(connection, transaction, sql, parameters);
        command.ExecuteNonQuery();
    }
}
