/*
 * Starts programs directly, without a shell, and captures what they print. Run builds its process
 * with StartInfo, feeds it any input, and waits with a time limit; Output calls Run and fails the
 * test on a non-zero exit code. ServiceProcess uses StartInfo too, for programs that keep running.
 */
using System.Diagnostics;

namespace Puckline.Release.Tests.Support;

/// <summary>Runs a program to its end and gives back its exit code and what it printed.</summary>
internal static class Command
{
    /// <summary>
    /// A non-zero exit code is returned for the caller to judge, while running past the patience,
    /// two minutes by default, throws.
    /// </summary>
    public static (int ExitCode, string Output, string Error) Run(string program, IEnumerable<string> args, string? folder = null, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? patience = null, string? input = null)
    {
        var start = StartInfo(program, args, folder, environment);
        start.RedirectStandardInput = input is not null;
        using var process = Process.Start(start)!;
        if (input is not null)
        {
            process.StandardInput.Write(input);
            // Closing sends end of file, without which a program that reads all its input would
            // wait on.
            process.StandardInput.Close();
        }

        // Both reads start before the wait: a program that fills a pipe nobody reads blocks and
        // never exits.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(patience ?? TimeSpan.FromMinutes(2)))
        {
            // Takes the children along, such as the bash that nice starts.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Runs a program that must succeed, and gives back what it printed.</summary>
    public static string Output(string program, params string[] args)
    {
        var (exitCode, output, error) = Run(program, args);
        Assert.True(exitCode == 0, $"{program} {string.Join(' ', args)} failed ({exitCode}): {error}{output}");
        return output;
    }

    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args, string? folder = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (folder is not null)
        {
            start.WorkingDirectory = folder;
        }

        foreach (var arg in args)
        {
            // Each argument is passed on whole, so spaces and quotes need no escaping.
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // The start info begins with this process's variables, so null takes an inherited one
            // away; ReleaseBuild relies on this.
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return start;
    }

    /// <summary>Whether the program is on the PATH.</summary>
    public static bool Exists(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));
}
