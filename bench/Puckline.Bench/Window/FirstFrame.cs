using System.Diagnostics;
using Puckline.Bench.Processes;

namespace Puckline.Bench.Window;

/// <summary>
/// Times a window program from the moment it is started to the moment it says its first frame
/// is presented (the "First frame shown" line on its standard output), then lets it finish.
/// </summary>
internal static class FirstFrame
{
    /// <summary>What the game and the bare program both print once their first frame is presented.</summary>
    public const string ShownLine = "First frame shown";

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    /// <returns>Milliseconds from starting the process to its first presented frame.</returns>
    public static double Time(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var shown = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(GameProgram.StartInfo(program, args, environment))!;
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.Contains(ShownLine, StringComparison.Ordinal) == true)
            {
                shown.TrySetResult(clock.Elapsed.TotalMilliseconds);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{Path.GetFileName(program)} did not finish within {Patience.TotalSeconds} s.");
        }

        process.WaitForExit();
        return shown.Task.IsCompleted ? shown.Task.Result : throw new InvalidOperationException($"{Path.GetFileName(program)} never said its first frame was shown (exit code {process.ExitCode}).");
    }
}
