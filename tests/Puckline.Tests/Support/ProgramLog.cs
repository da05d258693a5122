namespace Puckline.Tests.Support;

/// <summary>The log of a running program, read while it is still being written.</summary>
internal static class ProgramLog
{
    /// <summary>Waits up to <paramref name="seconds"/> for a line holding <paramref name="text"/>, failing the test with the log if none comes.</summary>
    public static void WaitForLine(string log, string text, int seconds = 30) => WaitForLineWith(log, text, seconds);

    /// <summary>Waits as <see cref="WaitForLine"/> does, and gives back the first whole line that holds <paramref name="text"/>.</summary>
    public static string WaitForLineWith(string log, string text, int seconds = 30) =>
        WaitFor(log, lines => lines.FirstOrDefault(line => line.Contains(text, StringComparison.Ordinal)), seconds, $"'{text}'");

    /// <summary>Waits up to <paramref name="seconds"/> until <paramref name="count"/> lines hold <paramref name="text"/>, failing the test with the log if they don't come.</summary>
    public static void WaitForLines(string log, string text, int count, int seconds = 30) =>
        WaitFor(log, lines => lines.Count(line => line.Contains(text, StringComparison.Ordinal)) >= count ? text : null, seconds, $"'{text}' {count} times");

    public static string Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Reads the log every tenth of a second until <paramref name="found"/> gives a line.</summary>
    private static string WaitFor(string log, Func<string[], string?> found, int seconds, string what)
    {
        for (var attempt = 0; attempt < seconds * 10; attempt++)
        {
            if (File.Exists(log) && found(Read(log).Split('\n')) is { } line)
            {
                return line;
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"The log never showed {what}:\n{(File.Exists(log) ? Read(log) : "(no log)")}");
        return string.Empty;
    }
}
