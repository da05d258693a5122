using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The one writer of a SQLite file: units of work wait in a queue and one thread runs them, as
/// many as are waiting in one transaction. Writers never contend for SQLite's lock, one commit
/// (and its sync to disk) serves a whole batch, and a job claimed here is claimed by no one else.
/// A unit's task completes once its batch is committed.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    private const int MaxBatch = 500;

    private readonly Channel<PendingWork> queue = Channel.CreateUnbounded<PendingWork>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SqliteConnection connection;
    private readonly Thread thread;

    public SqliteWriter(SqliteConnection connection)
    {
        this.connection = connection;
        thread = new Thread(Run) { IsBackground = true, Name = "score writer" };
        thread.Start();
    }

    /// <summary>Queues the work; the task gives its result once its batch is committed.</summary>
    public async Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        var pending = new PendingWork(async (c, t) => await work(c, t));
        if (!queue.Writer.TryWrite(pending))
        {
            throw new ObjectDisposedException(nameof(SqliteWriter));
        }

        return (T)(await pending.Done.Task)!;
    }

    /// <summary>Commits what is still queued, then closes the connection.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        thread.Join();
        connection.Dispose();
    }

    private void Run()
    {
        var batch = new List<PendingWork>(MaxBatch);
        while (queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var pending))
            {
                batch.Add(pending);
            }

            Commit(batch);
            batch.Clear();
        }
    }

    /// <summary>One transaction for the batch; should it fail, each unit on its own, so only a unit that fails by itself is refused.</summary>
    private void Commit(List<PendingWork> batch)
    {
        try
        {
            using (var transaction = connection.BeginTransaction())
            {
                foreach (var pending in batch)
                {
                    // Microsoft.Data.Sqlite runs its async calls at once on this thread.
                    pending.Result = pending.Work(connection, transaction).GetAwaiter().GetResult();
                }

                transaction.Commit();
            }

            batch.ForEach(pending => pending.Done.TrySetResult(pending.Result));
        }
        catch (Exception) when (batch.Count > 1)
        {
            foreach (var pending in batch)
            {
                Commit([pending]);
            }
        }
        catch (Exception e)
        {
            // The writer thread goes on: a unit that cannot be written fails alone.
            batch[0].Done.TrySetException(e);
        }
    }

    private sealed record PendingWork(Func<DbConnection, DbTransaction, Task<object?>> Work)
    {
        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public object? Result { get; set; }
    }
}
