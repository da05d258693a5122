/*
 * Checks what the file log writes, when it reaches the disk, and what happens to the previous
 * run's file. Each test logs into a temporary folder with a clock it controls, then reads the file
 * back, often while the log still holds it open. Information and warnings wait for a flush, the
 * end of a frame or disposal, while an error goes out at once. The remaining tests cover the
 * console echo, messages with line breaks or control characters, and a pipe whose reader has left.
 */
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Testing;

namespace Puckline.Runtime.Tests.Logging;

public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Logs read this field through a lambda, so changing it moves the stamps of open logs. Stamps
    /// show the time at its own offset, 23:10 and not 22:10 UTC.
    /// </summary>
    private DateTimeOffset now = new(2026, 12, 22, 23, 10, 5, 123, TimeSpan.FromHours(1));

    public void Dispose() => folder.Dispose();

    // The log keeps its file open; share it the way another program reading the log would.
    private static string[] ReadLines(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // Splitting on '\n' alone leaves any '\r' on the line, where it would fail the
        // comparisons.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Each_line_is_stamped_by_the_given_clock_and_reaches_the_disk_at_a_flush_or_with_an_error()
    {
        var path = folder.File(Path.Combine("state", "puckline", "puckline.log"));
        using var log = new FileLog(path, () => now);

        log.Info("Loading...");
        log.Flush();
        Assert.Equal(["2026-12-22 23:10:05.123 INFO Loading..."], ReadLines(path));

        now = now.AddSeconds(1.5);
        log.Info("Aim (1.00, 0.00, 2.50)");
        // The error also carries out the information line waiting before it, so the file keeps the
        // order of the calls. Both are stamped 5.123 + 1.5 = 6.623 seconds.
        log.Error("handler failed");
        Assert.Equal(
            ["2026-12-22 23:10:05.123 INFO Loading...", "2026-12-22 23:10:06.623 INFO Aim (1.00, 0.00, 2.50)", "2026-12-22 23:10:06.623 ERROR handler failed"],
            ReadLines(path));
    }

    [Fact]
    public void A_warning_carries_its_own_level_word_and_waits_for_the_flush_like_information()
    {
        var path = folder.File("puckline.log");
        using var log = new FileLog(path, () => now);

        log.Warning("Scene 'MainScene' loads at the end of the frame");
        Assert.Empty(ReadLines(path));
        log.Flush();
        Assert.Equal(["2026-12-22 23:10:05.123 WARN Scene 'MainScene' loads at the end of the frame"], ReadLines(path));
    }

    [Fact]
    public void A_line_logged_during_a_frame_is_on_disk_once_the_frame_ends()
    {
        var path = folder.File("puckline.log");
        using var log = new FileLog(path, () => now);
        var host = new HeadlessHost(new EngineSettings { Log = log });
        host.Engine.CreateObject("Logger").AddComponent<LogsInUpdate>();

        host.RunFrame();
        // Nothing here calls Flush; the end of the engine's frame does the writing.
        Assert.Equal(["2026-12-22 23:10:05.123 INFO frame 1"], ReadLines(path));
        host.RunFrame();
        Assert.Equal("2026-12-22 23:10:05.123 INFO frame 2", ReadLines(path)[^1]);
    }

    [Fact]
    public void Lines_are_echoed_as_written_and_a_new_log_starts_afresh_keeping_the_last_runs_file_beside_it()
    {
        var path = folder.File("puckline.log");
        File.WriteAllText(path, "last run\n");
        var echo = new StringWriter();

        // Leaving this block disposes the log, which is what brings the unflushed line to disk
        // before the file is read.
        using (var log = new FileLog(path, () => now, echo))
        {
            log.Info("Posting Score...");
        }

        Assert.Equal(["2026-12-22 23:10:05.123 INFO Posting Score..."], ReadLines(path));
        Assert.Equal(["last run"], ReadLines(FileLog.PreviousRunPath(path)));
        // The echo ends its lines with the platform's newline, while the file uses '\n'.
        Assert.Equal($"2026-12-22 23:10:05.123 INFO Posting Score...{Environment.NewLine}", echo.ToString());
    }

    [Fact]
    public void A_message_of_several_lines_stays_one_entry_and_control_characters_never_reach_the_file_or_the_console()
    {
        var path = folder.File("puckline.log");
        var echo = new StringWriter();
        using (var log = new FileLog(path, () => now, echo))
        {
            // Both "\n" and "\r\n" break the message, and each further line is indented by four
            // spaces, so text that looks like a stamped entry cannot start a line as one. Escape
            // and null characters come out as the visible text \x1b and \0.
            log.Info("URL :: http://127.0.0.1/api\nRESPONSE :: ok\r\n2026-12-22 23:10:05.123 ERROR forged\u001b[2J\0\nERROR:: ");
            log.Info("next");
        }

        string[] expected =
        [
            "2026-12-22 23:10:05.123 INFO URL :: http://127.0.0.1/api",
            "    RESPONSE :: ok",
            @"    2026-12-22 23:10:05.123 ERROR forged\x1b[2J\0",
            "    ERROR:: ",
            "2026-12-22 23:10:05.123 INFO next",
        ];
        Assert.Equal(expected, File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task A_log_whose_reader_goes_away_keeps_the_failure_and_never_throws()
    {
        var path = folder.File("pipe.log");
        Platform.FileFactsTests.MakeFifo(path);
        // Opening a pipe for reading blocks until a writer opens it, so the reader needs its own
        // task before the log is created.
        var reader = Task.Run(() =>
        {
            using var pipe = new FileStream(path, FileMode.Open, FileAccess.Read);
            return pipe.ReadByte();
        });

        using var log = new FileLog(path, () => now);
        log.Info("first");
        log.Flush();
        // The byte is the first digit of the year in the stamp. Awaiting the task also ensures
        // that the reading end is closed, so the writes below must fail.
        Assert.Equal('2', await reader.WaitAsync(TimeSpan.FromSeconds(10)));
        log.Info("nobody reads this");
        log.Flush();
        log.Error("nor this");

        Assert.NotNull(log.WriteFailure);
        // The path is still the pipe: it was not moved aside as an ordinary file from an earlier
        // run is.
        Assert.Equal(Runtime.Platform.FileKind.Fifo, Runtime.Platform.FileFacts.Of(path).Kind);
    }

    private sealed class LogsInUpdate : Component
    {
        protected internal override void Update() => Log.Info($"frame {Time.FrameCount}");
    }
}
