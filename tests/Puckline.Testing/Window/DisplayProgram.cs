using System.Diagnostics;

namespace Puckline.Testing.Window;

/// <summary>Runs one of the X desktop's command-line programs (xdotool, xprop) against a display and returns what it printed.</summary>
internal static class DisplayProgram
{
    public static string Run(string program, string display, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        }

        return output;
    }
}
