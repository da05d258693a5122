using Puckline.Bench.Figures;

namespace Puckline.Bench.Online;

/// <summary>What the online load saw: each accepted turn's answer time, each push's time from its turn's sending, and what went wrong.</summary>
internal sealed class OnlineLoadResult
{
    private readonly Samples accepts = new();
    private readonly List<(long At, double Milliseconds)> timeline = [];
    private readonly Samples pushes = new();
    private int refused;
    private int lost;
    private int disagreed;

    public string? FirstRefusal { get; private set; }

    public int AcceptedTurns
    {
        get
        {
            lock (accepts)
            {
                return accepts.Count;
            }
        }
    }

    public int Problems => refused + lost + disagreed;

    /// <summary>A turn's post was answered "accepted" at <paramref name="at"/> (a <see cref="System.Diagnostics.Stopwatch"/> timestamp), after <paramref name="milliseconds"/>.</summary>
    public void Accepted(double milliseconds, long at)
    {
        lock (accepts)
        {
            accepts.Add(milliseconds);
            timeline.Add((at, milliseconds));
        }
    }

    private static double Percentile(IEnumerable<double> values, double percent)
    {
        var samples = new Samples();
        foreach (var value in values)
        {
            samples.Add(value);
        }

        return samples.Percentile(percent);
    }

    public void Pushed(double milliseconds)
    {
        lock (pushes)
        {
            pushes.Add(milliseconds);
        }
    }

    public void Refused(string why)
    {
        Interlocked.Increment(ref refused);
        lock (accepts)
        {
            FirstRefusal ??= why;
        }
    }

    /// <summary>A side waited 30 s for the push of the turn before its own and did not hear it.</summary>
    public void Lost() => Interlocked.Increment(ref lost);

    /// <summary>A pushed turn's state was not the one its record's live match stood at.</summary>
    public void Disagreed() => Interlocked.Increment(ref disagreed);

    /// <param name="started">When play began (a <see cref="System.Diagnostics.Stopwatch"/> timestamp); the steady rate is that of the two minutes from 15 s after it, once every match has begun and before the first have ended.</param>
    public void Write(FigureWriter figures, string prefix, TimeSpan wall, long started)
    {
        var frequency = System.Diagnostics.Stopwatch.Frequency;
        var (from, to) = (started + (15 * frequency), started + (135 * frequency));
        var steady = timeline.Where(t => t.At >= from && t.At < to).ToList();
        figures.Write($"{prefix}.accepted_turns", accepts.Count, "turns");
        figures.Write($"{prefix}.accepted_per_second", accepts.Count / wall.TotalSeconds, "turns/s (over the whole run, its first and last turns included)");
        figures.Write($"{prefix}.accepted_per_second.steady", steady.Count / 120.0, "turns/s (from 15 s to 135 s)");
        figures.Write($"{prefix}.accept.p50", accepts.Median, "ms");
        figures.Write($"{prefix}.accept.p90", accepts.Percentile(90), "ms");
        figures.Write($"{prefix}.accept.p99", accepts.Percentile(99), "ms");
        figures.Write($"{prefix}.accept.over_250ms", accepts.CountAbove(250), "turns");
        var windows = timeline.GroupBy(t => (t.At - started) / (20 * frequency)).OrderBy(g => g.Key)
            .Select(g => $"{g.Key * 20}-{(g.Key + 1) * 20}s: {Percentile(g.Select(t => t.Milliseconds), 99):0} ms");
        figures.Note($"{prefix}.accept.p99_by_20s", string.Join(", ", windows));
        figures.Write($"{prefix}.push_across_instances.p50", pushes.Median, "ms");
        figures.Write($"{prefix}.push_across_instances.p99", pushes.Percentile(99), "ms");
        figures.Write($"{prefix}.push_across_instances.samples", pushes.Count, "pushes");
        figures.Write($"{prefix}.refused", refused, "turns");
        figures.Write($"{prefix}.pushes_not_heard_in_30s", lost, "turns");
        figures.Write($"{prefix}.states_disagreeing", disagreed, "turns");
        if (FirstRefusal is { } first)
        {
            figures.Note($"{prefix}.first_refusal", first);
        }
    }
}
