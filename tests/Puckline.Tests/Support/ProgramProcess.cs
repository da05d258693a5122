using System.Diagnostics;

namespace Puckline.Tests.Support;

/// <summary>Runs the built program (its apphost, not <c>dotnet run</c>, to keep start-up short) and collects what it printed.</summary>
internal sealed class ProgramProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    private ProgramProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, bool bindByPermissions, IReadOnlyList<string>? launcher = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Puckline");
        var start = new ProcessStartInfo(launcher is { Count: > 0 } ? launcher[0] : bindByPermissions && Environment.IsPrivilegedProcess ? "setpriv" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher is { Count: > 0 })
        {
            foreach (var arg in launcher.Skip(1).Append(program))
            {
                start.ArgumentList.Add(arg);
            }
        }
        else if (start.FileName != program)
        {
            // Root reads and writes past file permissions by two capabilities; without them in its
            // bounding set the program, though started by root, is refused as a player would be.
            foreach (var arg in new[] { "--bounding-set", "-dac_override,-dac_read_search", "--", program })
            {
                start.ArgumentList.Add(arg);
            }
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        process = Process.Start(start)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    /// <param name="bindByPermissions">Run it so that file permissions bind it even when the tests run as root.</param>
    public static ProgramProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool bindByPermissions = false) =>
        new(args, environment ?? new Dictionary<string, string?>(), bindByPermissions);

    /// <summary>Runs the program through <paramref name="launcher"/> (<c>ip netns exec NAME</c>: in a network namespace).</summary>
    public static ProgramProcess StartThrough(IReadOnlyList<string> launcher, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment) =>
        new(args, environment, bindByPermissions: false, launcher);

    public bool HasExited => process.HasExited;

    /// <summary>Runs the program to its end.</summary>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool bindByPermissions = false)
    {
        using var run = Start(args, environment, bindByPermissions);
        return run.WaitForExit();
    }

    /// <param name="patience">How long the run may take; a minute unless given (a whole match in the window takes three).</param>
    public (int ExitCode, string Output, string Error) WaitForExit(TimeSpan? patience = null)
    {
        var limit = patience ?? Patience;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {limit.TotalSeconds} s.");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }
}
