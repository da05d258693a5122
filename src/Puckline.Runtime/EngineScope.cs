namespace Puckline.Runtime;

/// <summary>
/// Marks an engine as the one running on this thread until it is disposed, when the mark before it
/// comes back. An engine enters itself for each frame step, frame finish and its shutdown, and a
/// host for a scene it loads at once, so the game's static facades over per-run state reach the
/// engine that is running. Code between frames, such as a test, enters an engine itself:
/// <c>using var current = engine.Enter();</c>.
/// </summary>
public readonly struct EngineScope : IDisposable
{
    [ThreadStatic]
    private static Engine? current;

    private readonly Engine engine;
    private readonly Engine? previous;

    internal EngineScope(Engine engine)
    {
        this.engine = engine;
        previous = current;
        current = engine;
    }

    /// <summary>The engine entered last on this thread and not yet left, or null.</summary>
    internal static Engine? Current => current;

    public void Dispose()
    {
        // Left on another thread (after an await) or out of order, the marks would point at the wrong engine.
        if (current != engine)
        {
            throw new InvalidOperationException("An engine scope was left on another thread than it was entered on, or before a scope entered after it.");
        }

        current = previous;
    }
}
