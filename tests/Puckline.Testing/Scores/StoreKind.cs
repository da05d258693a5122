namespace Puckline.Testing.Scores;

/// <summary>The two places the service keeps its players; the store tests run once against each.</summary>
public enum StoreKind
{
    Sqlite,
    Postgres,
}
