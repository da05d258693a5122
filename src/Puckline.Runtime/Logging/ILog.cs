namespace Puckline.Runtime.Logging;

/// <summary>Where the runtime and the game write their diagnostic lines.</summary>
public interface ILog
{
    /// <summary>Writes one information-level line.</summary>
    void Info(string message);

    /// <summary>Writes one warning-level line: something was asked for that the runtime did differently, and the run goes on.</summary>
    void Warning(string message);

    /// <summary>Writes one error-level line; used by the runtime for failures the game did not catch.</summary>
    void Error(string message);

    /// <summary>Writes out lines held in a buffer; the engine calls it at the end of every frame and at shut-down.</summary>
    void Flush();
}
