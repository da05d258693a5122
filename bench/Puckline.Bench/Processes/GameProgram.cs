using System.Diagnostics;
using System.Reflection;

namespace Puckline.Bench.Processes;

/// <summary>
/// The game as a player gets it, and the bare window program in the same form: each published in
/// Release (see build/Published.props) into this program's folder the first time it is asked
/// for, and started as the native program that makes.
/// </summary>
internal static class GameProgram
{
    private static readonly Lazy<string> PublishedGame = new(() => Publish("GameProject", "game", "Puckline"));
    private static readonly Lazy<string> PublishedBare = new(() => Publish("BareWindowProject", "bare", "Puckline.BareWindow"));

    public static string Path => PublishedGame.Value;

    /// <summary>The bare window program the game's window is measured against.</summary>
    public static string BarePath => PublishedBare.Value;

    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        if (!File.Exists(program))
        {
            throw new FileNotFoundException($"There is no program at {program}.", program);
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

    /// <summary>Publishes the project named by this program's metadata <paramref name="projectKey"/> into published/<paramref name="folder"/>; the path of its apphost.</summary>
    public static string Publish(string projectKey, string folder, string program)
    {
        var project = typeof(GameProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == projectKey).Value!;
        var output = System.IO.Path.Combine(AppContext.BaseDirectory, "published", folder);
        Console.Error.WriteLine($"publishing {System.IO.Path.GetFileNameWithoutExtension(project)} to {output}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-o", output, "--nologo", "-v", "quiet" })
        {
            start.ArgumentList.Add(arg);
        }

        using var publish = Process.Start(start)!;
        var said = publish.StandardOutput.ReadToEndAsync();
        var complained = publish.StandardError.ReadToEndAsync();
        publish.WaitForExit();
        if (publish.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish {project} failed ({publish.ExitCode}):\n{said.Result}{complained.Result}");
        }

        return System.IO.Path.Combine(output, program);
    }
}
