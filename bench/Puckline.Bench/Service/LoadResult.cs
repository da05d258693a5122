using Puckline.Bench.Figures;

namespace Puckline.Bench.Service;

/// <summary>What a load run saw: each request's latency by kind, the failures, and how long the whole run took.</summary>
internal sealed class LoadResult
{
    private readonly Dictionary<BoardRequest, Samples> latencies = Enum.GetValues<BoardRequest>().ToDictionary(kind => kind, _ => new Samples());
    private readonly Dictionary<BoardRequest, int> errors = Enum.GetValues<BoardRequest>().ToDictionary(kind => kind, _ => 0);

    public TimeSpan Wall { get; set; }

    public string? FirstError { get; private set; }

    public int Requests => latencies.Values.Sum(s => s.Count) + Errors;

    public int Errors => errors.Values.Sum();

    /// <summary>The errors that were answers of the service (a status other than success), not connections cut or refused.</summary>
    public int Refusals { get; private set; }

    public void Answered(BoardRequest kind, double milliseconds)
    {
        lock (latencies)
        {
            latencies[kind].Add(milliseconds);
        }
    }

    /// <summary>The service answered with a status other than success.</summary>
    public void Refused(BoardRequest kind, string why)
    {
        Failed(kind, why);
        lock (latencies)
        {
            Refusals++;
        }
    }

    public void Failed(BoardRequest kind, string why)
    {
        lock (latencies)
        {
            errors[kind]++;
            FirstError ??= $"{kind}: {why}";
        }
    }

    /// <summary>Throughput overall and by kind, the median and 99th percentile latency of each kind, and the errors.</summary>
    public void Write(FigureWriter figures, string prefix)
    {
        figures.Write($"{prefix}.throughput", Requests / Wall.TotalSeconds, "requests/s");
        foreach (var (kind, samples) in latencies)
        {
            var name = $"{prefix}.{kind.ToString().ToLowerInvariant()}";
            figures.Write($"{name}.throughput", (samples.Count + errors[kind]) / Wall.TotalSeconds, "requests/s");
            if (samples.Count > 0)
            {
                figures.Write($"{name}.p50", samples.Median, "ms");
                figures.Write($"{name}.p99", samples.Percentile(99), "ms");
            }

            figures.Write($"{name}.errors", errors[kind], "requests");
        }

        if (FirstError is { } first)
        {
            figures.Note($"{prefix}.first_error", first);
        }
    }
}
