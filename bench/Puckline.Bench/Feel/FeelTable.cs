using System.Numerics;
using Puckline.Game;
using Puckline.Game.Puck;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Preferences;

namespace Puckline.Bench.Feel;

/// <summary>
/// The match scene in a two-player match, so every waiting puck is one a person flicks. A shot goes
/// through the puck's own flick controller: its aim point and gauge are set as a flick would leave
/// them and the launch key is held for a frame, so the launch, the stop check and what a stopped
/// puck becomes are the game's own.
/// </summary>
internal sealed class FeelTable
{
    private const int TwoPlayers = 2;

    private readonly List<GameObject> spawned = [];

    public FeelTable()
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt("GameType", TwoPlayers);
        Host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Preferences = preferences });
        Host.LoadScene(MainScene.Name);
        GameContext.Of(Host.Engine).Hub.PuckInstantiated += spawned.Add;
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    /// <summary>Where a waiting puck stands before it is aimed.</summary>
    public static Vector3 StartSpot => PuckBodies.StartSpot;

    /// <summary>
    /// Launches the waiting puck toward <paramref name="aim"/>, a point on the table, at
    /// <paramref name="speed"/> (between the weakest and the strongest shot), and runs the launch frame.
    /// </summary>
    public LaunchedPuck Launch(float speed, Vector3 aim)
    {
        var puck = spawned.LastOrDefault(p => p.GetComponent<PuckController2>() is { Enabled: true, isPuckLaunched: false })
            ?? throw new InvalidOperationException("No puck waits to be flicked.");
        var flick = puck.GetComponent<PuckController2>()!;
        flick.endTouchPoint = aim;
        flick.powerScaleAmount = (speed - flick.MIN_VELOCITY) / (flick.MAX_VELOCITY - flick.MIN_VELOCITY);
        Host.Input.HoldKey(Key.C);
        Host.RunFrame();
        Host.Input.ReleaseKey(Key.C);
        if (!flick.isPuckLaunched)
        {
            throw new InvalidOperationException("The waiting puck did not launch.");
        }

        return new LaunchedPuck(puck, Host.GameSeconds);
    }

    /// <summary>Runs frames until the launched puck counts as stopped for the round and the next puck waits.</summary>
    public void RunUntilNextPuck(LaunchedPuck shot, int maxFrames = 600)
    {
        var count = spawned.Count;
        if (!Host.RunUntil(() => shot.Controller.isPuckStopped && spawned.Count > count, maxFrames))
        {
            throw new InvalidOperationException("The round never moved on to its next puck.");
        }
    }
}
