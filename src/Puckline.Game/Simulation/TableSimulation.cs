using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Net;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;

namespace Puckline.Game.Simulation;

/// <summary>
/// The match's physical table alone, in an engine of its own: a level's table, walls, paddings,
/// zones and props built by the same code as the match scene's (<see cref="TableBodies"/>,
/// <see cref="LevelBodies"/>, <see cref="PuckBodies"/>), with the match's materials and solver,
/// and nothing to see or hear. <see cref="Play"/> sets it to a table as a new puck appears on it
/// and plays that puck as the computer's controller plays one, to the end: the controller waits,
/// slides the puck, shoots, counts it as stopped; then, as in the match, the round ends if it was
/// the round's last puck, or the next puck appears (the paddings come back, out-of-play pucks are
/// hidden) and the simulation runs on until every puck rests. The same frames of 1/60 s as a
/// headless match, in step with the match's clocks as the table gives them.
/// One simulation is built once and reused for any number of shots; each shot's result depends
/// only on the table and the shot, not on the shots played before, nor on the thread. It is not
/// to be used by two threads at once: give each thread its own.
/// </summary>
public sealed class TableSimulation
{
    /// <summary>The length of every frame, as a headless match runs.</summary>
    public const double FrameSeconds = HeadlessHost.DefaultFrameSeconds;

    /// <summary>A shot that has not come to rest after this much game time from its puck's appearing is reported as it stands.</summary>
    public const double MostSeconds = 40;

    /// <summary>Steps after which the world has let the fixed bodies of a table just built go still: longer than a body takes to fall asleep.</summary>
    private const int SettlingSteps = 12;

    private static readonly int MostFrames = (int)Math.Ceiling(MostSeconds / FrameSeconds);

    private readonly Engine engine;
    private readonly SimulationLog log = new();
    private readonly SimulationClock clock = new();
    private readonly GameHub hub;
    private readonly GameObject table;
    private readonly GameObject shotTemplate;
    private readonly GameObject waitingTemplate;
    private readonly GameObject[] paddings;
    private readonly List<Rigidbody> rocks = [];
    private readonly List<GameObject> pool = [];
    private readonly List<(int Player, GameObject Puck)> inPlay = [];
    private GameObject? shotPuck;
    private GameObject? waitingPuck;
    private TableState? playing;
    private bool stopped;
    private ShotOutcome? roundEnd;
    private int inUse;

    /// <param name="level">The level's zero-based index, 0 to 7.</param>
    public TableSimulation(int level)
    {
        Level = level;
        engine = new Engine(new EngineSettings
        {
            Scenes = new SceneRegistry(),
            Input = new ScriptedInputSource(),
            Preferences = new MemoryPreferenceStore(),
            Log = log,
            WallClock = clock,
            Reachability = NetworkReachability.Offline,
            CollectGarbageOnSceneLoad = false,
        });
        hub = GameContext.Of(engine).Hub;
        using var current = engine.Enter();
        table = TableBodies.BuildMatchTable(engine);
        var walls = engine.CreateObject("WallsManager").AddComponent<WallsManager>();
        walls.paddingLeft = TableBodies.Padding(engine, table, "PaddingLeft", -1f);
        walls.paddingRight = TableBodies.Padding(engine, table, "PaddingRight", 1f);
        paddings = [walls.paddingLeft, walls.paddingRight];
        var area = LevelBodies.BuildArea(engine, table, level);
        foreach (var rock in area.GetComponentsInChildren<RollingRock>())
        {
            rocks.Add(rock.GetComponent<Rigidbody>()!);
        }

        shotTemplate = PuckTemplate("SimulatedPuck", withController: true);
        waitingTemplate = PuckTemplate("WaitingPuck", withController: false);
        hub.PuckStopped += PuckStopped;

        // The walls manager and the boulders' mounts start, and subscribe, before any shot. And the
        // physics steps with a puck on the table (a world at rest is not stepped) until the table's
        // fixed parts lie still in it as in a match under way: until a new fixed body has been as
        // long in the world as a body takes to fall asleep, it wakes whatever rests against it.
        var stirring = engine.Instantiate(waitingTemplate);
        for (var step = 0; step < SettlingSteps; step++)
        {
            RunFrame(GameClock.FixedStep);
        }

        stirring.SetActive(false);
        engine.Destroy(stirring);
        RunFrame(0);
    }

    /// <summary>The level whose table this is.</summary>
    public int Level { get; }

