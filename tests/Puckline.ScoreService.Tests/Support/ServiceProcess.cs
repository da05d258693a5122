using System.Collections.Concurrent;
using System.Diagnostics;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests.Support;

/// <summary>
/// The built service as a process of its own, for what only a process shows: its log as printed,
/// its exit code, its descriptor limit. Optionally started under <c>ulimit -n</c> limits.
/// </summary>
internal sealed class ServiceProcess : IDisposable
{
    private const string ListeningMark = "Now listening on: ";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();
    private readonly ConcurrentQueue<string> errors = new();
    private readonly TaskCompletionSource<string> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServiceProcess(IEnumerable<string> settings, (int Soft, int Hard)? descriptorLimit)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Puckline.ScoreService");
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var limits = descriptorLimit is { } limit ? $"ulimit -Sn {limit.Soft} && ulimit -Hn {limit.Hard} && " : "";
        foreach (var arg in new[] { "-c", limits + "exec \"$0\" \"$@\"", program }.Concat(settings))
        {
            start.ArgumentList.Add(arg);
        }

        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Keep(output, e.Data);
        process.ErrorDataReceived += (_, e) => Keep(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyList<string> Output => [.. output];

    public IReadOnlyList<string> Errors => [.. errors];

    /// <summary>Starts the service on <paramref name="database"/> (as <c>--Database</c> takes it) at <paramref name="url"/> (port 0 for a free one).</summary>
    public static ServiceProcess Start(string database, string url = "http://127.0.0.1:0", (int Soft, int Hard)? descriptorLimit = null) =>
        new(["--urls", url, "--Database", database, "--DeviceToken", RunningScoreService.Token], descriptorLimit);

    /// <summary>The address it listens on, once it says so.</summary>
    /// <exception cref="InvalidOperationException">It ended before listening.</exception>
    public async Task<string> ListeningAsync()
    {
        var ended = process.WaitForExitAsync();
        if (await Task.WhenAny(listening.Task, ended).WaitAsync(Patience) == ended && !listening.Task.IsCompleted)
        {
            throw new InvalidOperationException($"the service exited with {process.ExitCode} before listening:\n{string.Join('\n', Errors)}");
        }

        return await listening.Task;
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the process to end by itself; its exit code.</summary>
    public async Task<int> ExitCodeAsync()
    {
        await process.WaitForExitAsync().WaitAsync(Patience);
        return process.ExitCode;
    }

    /// <summary>Stops it as a service manager does, with SIGTERM, and waits until it and its output have ended.</summary>
    public async Task StopAsync()
    {
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }

        await process.WaitForExitAsync().WaitAsync(Patience);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }

    private void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line is null)
        {
            return;
        }

        lines.Enqueue(line);
        var at = line.IndexOf(ListeningMark, StringComparison.Ordinal);
        if (at >= 0)
        {
            listening.TrySetResult(line[(at + ListeningMark.Length)..].Trim());
        }
    }
}
