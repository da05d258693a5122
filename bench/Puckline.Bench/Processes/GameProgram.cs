using System.Diagnostics;
using System.Reflection;

namespace Puckline.Bench.Processes;

/// <summary>
/// The game's own built program (its apphost, as a player starts it, not <c>dotnet run</c>), found
/// where the build that built this benchmark put it.
/// </summary>
internal static class GameProgram
{
    public static string Path { get; } = typeof(GameProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameProgram").Value!;

    /// <summary>This benchmark program's own apphost, for the modes it runs as a child of itself.</summary>
    public static string BenchPath { get; } = Environment.ProcessPath is { } host && !System.IO.Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.Ordinal)
        ? host
        : System.IO.Path.Combine(AppContext.BaseDirectory, "Puckline.Bench");

    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        if (!File.Exists(program))
        {
            throw new FileNotFoundException($"There is no built program at {program}; build the solution in this configuration first.", program);
        }

        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        return start;
    }

    /// <summary>
    /// Runs the program to its end, killing it if it outlives <paramref name="patience"/>. While it
    /// runs, its high-water resident set is read every tenth of a second, so the peak is known
    /// up to its last moments.
    /// </summary>
    public static ChildRun Run(string program, IEnumerable<string> args, TimeSpan patience, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var process = Process.Start(StartInfo(program, args, environment))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var deadline = Stopwatch.StartNew();
        var peak = 0.0;
        while (!process.WaitForExit(TimeSpan.FromMilliseconds(100)))
        {
            peak = Math.Max(peak, HighWaterMiB(process.Id));
            if (deadline.Elapsed > patience)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                throw new TimeoutException($"{System.IO.Path.GetFileName(program)} {string.Join(' ', args)} did not finish within {patience.TotalSeconds} s.");
            }
        }

        return new ChildRun(process.ExitCode, output.Result, error.Result, peak);
    }

    /// <summary>The process's VmHWM from /proc, in MiB; 0 once it is gone.</summary>
    private static double HighWaterMiB(int pid)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? 0 : double.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
