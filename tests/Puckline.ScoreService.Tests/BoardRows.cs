using System.Text.Json;

namespace Puckline.ScoreService.Tests;

/// <summary>A player list reply as short lines, so a test can compare a whole answer at a glance.</summary>
internal static class BoardRows
{
    /// <summary>Each record as "name score level rank fbId", in reply order.</summary>
    public static string[] Of(string json) =>
        [.. JsonDocument.Parse(json).RootElement.EnumerateArray().Select(r =>
            string.Join(' ', new[] { "name", "score", "level", "rank", "fbId" }.Select(k => r.GetProperty(k).GetString())))];

    /// <summary>Each record's verified flag, in reply order.</summary>
    public static bool[] Verified(string json) =>
        [.. JsonDocument.Parse(json).RootElement.EnumerateArray().Select(r => r.GetProperty("verified").GetBoolean())];

    /// <summary>Each record's pending flag (its match waiting for its replay), in reply order.</summary>
    public static bool[] Pending(string json) =>
        [.. JsonDocument.Parse(json).RootElement.EnumerateArray().Select(r => r.GetProperty("pending").GetBoolean())];
}
