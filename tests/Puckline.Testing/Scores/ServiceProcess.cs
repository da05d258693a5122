using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Puckline.Testing.Scores;

/// <summary>
/// The score service as a process of its own, for what only a process shows: its log as printed,
/// its exit code, its descriptor limit, its memory, and what becomes of its work when it is
/// killed or frozen. Optionally started under <c>ulimit -n</c> limits. The tests run the service
/// their project builds (<see cref="Built"/>); the benchmarks run it published.
/// </summary>
public sealed class ServiceProcess : IDisposable
{
    private const string ListeningMark = "Now listening on: ";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();
    private readonly ConcurrentQueue<string> errors = new();
    private readonly TaskCompletionSource<Uri> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServiceProcess(string program, IEnumerable<string> arguments, (int Soft, int Hard)? descriptorLimit, StartFolder? folder = null)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var prelude = descriptorLimit is { } limit ? $"ulimit -Sn {limit.Soft} && ulimit -Hn {limit.Hard} && " : "";
        var command = new List<string> { program };
        if (folder is { } startIn)
        {
            prelude += $"cd -- {Quoted(startIn.Path)} && {startIn.Then} && ";
            if (Environment.IsPrivilegedProcess)
            {
                // Root reads and writes past file permissions by two capabilities; without them in
                // its bounding set the service, though started by root, is bound by them as its own user is.
                command.InsertRange(0, ["setpriv", "--bounding-set", "-dac_override,-dac_read_search", "--"]);
            }
        }

        foreach (var arg in new[] { "-c", prelude + "exec \"$0\" \"$@\"" }.Concat(command).Concat(arguments))
        {
            start.ArgumentList.Add(arg);
        }

        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Keep(output, e.Data);
        process.ErrorDataReceived += (_, e) => Keep(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The service as the test project that references it builds it, beside the tests.</summary>
    public static string Built => Path.Combine(AppContext.BaseDirectory, "Puckline.ScoreService");

    public IReadOnlyList<string> Output => [.. output];

    public IReadOnlyList<string> Errors => [.. errors];

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>
    /// Starts <paramref name="program"/> on <paramref name="database"/> (as <c>--Database</c> takes it) at <paramref name="url"/> (port 0 for a free one),
    /// with the tests' device token and further settings; through <paramref name="launcher"/> when given (<c>ip netns exec NAME</c>, to run it in a network namespace).
    /// </summary>
    public static ServiceProcess Start(string program, string database, IEnumerable<string>? settings = null, string url = "http://127.0.0.1:0", (int Soft, int Hard)? descriptorLimit = null, IReadOnlyList<string>? launcher = null) =>
        launcher is { Count: > 0 }
            ? new(launcher[0], [.. launcher.Skip(1), program, "--urls", url, "--Database", database, "--DeviceToken", RunningScoreService.Token, .. settings ?? []], descriptorLimit)
            : new(program, ["--urls", url, "--Database", database, "--DeviceToken", RunningScoreService.Token, .. settings ?? []], descriptorLimit);

    /// <summary>
    /// Starts it as <see cref="Start"/> does, but in <paramref name="folder"/>: its shell goes
    /// there and runs <see cref="StartFolder.Then"/> (which may take the folder away from it) before
    /// the service starts, bound by file permissions also when the tests run as root.
    /// </summary>
    public static ServiceProcess StartIn(StartFolder folder, string database) =>
        new(Built, ["--urls", "http://127.0.0.1:0", "--Database", database, "--DeviceToken", RunningScoreService.Token], null, folder);

    /// <summary>
    /// Starts any program that prints the service's log as its own (the service in a root of its
    /// own, under another user, or a follower of a container's log), in <paramref name="folder"/>
    /// when given, bound there by file permissions as <see cref="StartIn"/> is.
    /// </summary>
    public static ServiceProcess Run(string program, IEnumerable<string> arguments, string? folder = null) =>
        new(program, arguments, null, folder is null ? null : new StartFolder(folder, "true"));

    /// <summary>The address it listens on, once it says so.</summary>
    /// <exception cref="InvalidOperationException">It ended before listening.</exception>
    public async Task<Uri> ListeningAsync()
    {
        var ended = process.WaitForExitAsync();
        if (await Task.WhenAny(listening.Task, ended).WaitAsync(Patience) == ended && !listening.Task.IsCompleted)
        {
            throw new InvalidOperationException($"the service exited with {process.ExitCode} before listening:\n{string.Join('\n', Errors)}");
        }

        return await listening.Task;
    }

    /// <summary>Waits for the process to end by itself; its exit code.</summary>
    public async Task<int> ExitCodeAsync()
    {
        await process.WaitForExitAsync().WaitAsync(Patience);
        return process.ExitCode;
    }

    /// <summary>Stops it as a service manager does, with SIGTERM, and waits until it and its output have ended.</summary>
    public async Task StopAsync()
    {
        if (!process.HasExited)
        {
            await SignalAsync("TERM");
        }

        await process.WaitForExitAsync().WaitAsync(Patience);
    }

    /// <summary>
    /// SIGKILL: no shutdown code of the service runs. The whole tree goes, as a program that
    /// starts the service (in a root of its own, under another user) may leave it running, and
    /// holding the output this waits for, when it alone is killed.
    /// </summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
    }

    /// <summary>SIGSTOP: the process stands still where it is, holding what it holds, until it is killed.</summary>
    public Task FreezeAsync() => SignalAsync("STOP");

    /// <summary>The process's high-water resident set (VmHWM), in MiB; 0 once it is gone.</summary>
    public double PeakMemoryMiB()
    {
        try
        {
            var line = File.ReadLines($"/proc/{process.Id}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? 0 : double.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private static string Quoted(string text) => "'" + text.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    private async Task SignalAsync(string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync();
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
            listening.TrySetResult(new Uri(line[(at + ListeningMark.Length)..].Trim()));
        }
    }
}
