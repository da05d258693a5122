namespace Puckline.Tests.Support;

/// <summary>The log of a running program, read while it is still being written.</summary>
internal static class ProgramLog
{
    /// <summary>Waits up to <paramref name="seconds"/> for a line holding <paramref name="text"/>, failing the test with the log if none comes.</summary>
    public static void WaitForLine(string log, string text, int seconds = 30) => WaitForLineWith(log, text, seconds);

    /// <summary>Waits as <see cref="WaitForLine"/> does, and gives back the first whole line that holds <paramref name="text"/>.</summary>
    public static string WaitForLineWith(string log, string text, int seconds = 30)
    {
        for (var attempt = 0; attempt < seconds * 10; attempt++)
        {
            if (File.Exists(log) && Read(log).Split('\n').FirstOrDefault(line => line.Contains(text, StringComparison.Ordinal)) is { } line)
            {
                return line;
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"The log never showed '{text}':\n{(File.Exists(log) ? Read(log) : "(no log)")}");
        return string.Empty;
    }

    public static string Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
