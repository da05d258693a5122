/*
 * Checks that an engine can be built together with its first scene on a worker thread and then be
 * run by a host on another. A component notes each callback with its thread and the current
 * engine, so one list shows both the order and the hand-over.
 */
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Tests.Hosting;

public class EngineBuildTests
{
    [Fact]
    public async Task An_engine_built_with_its_scene_on_a_worker_thread_runs_on_the_host_thread_as_if_the_host_had_loaded_it()
    {
        var calls = new List<(string Handler, int Thread, Engine? Current)>();
        var scenes = new SceneRegistry().Add("Table", engine => engine.CreateObject("Puck").AddComponent(new ThreadNoter { calls = calls }));
        var settings = new EngineSettings { Scenes = scenes, Input = new ScriptedInputSource(), Preferences = new MemoryPreferenceStore(), Log = new MemoryLog(), WallClock = new ManualWallClock(0), CollectGarbageOnSceneLoad = false };
        var preparedBeforeLoad = false;

        var (engine, workerThread, leftEntered) = await Task.Run(() =>
        {
            // The callback sees no objects only if it runs before the scene's builder has created
            // the puck.
            var built = EngineBuild.WithFirstScene(settings, made => preparedBeforeLoad = made.Objects.Count == 0, buildIndex: 0);
            // Read on the worker after the build, this must be null, or the pool thread would keep
            // the engine as its current one.
            return (built, Environment.CurrentManagedThreadId, EngineScope.Current);
        });
        var host = new StartedHost(engine);
        host.RunFrame();

        Assert.True(preparedBeforeLoad);
        Assert.Null(leftEntered);
        Assert.Equal("Table", engine.Scenes.ActiveScene?.Name);
        // The test may resume on a different thread after the await, so the id is taken here, on
        // the thread that ran the frame.
        var here = Environment.CurrentManagedThreadId;
        Assert.Equal([("Awake", workerThread, engine), ("Start", here, engine), ("Update", here, engine)], calls);
    }

    private sealed class ThreadNoter : Component
    {
        public List<(string, int, Engine?)> calls = [];

        protected internal override void Awake() => Note("Awake");

        protected internal override void Start() => Note("Start");

        protected internal override void Update() => Note("Update");

        private void Note(string handler) => calls.Add((handler, Environment.CurrentManagedThreadId, EngineScope.Current));
    }

    private sealed class StartedHost(Engine engine) : EngineHost(engine)
    {
        protected override FrameFeed BeginFrame() => FrameFeed.Elapsed(1.0 / 60.0);
    }
}
