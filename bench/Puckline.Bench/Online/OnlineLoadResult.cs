using Puckline.Bench.Figures;

namespace Puckline.Bench.Online;

/// <summary>What the online load saw: each accepted turn's answer time, each push's time from its turn's sending, and what went wrong.</summary>
internal sealed class OnlineLoadResult
{
    private readonly Samples accepts = new();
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

    public void Accepted(double milliseconds)
    {
        lock (accepts)
        {
            accepts.Add(milliseconds);
        }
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

    public void Write(FigureWriter figures, string prefix, TimeSpan wall)
    {
        figures.Write($"{prefix}.accepted_turns", accepts.Count, "turns");
        figures.Write($"{prefix}.accepted_per_second", accepts.Count / wall.TotalSeconds, "turns/s");
        figures.Write($"{prefix}.accept.p50", accepts.Median, "ms");
        figures.Write($"{prefix}.accept.p99", accepts.Percentile(99), "ms");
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
