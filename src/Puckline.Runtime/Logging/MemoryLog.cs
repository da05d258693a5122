namespace Puckline.Runtime.Logging;

/// <summary>Keeps every message in memory, by level, for tests to assert on.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = [];
    private readonly List<string> warnings = [];
    private readonly List<string> errors = [];
    private readonly Lock adding = new();

    /// <summary>The information messages so far, oldest first, as the caller wrote them (no stamp or level).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (adding)
            {
                return [.. lines];
            }
        }
    }

    /// <summary>The warning messages so far, oldest first.</summary>
    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (adding)
            {
                return [.. warnings];
            }
        }
    }

    /// <summary>The error messages so far, oldest first.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (adding)
            {
                return [.. errors];
            }
        }
    }

    public void Info(string message)
    {
        lock (adding)
        {
            lines.Add(message);
        }
    }

    public void Warning(string message)
    {
        lock (adding)
        {
            warnings.Add(message);
        }
    }

    public void Error(string message)
    {
        lock (adding)
        {
            errors.Add(message);
        }
    }

    /// <summary>Nothing to do: every message is kept as it comes.</summary>
    public void Flush()
    {
    }
}
