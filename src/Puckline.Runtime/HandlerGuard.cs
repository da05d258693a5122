using Puckline.Runtime.Logging;

namespace Puckline.Runtime;

/// <summary>
/// Keeps the loop's promise that a handler which throws is logged and the loop goes on: every
/// call the runtime makes into game code (a component's handler, a callback, a system's hook)
/// goes through here.
/// </summary>
internal sealed class HandlerGuard(ILog log)
{
    /// <summary>Calls one of the component's handlers; <paramref name="handler"/> is its name in the log.</summary>
    public void Call(Component component, Action<Component> call, string handler)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Report(component, handler, e);
        }
    }

    /// <summary>Calls a callback of the game's (a click, a tween's completion, a contact); <paramref name="what"/> names it in the log.</summary>
    public void Invoke(Action? action, GameObject? context, string what)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            log.Error($"{what} on '{context?.Name}' failed: {e}");
        }
    }

    /// <summary>Calls the hook on every system in turn; one that throws is logged and the rest still run.</summary>
    public void RunSystems(List<IEngineSystem> systems, Action<IEngineSystem> hook, string what)
    {
        foreach (var system in systems)
        {
            try
            {
                hook(system);
            }
            catch (Exception e)
            {
                log.Error($"{what} failed: {e}");
            }
        }
    }

    /// <summary>Logs a handler that threw; for loops that call handlers directly, without a delegate.</summary>
    public void Report(Component component, string handler, Exception e) =>
        log.Error($"{component.GetType().Name}.{handler} on '{component.GameObject.Name}' failed: {e}");
}
