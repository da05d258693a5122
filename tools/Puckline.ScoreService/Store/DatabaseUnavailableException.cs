namespace Puckline.ScoreService.Store;

/// <summary>The database could not be reached for a call; the service answers 503 and the client tries again later.</summary>
internal sealed class DatabaseUnavailableException(Exception inner) : Exception("the database is out of reach", inner);
