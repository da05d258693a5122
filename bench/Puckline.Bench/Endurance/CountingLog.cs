using Puckline.Runtime.Logging;

namespace Puckline.Bench.Endurance;

/// <summary>The game's log file, with a count of the error lines: the engine writes one for every exception a handler let out.</summary>
internal sealed class CountingLog(ILog file) : ILog
{
    private readonly List<string> firstErrors = [];

    public int Errors { get; private set; }

    /// <summary>The first few error lines, to say what went wrong.</summary>
    public IReadOnlyList<string> FirstErrors => firstErrors;

    public void Info(string message) => file.Info(message);

    public void Warning(string message) => file.Warning(message);

    public void Error(string message)
    {
        Errors++;
        if (firstErrors.Count < 3)
        {
            firstErrors.Add(message);
        }

        file.Error(message);
    }

    public void Flush() => file.Flush();
}
