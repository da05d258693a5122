using System.Collections.Concurrent;

namespace Puckline.Bench.Service;

/// <summary>Every score post the service acknowledged, as the best acknowledged score of each player on each level.</summary>
internal sealed class PostLedger
{
    private readonly ConcurrentDictionary<(string FbId, int Level), int> best = new();

    public int Count => best.Count;

    public void Acknowledged(string fbId, int level, int score) =>
        best.AddOrUpdate((fbId, level), score, (_, stored) => Math.Max(stored, score));

    /// <summary>How many acknowledged scores the stored ones fall short of (missing, or lower than acknowledged).</summary>
    public int MissingFrom(IReadOnlyDictionary<(string FbId, int Level), long> stored) =>
        best.Count(entry => !stored.TryGetValue(entry.Key, out var score) || score < entry.Value);
}
