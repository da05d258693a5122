using System.Globalization;
using System.Text;
using Puckline.Runtime.Platform;

namespace Puckline.Runtime.Logging;

/// <summary>
/// Writes each line as <c>2026-12-22 23:10:05.123 INFO message</c> (WARN and ERROR at the other
/// levels) to a file, and to an echo writer (the console) when given one. Each run starts the
/// file afresh, since the game logs many lines every frame; the previous run's file is kept beside
/// it with ".1" added, so the log of a run that went wrong survives the next start. Lines are buffered and written out at
/// <see cref="Flush"/>, which the engine calls at the end of every frame, at every error line and
/// when the log is disposed, so a crash loses at most the lines of the frame it happened in; lines
/// from several threads never interleave.
/// Only an entry's first line starts with a stamp: a message of several lines goes on in lines
/// indented by four spaces, and other control characters are written as escapes (see
/// <see cref="LogText"/>), so no message can pass for another entry or drive the terminal.
/// A log that cannot be written never stops the game: the first failure is kept in
/// <see cref="WriteFailure"/> and the file is not written to again.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private const string Continuation = "\n    ";

    /// <summary>Far more than a frame's lines, so the file is written at the flushes only.</summary>
    private const int BufferChars = 1 << 16;

    private readonly StreamWriter file;
    private readonly Func<DateTimeOffset> clock;
    private readonly TextWriter? echo;
    private readonly Lock writing = new();

    /// <param name="path">The log file; its folder is created, an earlier file becomes <c>path.1</c> (replacing an older one). A device or a pipe is written to as it is.</param>
    /// <param name="clock">The wall clock that stamps each line; the host's, so the runtime never reads the system clock itself.</param>
    /// <param name="echo">Also receives every line, e.g. <see cref="Console.Out"/>; null for the file only.</param>
    public FileLog(string path, Func<DateTimeOffset> clock, TextWriter? echo = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (FileFacts.Of(path).IsRegularFile)
        {
            File.Move(path, PreviousRunPath(path), overwrite: true);
        }

        file = new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), BufferChars);
        this.clock = clock;
        this.echo = echo;
    }

    /// <summary>Why the file could not be written, from the first write that failed; null while all is well.</summary>
    public string? WriteFailure { get; private set; }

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
            FlushFile();
        }
    }

    public void Dispose()
    {
        lock (writing)
        {
            FlushFile();
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
                // The buffer could not go out; the failure is already noted.
            }
        }
    }

    /// <summary>The message as the file shows it: one stamped line, indented continuation lines, escaped control characters.</summary>
    internal static string Render(string message)
    {
        if (!NeedsRendering(message))
        {
            return message;
        }

        var rendered = new StringBuilder(message.Length + 16);
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            if (c == '\n')
            {
                rendered.Append(Continuation);
            }
            else if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n')
            {
                // A Windows line end is one break.
            }
            else if (NeedsEscapeHere(c))
            {
                LogText.AppendEscapeOf(rendered, c);
            }
            else
            {
                rendered.Append(c);
            }
        }

        return rendered.ToString();
    }

    private static bool NeedsRendering(string message)
    {
        foreach (var c in message)
        {
            if (c == '\n' || NeedsEscapeHere(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A tab stays a tab and a surrogate a character; every other control character becomes an escape.</summary>
    private static bool NeedsEscapeHere(char c) => c != '\t' && c != '\n' && !char.IsSurrogate(c) && LogText.NeedsEscape(c);

    private void Write(string level, string message, bool flush)
    {
        Span<char> stamp = stackalloc char[StampFormat.Length];
        clock().TryFormat(stamp, out var length, StampFormat, CultureInfo.InvariantCulture);
        stamp = stamp[..length];
        var rendered = Render(message);
        lock (writing)
        {
            if (WriteFailure is null)
            {
                try
                {
                    file.Write(stamp);
                    file.Write(' ');
                    file.Write(level);
                    file.Write(' ');
                    file.WriteLine(rendered);
                    if (flush)
                    {
                        file.Flush();
                    }
                }
                catch (IOException e)
                {
                    WriteFailure = e.Message;
                }
            }

            echo?.WriteLine($"{stamp} {level} {rendered}");
        }
    }

    /// <summary>Writes out the buffer unless a write has failed; the first failure is kept, never thrown.</summary>
    private void FlushFile()
    {
        if (WriteFailure is not null)
        {
            return;
        }

        try
        {
            file.Flush();
        }
        catch (IOException e)
        {
            WriteFailure = e.Message;
        }
    }
}
