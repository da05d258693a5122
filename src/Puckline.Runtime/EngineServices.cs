namespace Puckline.Runtime;

/// <summary>The services one engine has made so far, one per type; safe to ask from any thread.</summary>
internal sealed class EngineServices
{
    private readonly Lock making = new();
    private readonly Dictionary<Type, object> byType = [];

    /// <summary>The engine's service of the type, made now if it has none yet.</summary>
    public T Get<T>(Engine engine)
        where T : class, IEngineService<T>
    {
        lock (making)
        {
            if (!byType.TryGetValue(typeof(T), out var service))
            {
                service = T.Create(engine);
                byType.Add(typeof(T), service);
            }

            return (T)service;
        }
    }
}
