using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;

namespace Puckline.Runtime.Tests.Logging;

public sealed class FileLogTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private DateTimeOffset now = new(2026, 12, 22, 23, 10, 5, 123, TimeSpan.FromHours(1));

    public void Dispose() => folder.Dispose();

    // The log keeps its file open; share it the way another program reading the log would.
    private static string[] ReadLines(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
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
        var host = new HeadlessHost(options: new HeadlessHostOptions { Log = log });
        host.Engine.CreateObject("Logger").AddComponent<LogsInUpdate>();

        host.RunFrame();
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

        using (var log = new FileLog(path, () => now, echo))
        {
            log.Info("Posting Score...");
        }

        Assert.Equal(["2026-12-22 23:10:05.123 INFO Posting Score..."], ReadLines(path));
        Assert.Equal(["last run"], ReadLines(FileLog.PreviousRunPath(path)));
        Assert.Equal($"2026-12-22 23:10:05.123 INFO Posting Score...{Environment.NewLine}", echo.ToString());
    }

    private sealed class LogsInUpdate : Component
    {
        protected internal override void Update() => Log.Info($"frame {Time.FrameCount}");
    }
}