    /// <summary>
    /// Sets the table as <paramref name="table"/> gives it, with the next puck just appeared on
    /// the start line, and plays that puck by <paramref name="shot"/> to the end of its turn.
    /// The puck is the side's whose turn it is (<see cref="TableState.NextPlayer"/>), and the
    /// round's last when the table says so.
    /// </summary>
    /// <exception cref="ArgumentException">The table is of another level or already holds a whole round, or the shot is not made of finite numbers.</exception>
    /// <exception cref="InvalidOperationException">Another thread is playing on this simulation, or a component failed during the shot.</exception>
    public ShotOutcome Play(TableState table, ComputerShot shot)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Level != Level)
        {
            throw new ArgumentException($"The table is of level {table.Level}; this simulation is of level {Level}.", nameof(table));
        }

        if (table.Pucks.Count >= table.PucksPerRound || table.Pucks.Any(p => p.Player is not (1 or 2)))
        {
            throw new ArgumentException("The table must hold fewer pucks than a round, each of player 1 or 2.", nameof(table));
        }

        if (!float.IsFinite(shot.TargetX) || !float.IsFinite(shot.TargetZ) || !float.IsFinite(shot.Speed))
        {
            throw new ArgumentException("A shot's target and speed must be finite numbers.", nameof(shot));
        }

        if (Interlocked.Exchange(ref inUse, 1) != 0)
        {
            throw new InvalidOperationException("This table simulation is playing a shot on another thread; each thread needs its own.");
        }

        try
        {
            using var current = engine.Enter();
            log.Clear();
            playing = table;
            SetUp(table, shot);
            var frames = 0;
            while (roundEnd is null && !(stopped && AllAtRest()) && frames < MostFrames)
            {
                RunFrame(FrameSeconds);
                frames++;
            }

            if (log.Errors.Count > 0)
            {
                throw new InvalidOperationException("The simulated shot failed: " + log.Errors[0]);
            }

            var seconds = frames * FrameSeconds;
            return roundEnd is { } scored ? scored with { Seconds = seconds } : Outcome(table, seconds, stopped && AllAtRest());
        }
        finally
        {
            playing = null;
            Volatile.Write(ref inUse, 0);
        }
    }

    private GameObject PuckTemplate(string name, bool withController)
    {
        var template = engine.CreateTemplate(name);
        PuckBodies.Shape(template);
        template.Transform.Position = PuckBodies.StartSpot;
        PuckBodies.AddBody(template);
        if (withController)
        {
            var controller = template.AddComponent<ComputerPuckController>();
            controller.player = template;
            controller.minVelocity = MatchTuning.ComputerMinVelocity;
            controller.maxVelocity = MatchTuning.ComputerMaxVelocity;
        }

        return template;
    }

    /// <summary>
    /// Takes everything the last shot left away and builds the table up again in the order the
    /// match made it: the earlier pucks oldest first, the new puck, then the paddings that came with
    /// it. Each puck gets a fresh body and collider, so nothing the physics kept of the last shot
    /// (contacts, sleep timers, the order of its shapes) carries over.
    /// </summary>
    private void SetUp(TableState state, ComputerShot shot)
    {
        if (pool.Count < state.Pucks.Count)
        {
            while (pool.Count < state.Pucks.Count)
            {
                pool.Add(engine.Instantiate(shotTemplate));
            }

            // Their controllers start now, so that starting cannot undo what each shot sets.
            RunFrame(0);
        }

        foreach (var puck in new[] { shotPuck, waitingPuck })
        {
            if (puck is { IsDestroyed: false })
            {
                puck.SetActive(false);
                engine.Destroy(puck);
            }
        }

        (shotPuck, waitingPuck, stopped, roundEnd) = (null, null, false, null);
        foreach (var puck in pool)
        {
            puck.SetActive(false);
        }

        foreach (var padding in paddings)
        {
            padding.SetActive(false);
        }

        // In step with the match's physics: the one frame fed in here leaves the game time not yet
        // stepped where the match left it. It also clears away the last shot's pucks.
        var leftover = engine.CapturePlaybackStart().PhysicsLeftover;
        var catchUp = state.FixedStepLeftover - leftover;
        RunFrame(catchUp >= 0 ? catchUp : catchUp + GameClock.FixedStep);
        clock.Restart(state.WallClock);

        for (var i = 0; i < rocks.Count; i++)
        {
            var rock = i < state.Rocks.Count ? state.Rocks[i] : new RockState(System.Numerics.Quaternion.Identity, default);
            rocks[i].Rotation = rock.Rotation;
            rocks[i].AngularVelocity = rock.AngularVelocity;
        }

        inPlay.Clear();
        for (var i = 0; i < state.Pucks.Count; i++)
        {
            Place(pool[i], state.Pucks[i]);
            inPlay.Add((state.Pucks[i].Player, pool[i]));
        }

        shotPuck = engine.Instantiate(shotTemplate);
        var controller = shotPuck.GetComponent<ComputerPuckController>()!;
        controller.plannedShot = shot;
        if (state.NextIsLastOfRound)
        {
            controller.SetIsLastPuck();
        }

        inPlay.Add((state.NextPlayer, shotPuck));
        foreach (var padding in paddings)
        {
            padding.SetActive(true);
        }
    }

    /// <summary>An earlier puck of the round, as it lay, counted as stopped.</summary>
    private static void Place(GameObject puck, PuckState state)
    {
        var body = puck.GetComponent<Rigidbody>()!;
        body.UseGravity = !state.Weightless;
        body.Constraints = (PuckBodies.WaitingConstraints & ~RigidbodyConstraints.FreezePositionY) | (state.Weightless ? RigidbodyConstraints.FreezePositionY : 0);
        puck.GetComponent<Collider>()!.Enabled = state.Collides;
        puck.GetComponent<Collider>()!.Material = PhysicMaterials.Load(PhysicMaterials.BouncyPath);
        puck.GetComponent<ContinuousCollision>()!.Enabled = false;
        puck.Tag = SceneTags.RestingPuck;
        puck.Layer = Layers.Default;
        puck.Transform.Position = state.Position;
        puck.Transform.Rotation = state.Rotation;

        var controller = puck.GetComponent<ComputerPuckController>()!;
        controller.isAutomationStarted = true;
        controller.isPuckLaunched = true;
        controller.isPuckStopped = true;
        controller.isRoundsLastPuck = false;
        controller.plannedShot = null;
        controller.Enabled = !state.Hidden;

        puck.SetActive(true);
        body.Rotation = state.Rotation;
        body.Velocity = state.Velocity;
        body.AngularVelocity = state.AngularVelocity;
        if (state.Sleeping)
        {
            body.Sleep();
        }
    }

    /// <summary>
    /// The shot's puck counts as stopped: after the round's last puck the round ends and is scored
    /// where the pucks lie at that moment, as the match scores it; else the next puck appears, as
    /// the match's turn cycle has it.
    /// </summary>
    private void PuckStopped()
    {
        stopped = true;
        if (shotPuck?.GetComponent<ComputerPuckController>() is { isRoundsLastPuck: true })
        {
            hub.TriggerGameOver();
            roundEnd = Outcome(playing!, 0, settled: true);
            return;
        }

        waitingPuck = engine.Instantiate(waitingTemplate);
        hub.TriggerPuckInstantiation(waitingPuck);
    }

    private bool AllAtRest()
    {
        foreach (var (_, puck) in inPlay)
        {
            if (!PuckBodies.HasSettled(puck))
            {
                return false;
            }
        }

        return waitingPuck is null || PuckBodies.HasSettled(waitingPuck);
    }

    private ShotOutcome Outcome(TableState before, double seconds, bool settled)
    {
        var resting = new List<RestingPuck>(inPlay.Count);
        var after = new List<PuckState>(inPlay.Count);
        int[] points = [0, 0];
        foreach (var (player, puck) in inPlay)
        {
            var value = ZoneScoring.PointsOf(engine.Physics, puck);
            points[player - 1] += value;
            resting.Add(new RestingPuck(player, puck.Transform.Position, value));
            after.Add(TableState.Of(player, puck));
        }

        var table = before with
        {
            Pucks = after,
            Rocks = [.. rocks.Select(r => new RockState(r.Rotation, r.AngularVelocity))],
            WallClock = clock.Now,
            FixedStepLeftover = engine.CapturePlaybackStart().PhysicsLeftover,
        };
        return new ShotOutcome(resting, points[0], points[1], table, seconds, settled);
    }

    private void RunFrame(double seconds)
    {
        clock.Advance(seconds);
        engine.StepFrame(seconds);
        engine.FinishFrame();
    }

    /// <summary>The simulation's wall clock: set to the match's as each shot begins, then moved on frame by frame as the headless host moves its own.</summary>
    private sealed class SimulationClock : IWallClock
    {
        private ManualWallClock clock = new();

        public double Now => clock.Now;

        public void Restart(double now) => clock = new ManualWallClock(now);

        public void Advance(double seconds) => clock.Advance(seconds);
    }
}
