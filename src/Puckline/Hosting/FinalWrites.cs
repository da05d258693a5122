using Puckline.Runtime.Logging;

namespace Puckline.Hosting;

/// <summary>
/// The files a run writes as it ends (the screenshot, the frame times). A write that fails there,
/// though its path was checked at the start (the disk filled, the folder went), is logged and
/// kept for the program to report in a line of its own, never thrown: the run's summary still follows.
/// </summary>
internal sealed class FinalWrites(ILog log)
{
    private readonly List<string> failures = [];

    /// <summary>What could not be written, a line each.</summary>
    public IReadOnlyList<string> Failures => failures;

    /// <summary>Runs the write; false when it failed.</summary>
    /// <param name="what">What is written, as a message names it: "the screenshot".</param>
    public bool Save(string what, string path, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse(what, path, e.Message);
            return false;
        }
    }

    /// <summary>Notes that the file could not be written, and why.</summary>
    public void Refuse(string what, string path, string why)
    {
        var failure = $"could not save {what} to {LogText.Escape(Path.GetFullPath(path))} ({LogText.Escape(why)})";
        log.Info("The run " + failure);
        failures.Add(failure);
    }
}
