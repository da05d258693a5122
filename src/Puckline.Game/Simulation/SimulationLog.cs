using Puckline.Runtime.Logging;

namespace Puckline.Game.Simulation;

/// <summary>
/// The log of a table simulation: the match's lines (its nudges) are of no use to anyone there and
/// are dropped, but a fault of a component (the runtime logs it at error level and goes on) is
/// kept, so the simulation can refuse to report a shot that did not play out as the game's code would.
/// </summary>
internal sealed class SimulationLog : ILog
{
    private readonly List<string> errors = [];

    public IReadOnlyList<string> Errors => errors;

    public void Info(string message)
    {
    }

    public void Warning(string message)
    {
    }

    public void Error(string message) => errors.Add(message);

    public void Flush()
    {
    }

    public void Clear() => errors.Clear();
}
