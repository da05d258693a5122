using System.Runtime.InteropServices;

namespace Puckline.Platform;

/// <summary>
/// Runs native code with the process's standard error pointed at /dev/null: the sound system
/// prints dozens of lines there when a machine has no sound card, which the game already logs
/// in one line of its own.
/// </summary>
internal static partial class StandardErrorSilencer
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        var saved = OperatingSystem.IsLinux() ? Dup(StandardError) : -1;
        var sink = saved >= 0 ? Open("/dev/null", WriteOnly) : -1;
        if (sink >= 0)
        {
            Dup2(sink, StandardError);
            Close(sink);
        }

        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StandardError);
                Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int descriptor, int replaced);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
