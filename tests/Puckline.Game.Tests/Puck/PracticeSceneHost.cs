using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.Scenes;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Tests.Puck;

/// <summary>
/// One of the game's practice scenes in a headless host, started, with a <see cref="BodyProbe"/>
/// on its puck or ball. Fingers and the pointer are put on table points through the scene's own
/// camera.
/// </summary>
internal sealed class PracticeSceneHost
{
    public PracticeSceneHost(string scene, string bodyObject)
    {
        Host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Log = Log });
        Host.LoadScene(scene);
        Host.RunFrame();
        Body = Engine.Find(bodyObject)!.GetComponent<Rigidbody>()!;
        Probe = Engine.CreateObject("Probe").AddComponent<BodyProbe>();
        Probe.body = Body;
        Host.RunFrames(30);
    }

    public MemoryLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>The run's hub, for hearing the scene's events and raising them between frames.</summary>
    public GameHub Hub => GameContext.Of(Engine).Hub;

    public Rigidbody Body { get; }

    public BodyProbe Probe { get; }

    public T Single<T>()
        where T : class => Assert.Single(Engine.FindObjectsOfType<T>());

    /// <summary>Where a point of the table's top shows on screen, in pointer coordinates.</summary>
    public Vector2 OnScreen(float x, float z)
    {
        var point = Engine.MainCamera!.WorldToScreenPoint(new Vector3(x, 0f, z));
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Finger 0 goes down on a point, moves to another over <paramref name="frames"/> frames, and lifts, a frame each.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames)
    {
        Host.Input.PutFinger(0, from);
        Host.RunFrame();
        for (var frame = 1; frame <= frames; frame++)
        {
            Host.Input.PutFinger(0, Vector2.Lerp(from, to, frame / (float)frames));
            Host.RunFrame();
        }

        Host.Input.LiftFinger(0);
        Host.RunFrame();
    }
}
