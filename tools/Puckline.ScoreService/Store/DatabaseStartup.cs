namespace Puckline.ScoreService.Store;

/// <summary>
/// The start-up step that readies the database before anything else starts (the workers, then
/// the web server): checks it can be used and migrates its schema. A database that cannot be
/// used stops the start with one line (see <see cref="ScoreServiceSetupException"/>).
/// </summary>
internal sealed partial class DatabaseStartup(ScoreDatabase database, ILogger<DatabaseStartup> logger) : IHostedLifecycleService
{
    public Task StartingAsync(CancellationToken cancellationToken)
    {
        database.Prepare();
        Ready(logger, database.Description, SchemaMigrations.Latest);
        return Task.CompletedTask;
    }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    [LoggerMessage(Level = LogLevel.Information, Message = "scores in {Database}, schema version {Version}")]
    private static partial void Ready(ILogger logger, string database, int version);
}
