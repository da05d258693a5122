using Puckline.Runtime.Logging;

namespace Puckline.Hosting;

/// <summary>
/// The log of a replayed engine: its lines go to the run's log, but not while frames run unseen
/// up to a point sought, which would write the recorded match's lines (one a frame while a puck
/// waits) over again at every seek. Warnings and errors always go through.
/// </summary>
internal sealed class ReplayLog(ILog log) : ILog
{
    public bool Quiet { get; set; }

    public void Info(string message)
    {
        if (!Quiet)
        {
            log.Info(message);
        }
    }

    public void Warning(string message) => log.Warning(message);

    public void Error(string message) => log.Error(message);

    public void Flush() => log.Flush();
}
