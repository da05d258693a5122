namespace Puckline.Runtime;

/// <summary>
/// State or a facility one engine owns, made the first time something asks the engine for it with
/// <see cref="Engine.GetService{T}"/> and kept for the engine's life. The game keeps what belongs
/// to one run in such a service, so two engines in one process never share it.
/// </summary>
public interface IEngineService<TSelf>
    where TSelf : class, IEngineService<TSelf>
{
    /// <summary>Makes the engine's instance; called at most once per engine that keeps it.</summary>
    static abstract TSelf Create(Engine engine);
}
