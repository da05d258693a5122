namespace Puckline.ScoreService.Store;

/// <summary>
/// The little that differs between the two databases: the type of the text columns (PostgreSQL
/// compares them byte by byte, as SQLite does, so both order names alike) and how concurrent
/// starts of the service take turns at migrating the schema.
/// </summary>
/// <param name="TextType">The column type of names and ids.</param>
/// <param name="MigrationLock">A statement run first in the migration's transaction that makes other instances wait, or null where the transaction itself does.</param>
public sealed record SqlDialect(string TextType, string? MigrationLock)
{
    /// <summary>SQLite's transaction begins IMMEDIATE, which already keeps a second writer out.</summary>
    public static readonly SqlDialect Sqlite = new("TEXT", null);

    public static readonly SqlDialect Postgres = new("TEXT COLLATE \"C\"", "SELECT pg_advisory_xact_lock(1735551337)");
}
