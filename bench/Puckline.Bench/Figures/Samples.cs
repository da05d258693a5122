namespace Puckline.Bench.Figures;

/// <summary>Measurements of one quantity, summarised by rank: the median and high percentiles as the samples show them, not as a model fits them.</summary>
internal sealed class Samples
{
    private readonly List<double> values = [];

    public int Count => values.Count;

    public void Add(double value) => values.Add(value);

    public void AddAll(Samples other) => values.AddRange(other.values);

    public double Median => Percentile(50);

    public double Max => values.Max();

    public double Min => values.Min();

    public double Sum => values.Sum();

    public int CountAbove(double limit) => values.Count(v => v > limit);

    /// <summary>The nearest-rank percentile: the smallest sample that at least <paramref name="percent"/> % of the samples do not exceed.</summary>
    public double Percentile(double percent)
    {
        if (values.Count == 0)
        {
            throw new InvalidOperationException("There are no samples to summarise.");
        }

        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
