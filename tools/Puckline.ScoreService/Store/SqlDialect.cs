namespace Puckline.ScoreService.Store;

/// <summary>
/// The little that differs between the two databases: column types (PostgreSQL compares text
/// byte by byte, as SQLite does, so both order names alike), how concurrent starts of the
/// service take turns at migrating the schema, and how a worker claims a job that another
/// instance's worker may be claiming at the same moment.
/// </summary>
/// <param name="TextType">The column type of names and ids.</param>
/// <param name="MigrationLock">A statement run first in the migration's transaction that makes other instances wait, or null where the transaction itself does.</param>
/// <param name="IdType">An id column that numbers its rows by itself.</param>
/// <param name="BytesType">A column of bytes.</param>
/// <param name="ClaimLock">What follows the claim's choice of a job: on PostgreSQL it locks the row chosen and passes over rows another claim holds; SQLite's one writer needs nothing.</param>
/// <param name="RowLock">What follows a read of a row the transaction goes on to change, so that no other transaction changes it meanwhile: on PostgreSQL a row lock; SQLite's one writer needs nothing.</param>
internal sealed record SqlDialect(string TextType, string? MigrationLock, string IdType, string BytesType, string ClaimLock, string RowLock)
{
    /// <summary>SQLite's transaction begins IMMEDIATE, which already keeps a second writer out.</summary>
    public static readonly SqlDialect Sqlite = new("TEXT", null, "INTEGER PRIMARY KEY AUTOINCREMENT", "BLOB", "", "");

    public static readonly SqlDialect Postgres = new("TEXT COLLATE \"C\"", "SELECT pg_advisory_xact_lock(1735551337)", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BYTEA", "FOR UPDATE SKIP LOCKED", " FOR UPDATE");
}
