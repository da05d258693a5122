using System.Numerics;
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
/// and nothing to see or hear; the pucks carry the computer's own controller, and one the flick
/// controller a person plays with.
/// <see cref="Play(TableState, ComputerShot)"/> sets it to a table as the computer begins its move
/// and plays the move to its end as the match would: the controller slides its waiting puck along
/// the start line, shoots, counts the puck as stopped; <see cref="Play(TableState, FlickShot)"/>
/// does the same for a person's shot, launched by the flick controller from where the person
/// slid the puck, toward the aim point with the gauge's value. Then the round ends if it was the round's last puck, or the next
/// puck appears (the paddings come back, pucks behind the play limit are put out of play) and the
/// simulation runs on until every puck rests. <see cref="WaitForMove"/> takes a table as a new
/// puck appears on to the moment the computer moves it, so the computer's wait is simulated once
/// for all the shots tried from it. Frames are of 1/60 s as in a headless match, in step with the
/// match's clocks as the table gives them.
/// Built once, a simulation plays any number of shots: each starts from fresh bodies, so its
/// result depends only on the table and the shot, not on what was played before, nor on the
/// thread. It is not to be used by two threads at once: give each thread its own.
/// </summary>
internal sealed class TableSimulation
{
    /// <summary>The length of every frame, as a headless match runs.</summary>
    public const double FrameSeconds = HeadlessHost.DefaultFrameSeconds;

    /// <summary>A shot (or a wait) that has not come to its end after this much game time is reported as it stands.</summary>
    public const double MostSeconds = 40;

    /// <summary>Steps after which the world has let the fixed bodies of a table just built go still: longer than a body takes to fall asleep.</summary>
    private const int SettlingSteps = 12;

    private static readonly int MostFrames = (int)Math.Ceiling(MostSeconds / FrameSeconds);

    private readonly Engine engine;
    private readonly SimulationLog log = new();
    private readonly SimulationClock clock = new();
    private readonly GameHub hub;
    private readonly GameObject[] paddings;
    private readonly List<Rigidbody> rocks = [];

    /// <summary>The round's earlier pucks, one object per place in the table's order, their controllers long started.</summary>
    private readonly List<GameObject> earlier = [];

    /// <summary>
    /// The puck the computer plays, and the next puck that appears once it has stopped. The next
    /// puck is a bare body: the match's carries its side's controller, which would only show if a
    /// resting puck were knocked back against it on the start line.
    /// </summary>
    private readonly GameObject newPuck;
    private readonly GameObject nextPuck;
    private readonly ComputerPuckController computer;

    /// <summary>The puck a person's shot is played with, by the flick controller; out of the world while the computer's plays.</summary>
    private readonly GameObject flickPuck;
    private readonly PuckController2 flick;
    private readonly ScriptedInputSource input = new();

