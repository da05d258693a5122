namespace Puckline.Runtime.Hosting;

/// <summary>
/// Makes an engine and loads its first scene at once, as a host does between frames, before any
/// host runs it and on whichever thread calls this: the window builds its first scene on a
/// worker thread while the window opens. The engine is entered on that thread only while the
/// scene loads, and nothing of it is bound to the thread, so the host that then takes the engine
/// on its own thread runs it as if it had loaded the scene itself.
/// </summary>
public static class EngineBuild
{
    /// <param name="beforeLoad">What the host's run sets up on the engine before its scene loads, such as who plays.</param>
    public static Engine WithFirstScene(EngineSettings settings, Action<Engine> beforeLoad, int buildIndex)
    {
        var engine = new Engine(settings);
        beforeLoad(engine);
        engine.Loop.LoadSceneAtOnce(buildIndex);
        return engine;
    }
}
