using System.Data.Common;
using Npgsql;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Online;

/// <summary>
/// Carries <see cref="MatchNote"/>s between the instances on one database. On PostgreSQL a note
/// is a <c>pg_notify</c> in the transaction whose change it tells of, so it goes out exactly when
/// that transaction commits, to every instance's <c>LISTEN</c>, this one's too. On SQLite, whose
/// file has one instance, it goes to this instance's listeners once the transaction has committed.
/// Listeners are called on the listening connection's thread and must only hand the note on.
/// Should the listening connection break, notes sent meanwhile are lost to this instance; once it
/// listens again it says so (<see cref="Resumed"/>), for those who must look again.
/// </summary>
internal sealed partial class MatchBus(ScoreDatabase database, TimeProvider clock, ILogger<MatchBus> logger) : BackgroundService
{
    public const string Channel = "puckline_matches";

    private static readonly TimeSpan Retry = TimeSpan.FromSeconds(1);

    /// <summary>How long the listening connection waits for a note before it checks the server is still there.</summary>
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(15);

    private NpgsqlConnection? listening;

    public event Action<MatchNote>? Heard;

    /// <summary>The listening connection broke and listens again: notes of the time between were not heard here.</summary>
    public event Action? Resumed;

    private bool Shared => database is PostgresDatabase;

    /// <summary>Sends the note with the transaction: see <see cref="Notes"/>, which the work of one transaction uses.</summary>
    public async Task SendAsync(DbConnection connection, DbTransaction transaction, MatchNote note)
    {
        if (Shared)
        {
            await using var command = BoardSql.Command(connection, transaction, "SELECT pg_notify(@channel, @note)", ("@channel", Channel), ("@note", note.ToJson()));
            await command.ExecuteNonQueryAsync();
        }
    }

    /// <summary>After the transaction that sent the notes committed: on SQLite they reach this instance's listeners now; on PostgreSQL they come through the listening connection.</summary>
    public void Committed(IEnumerable<MatchNote> notes)
    {
        if (!Shared)
        {
            foreach (var note in notes)
            {
                Heard?.Invoke(note);
            }
        }
    }

    /// <summary>Listens before the service takes requests, so that no note of a change it answers is missed.</summary>
    public override async Task StartAsync(CancellationToken cancellationToken)
    {
        if (database is PostgresDatabase postgres)
        {
            try
            {
                listening = await ListenAsync(postgres, cancellationToken);
            }
            catch (NpgsqlException e)
            {
                throw new ScoreServiceSetupException($"cannot listen on {database.Description}: {e.Message.ReplaceLineEndings(" ")}");
            }
        }

        await base.StartAsync(cancellationToken);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (database is not PostgresDatabase postgres)
        {
            return;
        }

        var broken = false;
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                listening ??= await ListenAsync(postgres, stoppingToken);
                if (broken)
                {
                    broken = false;
                    ListeningAgain(logger);
                    Resumed?.Invoke();
                }

                if (!await listening.WaitAsync(Quiet, stoppingToken))
                {
                    await using var check = new NpgsqlCommand("SELECT 1", listening);
                    await check.ExecuteScalarAsync(stoppingToken);
                }
            }
            catch (Exception e) when (!stoppingToken.IsCancellationRequested && (DatabaseOutage.IsUnreachable(e) || e is IOException or TimeoutException or InvalidOperationException))
            {
                if (!broken)
                {
                    ListeningLost(logger, e.Message.ReplaceLineEndings(" "));
                }

                broken = true;
                await DropAsync();
                await Task.Delay(Retry, clock, stoppingToken);
            }
        }

        await DropAsync();
    }

    private async Task<NpgsqlConnection> ListenAsync(PostgresDatabase postgres, CancellationToken cancel)
    {
        var connection = await postgres.Source.OpenConnectionAsync(cancel);
        connection.Notification += (_, e) =>
        {
            if (MatchNote.Parse(e.Payload) is { } note)
            {
                Heard?.Invoke(note);
            }
        };
        await using var listen = new NpgsqlCommand($"LISTEN {Channel}", connection);
        await listen.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    private async Task DropAsync()
    {
        if (listening is not null)
        {
            await listening.DisposeAsync();
            listening = null;
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "the match push channel's connection broke ({Reason}); pushes from other instances wait until it is back")]
    private static partial void ListeningLost(ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "the match push channel listens again; open push channels are told to look again")]
    private static partial void ListeningAgain(ILogger logger);
}
