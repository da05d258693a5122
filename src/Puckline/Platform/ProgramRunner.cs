using System.Diagnostics;

namespace Puckline.Platform;

/// <summary>
/// Starts the desktop's helper programs (clipboard, opener) by name from a search path, with
/// their arguments as a list: nothing goes through a shell, so no text can become a command.
/// </summary>
internal sealed class ProgramRunner(string? searchPath)
{
    /// <summary>The process's own PATH.</summary>
    public static ProgramRunner FromEnvironment() => new(Environment.GetEnvironmentVariable("PATH"));

    /// <summary>The program's full path, or null when no folder of the search path holds an executable of that name.</summary>
    public string? Find(string program)
    {
        foreach (var folder in (searchPath ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Starts the program without waiting for it, writing <paramref name="input"/> to it when given; false when it is missing or would not start.</summary>
    public bool TryStart(string program, IReadOnlyList<string> arguments, string? input = null)
    {
        if (Find(program) is not { } path)
        {
            return false;
        }

        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardInput = input is not null,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return false;
            }

            if (input is not null)
            {
                process.StandardInput.Write(input);
                process.StandardInput.Close();
            }

            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return false;
        }
    }
}
