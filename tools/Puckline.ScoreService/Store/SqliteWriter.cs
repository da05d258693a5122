using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The one writer of a SQLite file: posts wait in a queue and one thread commits them, as many
/// as are waiting in one transaction. Writers never contend for SQLite's lock, and one commit
/// (and its sync to disk) serves a whole batch. A post is acknowledged once its batch is committed.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    private const int MaxBatch = 500;

    private readonly Channel<PendingWrite> queue = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SqliteConnection connection;
    private readonly Thread thread;

    public SqliteWriter(SqliteConnection connection)
    {
        this.connection = connection;
        thread = new Thread(Run) { IsBackground = true, Name = "score writer" };
        thread.Start();
    }

    /// <summary>Queues the write; the task gives the rows it changed once its batch is committed.</summary>
    public Task<int> WriteAsync(StatementWrite write)
    {
        var pending = new PendingWrite(write);
        if (!queue.Writer.TryWrite(pending))
        {
            throw new ObjectDisposedException(nameof(SqliteWriter));
        }

        return pending.Done.Task;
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
        var batch = new List<PendingWrite>(MaxBatch);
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

    /// <summary>One transaction for the batch; should it fail, each write on its own, so only a write that fails by itself is refused.</summary>
    private void Commit(List<PendingWrite> batch)
    {
        try
        {
            using (var transaction = connection.BeginTransaction())
            {
                foreach (var pending in batch)
                {
                    using var command = pending.Write.Command(connection);
                    command.Transaction = transaction;
                    pending.Rows = command.ExecuteNonQuery();
                }

                transaction.Commit();
            }

            batch.ForEach(pending => pending.Done.TrySetResult(pending.Rows));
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
            // The writer thread goes on: a post that cannot be written fails alone.
            batch[0].Done.TrySetException(e);
        }
    }

    private sealed record PendingWrite(StatementWrite Write)
    {
        public TaskCompletionSource<int> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Rows { get; set; }
    }
}
