using System.Globalization;
using System.Text;

namespace Puckline.Runtime.Logging;

/// <summary>
/// Writes each line as <c>2026-12-22 23:10:05.123 INFO message</c> (WARN and ERROR at the other
/// levels) to a file, and to an echo writer (the console) when given one. Each run starts the
/// file afresh, since the game logs many lines every frame; the previous run's file is kept beside
/// it with ".1" added, so the log of a run that went wrong survives the next start. Lines are buffered and written out at
/// <see cref="Flush"/>, which the engine calls at the end of every frame, at every error line and
/// when the log is disposed, so a crash loses at most the lines of the frame it happened in; lines
/// from several threads never interleave.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    /// <summary>Far more than a frame's lines, so the file is written at the flushes only.</summary>
    private const int BufferChars = 1 << 16;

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

        file = new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), BufferChars);
        this.clock = clock;
        this.echo = echo;
    }

    /// <summary>Where the previous run's log is kept.</summary>
    public static string PreviousRunPath(string path) => path + ".1";

    public void Info(string message) => Write("INFO", message, flush: false);

    public void Warning(string message) => Write("WARN", message, flush: false);

    /// <summary>Writes the line and everything buffered before it to the file at once.</summary>
    public void Error(string message) => Write("ERROR", message, flush: true);

    public void Flush()
    {
        lock (writing)
        {
            file.Flush();
        }
    }

    public void Dispose()
    {
        lock (writing)
        {
            file.Dispose();
        }
    }

    private void Write(string level, string message, bool flush)
    {
        Span<char> stamp = stackalloc char[StampFormat.Length];
        clock().TryFormat(stamp, out var length, StampFormat, CultureInfo.InvariantCulture);
        stamp = stamp[..length];
        lock (writing)
        {
            file.Write(stamp);
            file.Write(' ');
            file.Write(level);
            file.Write(' ');
            file.WriteLine(message);
            echo?.WriteLine($"{stamp} {level} {message}");
            if (flush)
            {
                file.Flush();
            }
        }
    }
}
