using System.Globalization;

namespace Puckline.Runtime.Logging;

/// <summary>
/// Writes each line as <c>2026-12-22 23:10:05.123 INFO message</c> to a file, and to an echo
/// writer (the console) when given one. Each run starts the file afresh, since the game logs
/// many lines every frame; the previous run's file is kept beside it with ".1" added, so the log
/// of a run that went wrong survives the next start. Every line is flushed as it is written, so a crash loses none; lines
/// from several threads never interleave.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter file;
    private readonly Func<DateTimeOffset> clock;
    private readonly TextWriter? echo;
    private readonly Lock writing = new();

    /// <param name="path">The log file; its folder is created, an earlier file becomes <c>path.1</c> (replacing an older one).</param>
    /// <param name="clock">The wall clock that stamps each line; the host's, so the runtime never reads the system clock itself.</param>
    /// <param name="echo">Also receives every line, e.g. <see cref="Console.Out"/>; null for the file only.</param>
    public FileLog(string path, Func<DateTimeOffset> clock, TextWriter? echo = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path))
        {
            File.Move(path, PreviousRunPath(path), overwrite: true);
        }

        file = new StreamWriter(path, append: false) { AutoFlush = true };
        this.clock = clock;
        this.echo = echo;
    }

    /// <summary>Where the previous run's log is kept.</summary>
    public static string PreviousRunPath(string path) => path + ".1";

    public void Info(string message) => Write("INFO", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose() => file.Dispose();

    private void Write(string level, string message)
    {
        var stamp = clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{stamp} {level} {message}";
        lock (writing)
        {
            file.WriteLine(line);
            echo?.WriteLine(line);
        }
    }
}
