using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Threading.Channels;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;

namespace Puckline.ScoreService.Verification;

/// <summary>
/// Replays uploaded match records on a fixed number of worker threads of their own, never on the
/// request threads, from a queue of fixed length: an upload that finds the queue full is turned
/// away at once, so a flood of uploads costs the service at most its workers' cores. Each replay
/// stops at the time budget. Every replay runs in an engine of its own; the game keeps no state
/// between engines, so replays side by side, or after many others, come out as in a fresh process.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A replay's time budget is real time on the service's machine.")]
public sealed class ReplayQueue : IDisposable
{
    private readonly Channel<Job> jobs;
    private readonly Thread[] workers;
    private readonly TimeSpan budget;

    public ReplayQueue(int workerCount, int capacity, TimeSpan budget)
    {
        this.budget = budget;
        jobs = Channel.CreateBounded<Job>(new BoundedChannelOptions(capacity) { FullMode = BoundedChannelFullMode.Wait, SingleWriter = false });
        workers = [.. Enumerable.Range(0, workerCount).Select(i => new Thread(Work) { IsBackground = true, Name = $"replay worker {i + 1}" })];
        foreach (var worker in workers)
        {
            worker.Start();
        }
    }

    /// <summary>Queues the record's replay; null when the queue is full.</summary>
    public Task<ReplayRun>? TryReplay(MatchRecord record)
    {
        var job = new Job(record);
        return jobs.Writer.TryWrite(job) ? job.Done.Task : null;
    }

    public void Dispose()
    {
        jobs.Writer.TryComplete();
        foreach (var worker in workers)
        {
            worker.Join();
        }
    }

    private void Work()
    {
        while (jobs.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (jobs.Reader.TryRead(out var job))
            {
                Run(job);
            }
        }
    }

    private void Run(Job job)
    {
        try
        {
            var clock = Stopwatch.StartNew();
            var outcome = MatchReplay.Play(job.Record, stop: () => clock.Elapsed > budget);
            job.Done.TrySetResult(new ReplayRun(outcome, clock.Elapsed));
        }
        catch (Exception e)
        {
            // A record that breaks the replay fails alone; the worker goes on.
            job.Done.TrySetException(e);
        }
    }

    private sealed record Job(MatchRecord Record)
    {
        public TaskCompletionSource<ReplayRun> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
