namespace Puckline.Tests.Window;

/// <summary>Waits for a running program's log to show a line, reading the file as the program still writes it.</summary>
internal static class LogWatch
{
    public static void WaitForLine(string log, string text, int seconds = 30) => WaitForLineWith(log, text, seconds);

    /// <summary>Waits, then gives back the first whole line that holds <paramref name="text"/>.</summary>
    public static string WaitForLineWith(string log, string text, int seconds = 30)
    {
        for (var attempt = 0; attempt < seconds * 10; attempt++)
        {
            if (File.Exists(log) && ReadShared(log).Split('\n').FirstOrDefault(line => line.Contains(text, StringComparison.Ordinal)) is { } line)
            {
                return line;
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"The log never showed '{text}':\n{(File.Exists(log) ? ReadShared(log) : "(no log)")}");
        return string.Empty;
    }

    public static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
