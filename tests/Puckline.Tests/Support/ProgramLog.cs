namespace Puckline.Tests.Support;

/// <summary>The log of a running program, read while it is still being written.</summary>
internal static class ProgramLog
{
    /// <summary>Waits up to 30 s for a line holding <paramref name="text"/>, failing the test with the log if none comes.</summary>
    public static void WaitForLine(string log, string text)
    {
        for (var attempt = 0; attempt < 300; attempt++)
        {
            if (File.Exists(log) && Read(log).Contains(text, StringComparison.Ordinal))
            {
                return;
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"The log never showed '{text}':\n{(File.Exists(log) ? Read(log) : "(no log)")}");
    }

    public static string Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
