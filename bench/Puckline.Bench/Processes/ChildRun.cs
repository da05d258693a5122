namespace Puckline.Bench.Processes;

/// <summary>What a finished child process left: its exit code, everything it printed, and the largest resident set it had, in MiB.</summary>
internal sealed record ChildRun(int ExitCode, string Output, string Error, double PeakWorkingSetMiB)
{
    /// <summary>The last line that starts with <paramref name="prefix"/>, or null.</summary>
    public string? LastLineStarting(string prefix) =>
        Output.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
}