    /// <summary>The controller of the puck the move in hand plays.</summary>
    private PuckTurnController mover;
    private readonly List<(int Player, GameObject Puck)> inPlay = [];
    private TableState? table;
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
            Input = input,
            Preferences = new MemoryPreferenceStore(),
            Log = log,
            WallClock = clock,
            Reachability = NetworkReachability.Offline,
            CollectGarbageOnSceneLoad = false,
        });
        hub = GameContext.Of(engine).Hub;
        using var current = engine.Enter();
        var top = TableBodies.BuildMatchTable(engine);
        var walls = engine.CreateObject("WallsManager").AddComponent<WallsManager>();
        walls.paddingLeft = TableBodies.Padding(engine, top, "PaddingLeft", -1f);
        walls.paddingRight = TableBodies.Padding(engine, top, "PaddingRight", 1f);
        paddings = [walls.paddingLeft, walls.paddingRight];
        var area = LevelBodies.BuildArea(engine, top, level);
        foreach (var rock in area.GetComponentsInChildren<RollingRock>())
        {
            rocks.Add(rock.GetComponent<Rigidbody>()!);
        }

        newPuck = Puck("ComputerPuck", withController: true);
        computer = newPuck.GetComponent<ComputerPuckController>()!;
        mover = computer;
        nextPuck = Puck("NextPuck", withController: false);
        nextPuck.SetActive(false);
        hub.PuckStopped += PuckStopped;

        // The walls manager, the boulders' mounts and the computer's controller start, and
        // subscribe, before any shot. And the physics steps with a puck on the table (a world at
        // rest is not stepped) until the table's fixed parts lie still in it as in a match under
        // way: until a new fixed body has been as long in the world as a body takes to fall asleep,
        // it wakes whatever rests against it.
        for (var step = 0; step < SettlingSteps; step++)
        {
            RunFrame(GameClock.FixedStep);
        }

        newPuck.SetActive(false);

        // Made after the table has settled, and out of the world at once: the computer's moves
        // play on the table as it stood without it. Its controller starts with its first shot.
        flickPuck = Puck("FlickPuck", withController: false);
        flickPuck.SetActive(false);
        flick = flickPuck.AddComponent<PuckController2>();
        flick.player = flickPuck;
        flick.powerScalingAmountPerSecond = MatchTuning.GaugeSweepPerSecond;
    }

    /// <summary>The level whose table this is.</summary>
    public int Level { get; }

    /// <summary>
    /// Plays the computer's move on <paramref name="table"/> as it lies when the move begins, by
    /// <paramref name="shot"/>, to the end of the puck's turn. The puck waits on the middle of the
    /// start line and is the side's whose turn it is (<see cref="TableState.NextPlayer"/>), and the
    /// round's last when the table says so.
    /// </summary>
    /// <exception cref="ArgumentException">The table is of another level or already holds a whole round, or the shot is not made of finite numbers.</exception>
    /// <exception cref="InvalidOperationException">Another thread is using this simulation, or a component failed during the shot.</exception>
    public ShotOutcome Play(TableState table, ComputerShot shot)
    {
        if (!float.IsFinite(shot.TargetX) || !float.IsFinite(shot.TargetZ) || !float.IsFinite(shot.Speed))
        {
            throw new ArgumentException("A shot's target and speed must be finite numbers.", nameof(shot));
        }

        return Use(table, () =>
        {
            SetUp(table, moving: true, flickShot: null);
            computer.plannedShot = shot;
            return RunMove(table);
        });
    }

    /// <summary>
    /// Plays a person's shot on <paramref name="table"/> as it lies in the frame before the
    /// launch: the flick controller launches its puck from <see cref="FlickShot.From"/> toward the
    /// aim point with the gauge's value, in the first frame, and the turn plays to its end as the
    /// computer's does. The puck is the side's whose turn it is, and the round's last when the table says so.
    /// </summary>
    /// <exception cref="ArgumentException">The table is of another level or already holds a whole round, or the shot is not made of finite numbers.</exception>
    /// <exception cref="InvalidOperationException">Another thread is using this simulation, or a component failed during the shot.</exception>
    public ShotOutcome Play(TableState table, FlickShot shot)
    {
        if (!Finite(shot.From) || !Finite(shot.AimPoint) || !float.IsFinite(shot.Gauge))
        {
            throw new ArgumentException("A shot's place, aim point and gauge must be finite numbers.", nameof(shot));
        }

        return Use(table, () =>
        {
            SetUp(table, moving: true, flickShot: shot);

            // The key that launches with the gauge and the aim as they stand, read in the first frame.
            input.HoldKey(Key.C);
            RunFrame(FrameSeconds);
            input.ReleaseKey(Key.C);
            return RunMove(table, framesRun: 1);
        });
    }

    private ShotOutcome RunMove(TableState table, int framesRun = 0)
    {
        var frames = framesRun + RunUntil(() => roundEnd is not null || (stopped && AllAtRest()));
        var seconds = frames * FrameSeconds;
        return roundEnd is { } scored ? scored with { Seconds = seconds } : Outcome(table, seconds, stopped && AllAtRest());
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The table <paramref name="appeared"/> (as the computer's new puck appears on it) as it will
    /// lie when the computer begins its move: the earlier pucks slide on, the boulders turn and the
    /// clocks run through the computer's wait, with the new puck and the paddings on the start line.
    /// </summary>
    /// <exception cref="ArgumentException">The table is of another level or already holds a whole round.</exception>
    /// <exception cref="InvalidOperationException">Another thread is using this simulation, or a component failed during the wait.</exception>
    public TableState WaitForMove(TableState appeared) => Use(appeared, () =>
    {
        SetUp(appeared, moving: false, flickShot: null);

        // The controller started in the frame after the puck appeared; it moves in the first frame
        // whose wall clock is its wait after that. It is held still here, and the wait counted as it counts it.
        computer.timeStarted = clock.After(FrameSeconds);
        RunUntil(() => clock.After(FrameSeconds) - computer.timeStarted >= ComputerPuckController.StartDelaySeconds);
        return TableNow(appeared, earlierOnly: true);
    });

    private T Use<T>(TableState state, Func<T> run)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Level != Level)
        {
            throw new ArgumentException($"The table is of level {state.Level}; this simulation is of level {Level}.", nameof(state));
        }

        if (state.Pucks.Count >= state.PucksPerRound || state.Pucks.Any(p => p.Player is not (1 or 2)))
        {
            throw new ArgumentException("The table must hold fewer pucks than a round, each of player 1 or 2.", nameof(state));
        }

        if (Interlocked.Exchange(ref inUse, 1) != 0)
        {
            throw new InvalidOperationException("This table simulation is in use on another thread; each thread needs its own.");
        }

        try
        {
            using var current = engine.Enter();
            log.Clear();
            table = state;
            var result = run();
            if (log.Errors.Count > 0)
            {
                throw new InvalidOperationException("The simulation failed: " + log.Errors[0]);
            }

            return result;
        }
        finally
        {
            table = null;
            Volatile.Write(ref inUse, 0);
        }
    }

    private GameObject Puck(string name, bool withController)
    {
        var puck = engine.CreateObject(name);
        PuckBodies.Shape(puck);
        puck.Transform.Position = PuckBodies.StartSpot;
        PuckBodies.AddBody(puck);
        if (withController)
        {
            var controller = puck.AddComponent<ComputerPuckController>();
            controller.player = puck;
            controller.minVelocity = MatchTuning.ComputerMinVelocity;
            controller.maxVelocity = MatchTuning.ComputerMaxVelocity;
        }

        return puck;
    }

    /// <summary>
    /// Takes away everything the last run left and builds the table up again in the order the
    /// match made it: the earlier pucks oldest first, the new puck, then the paddings that came
    /// with it. Each puck gets a fresh body and collider, so nothing the physics kept of the last
    /// run (contacts, sleep timers, the order of its shapes) carries over.
    /// </summary>
    /// <param name="moving">The computer's wait is over: the new puck has come to rest and the move begins in the first frame.</param>
    /// <param name="flickShot">A person's shot to play instead of the computer's move.</param>
    private void SetUp(TableState state, bool moving, FlickShot? flickShot)
    {
        if (earlier.Count < state.Pucks.Count)
        {
            while (earlier.Count < state.Pucks.Count)
            {
                earlier.Add(Puck("EarlierPuck", withController: true));
            }

            // Their controllers start now, so that starting cannot undo what each run sets.
            RunFrame(0);
        }

        foreach (var puck in earlier.Append(newPuck).Append(nextPuck).Append(flickPuck).Concat(paddings))
        {
            puck.SetActive(false);
        }

        (stopped, roundEnd) = (false, null);

        // In step with the match's physics: the one frame fed in here leaves the game time not yet
        // stepped where the table says the match left it.
        var leftover = engine.CapturePlaybackStart().PhysicsLeftover;
        var catchUp = state.FixedStepLeftover - leftover;
        RunFrame(catchUp >= 0 ? catchUp : catchUp + GameClock.FixedStep);
        clock.Restart(state.WallClock, state.WallClockCarry);

        for (var i = 0; i < rocks.Count; i++)
        {
            var rock = i < state.Rocks.Count ? state.Rocks[i] : new RockState(Quaternion.Identity, Vector3.Zero);
            rocks[i].Rotation = rock.Rotation;
            rocks[i].AngularVelocity = rock.AngularVelocity;
        }

        inPlay.Clear();
        for (var i = 0; i < state.Pucks.Count; i++)
        {
            PlaceEarlier(earlier[i], state.Pucks[i]);
            inPlay.Add((state.Pucks[i].Player, earlier[i]));
        }

        if (flickShot is { } person)
        {
            PlaceFlick(person, state.NextIsLastOfRound);
            inPlay.Add((state.NextPlayer, flickPuck));
        }
        else
        {
            PlaceNew(moving, state.NextIsLastOfRound);
            inPlay.Add((state.NextPlayer, newPuck));
        }

        foreach (var padding in paddings)
        {
            padding.SetActive(true);
        }
    }

    /// <summary>An earlier puck of the round, as it lay, counted as stopped.</summary>
    private static void PlaceEarlier(GameObject puck, PuckState state)
    {
        var body = puck.GetComponent<Rigidbody>()!;
        body.UseGravity = !state.Weightless;
        body.Constraints = (PuckBodies.WaitingConstraints & ~RigidbodyConstraints.FreezePositionY) | (state.Weightless ? RigidbodyConstraints.FreezePositionY : 0);
        var collider = puck.GetComponent<Collider>()!;
        collider.Enabled = state.Collides;
        collider.Material = PhysicMaterials.Load(PhysicMaterials.BouncyPath);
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

    /// <summary>The computer's puck on the middle of the start line, as its controller left it when it started: just come, or rested there through its wait.</summary>
    private void PlaceNew(bool moving, bool lastOfRound)
    {
        var body = Waiting(newPuck, computer, PuckBodies.StartSpot, lastOfRound);
        computer.startPoint = PuckBodies.StartSpot;
        computer.plannedShot = null;
        computer.newX = null;
        mover = computer;

        // Moving, its wait is long over; else it is held still, and the wait timed by the simulation.
        computer.isAutomationStarted = !moving;
        computer.timeStarted = clock.Now - ComputerPuckController.StartDelaySeconds - FrameSeconds;

        newPuck.SetActive(true);
        if (moving)
        {
            body.Sleep();
        }
    }

    /// <summary>
    /// A person's puck as the flick controller holds it on the start line in the frame of its
    /// launch: slid to its place, stopped, upright, its gauge and aim set as the stick button fires them.
    /// </summary>
    private void PlaceFlick(FlickShot shot, bool lastOfRound)
    {
        Waiting(flickPuck, flick, shot.From, lastOfRound);
        flick.endTouchPoint = shot.AimPoint;
        flick.powerScaleAmount = shot.Gauge;
        mover = flick;
        flickPuck.SetActive(true);
    }

    /// <summary>A puck waiting on the start line at <paramref name="at"/>, not yet launched, as its template makes it; its body.</summary>
    private static Rigidbody Waiting(GameObject puck, PuckTurnController controller, Vector3 at, bool lastOfRound)
    {
        var body = puck.GetComponent<Rigidbody>()!;
        body.UseGravity = true;
        body.Constraints = PuckBodies.WaitingConstraints;
        var collider = puck.GetComponent<Collider>()!;
        collider.Enabled = true;
        collider.Material = null;
        puck.GetComponent<ContinuousCollision>()!.Enabled = true;
        puck.Tag = SceneTags.Puck;
        puck.Layer = Layers.Puck;
        puck.Transform.Position = at;
        puck.Transform.Rotation = Quaternion.Identity;

        controller.Enabled = true;
        controller.isPuckLaunched = false;
        controller.isPuckStopped = false;
        controller.isRoundsLastPuck = lastOfRound;
        return body;
    }

    /// <summary>
    /// The shot's puck counts as stopped: after the round's last puck the round ends and is scored
    /// where the pucks lie at that moment, as the match scores it; else the next puck appears, as
    /// the match's turn cycle has it.
    /// </summary>
    private void PuckStopped()
    {
        stopped = true;
        if (mover.isRoundsLastPuck)
        {
            hub.TriggerGameOver();
            roundEnd = Outcome(table!, 0, settled: true);
            return;
        }

        nextPuck.Transform.Position = PuckBodies.StartSpot;
        nextPuck.Transform.Rotation = Quaternion.Identity;
        nextPuck.SetActive(true);
        hub.TriggerPuckInstantiation(nextPuck);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds after one, or for <see cref="MostSeconds"/>; the frames run.</summary>
    private int RunUntil(Func<bool> done)
    {
        var frames = 0;
        while (!done() && frames < MostFrames)
        {
            RunFrame(FrameSeconds);
            frames++;
        }

        return frames;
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

        return !nextPuck.ActiveSelf || PuckBodies.HasSettled(nextPuck);
    }

    private ShotOutcome Outcome(TableState before, double seconds, bool settled)
    {
        var resting = new List<RestingPuck>(inPlay.Count);
        int[] points = [0, 0];
        foreach (var (player, puck) in inPlay)
        {
            var value = ZoneScoring.PointsOf(engine.Physics, puck);
            points[player - 1] += value;
            resting.Add(new RestingPuck(player, puck.Transform.Position, value));
        }

        return new ShotOutcome(resting, points[0], points[1], TableNow(before, earlierOnly: false), seconds, settled);
    }

    /// <summary>The table now, with the earlier pucks only or with the computer's puck after them.</summary>
    private TableState TableNow(TableState before, bool earlierOnly)
    {
        var pucks = new List<PuckState>(inPlay.Count);
        foreach (var (player, puck) in earlierOnly ? inPlay.SkipLast(1) : inPlay)
        {
            pucks.Add(TableState.Of(player, puck));
        }

        return before with
        {
            Pucks = pucks,
            Rocks = [.. rocks.Select(r => new RockState(r.Rotation, r.AngularVelocity))],
            WallClock = clock.Now,
            WallClockCarry = clock.Carry,
            FixedStepLeftover = engine.CapturePlaybackStart().PhysicsLeftover,
        };
    }

    private void RunFrame(double seconds)
    {
        clock.Advance(seconds);
        engine.StepFrame(seconds);
        engine.FinishFrame();
    }

    /// <summary>
    /// The simulation's wall clock: set to the match's as each run begins, then moved on frame by
    /// frame as the headless host moves its own, by a running sum that carries its rounding (the
    /// stop test and the computer's wait compare its readings to the bit).
    /// </summary>
    private sealed class SimulationClock : IWallClock
    {
        public double Now { get; private set; }

        /// <summary>The rounding the running sum carries.</summary>
        public double Carry { get; private set; }

        public void Restart(double now, double carry) => (Now, Carry) = (now, carry);

        public void Advance(double seconds) => (Now, Carry) = Add(Now, Carry, seconds);

        /// <summary>What the clock will read once moved on by <paramref name="seconds"/>.</summary>
        public double After(double seconds) => Add(Now, Carry, seconds).Now;

        private static (double Now, double Carry) Add(double total, double carry, double step)
        {
            var corrected = step - carry;
            var sum = total + corrected;
            return (sum, sum - total - corrected);
        }
    }
}
