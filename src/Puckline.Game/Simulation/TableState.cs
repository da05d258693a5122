using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Simulation;

/// <summary>
/// The table of a round while a new puck waits on the start line (as it appears, or as the
/// computer begins to move it): the level, the round's pucks already shot, in the order they were
/// made (player 1's first puck first, the sides alternating), how the level's boulders turn, and
/// where the clocks stood, so a simulated shot runs in step with the match: its wall clock (the
/// stop test counts wall-clock seconds) and the game time fed in but not yet stepped by the physics
/// (which decides in which frames the physics steps).
/// </summary>
/// <param name="Level">The level's zero-based index, 0 to 7.</param>
/// <param name="Pucks">The round's pucks already shot, oldest first.</param>
internal sealed record TableState(int Level, IReadOnlyList<PuckState> Pucks)
{
    /// <summary>One per spinning boulder of the level, in the order the level lists them; empty for boulders at rest as a match begins.</summary>
    public IReadOnlyList<RockState> Rocks { get; init; } = [];

    /// <summary>The wall clock, in seconds.</summary>
    public double WallClock { get; init; }

    /// <summary>The rounding a clock moved on frame by frame carries with its reading; known for a table a simulation left, 0 for one taken from a match.</summary>
    internal double WallClockCarry { get; init; }

    /// <summary>Game time fed in but not yet stepped by the physics, in seconds, under one fixed step.</summary>
    public double FixedStepLeftover { get; init; }

    /// <summary>Pucks of a round, both sides together; the last of them is watched until it really rests and ends the round.</summary>
    public int PucksPerRound { get; init; } = 6;

    /// <summary>The side whose puck comes next: player 1 opens the round and the sides alternate.</summary>
    public int NextPlayer => Pucks.Count % 2 == 0 ? 1 : 2;

    /// <summary>The next puck is the round's last.</summary>
    public bool NextIsLastOfRound => Pucks.Count == PucksPerRound - 1;

    /// <summary>
    /// The table of the match (or demo) running in <paramref name="engine"/>, once a frame's physics
    /// has run: the round's launched pucks with their bodies and play-limit state, the boulders and
    /// the clocks. A puck still waiting for its launch is left out.
    /// </summary>
    /// <exception cref="InvalidOperationException">No round is played in the engine's scene.</exception>
    public static TableState Capture(Engine engine) => Capture(engine, null);

    /// <summary>As <see cref="Capture(Engine)"/>, adding the pucks' objects, in the table's order, to <paramref name="objects"/> when given.</summary>
    internal static TableState Capture(Engine engine, List<GameObject>? objects)
    {
        var round = engine.FindObjectOfType<PuckRoundCycle>() ?? throw new InvalidOperationException("No round is played in this scene.");
        var pucks = new List<PuckState>();
        for (var i = 0; i < Math.Max(round.pucksOfPlayer1.Count, round.pucksOfPlayer2.Count); i++)
        {
            AddIfLaunched(pucks, objects, 1, round.pucksOfPlayer1, i);
            AddIfLaunched(pucks, objects, 2, round.pucksOfPlayer2, i);
        }

        var rocks = new List<RockState>();
        foreach (var rock in engine.FindObjectsOfType<RollingRock>())
        {
            if (rock.GetComponent<Rigidbody>() is { } body)
            {
                rocks.Add(new RockState(body.Rotation, body.AngularVelocity));
            }
        }

        return new TableState(MatchSetup.Of(engine).Level, pucks)
        {
            Rocks = rocks,
            WallClock = engine.WallClock.Now,
            FixedStepLeftover = engine.CapturePlaybackStart().PhysicsLeftover,
            PucksPerRound = round.numberOfPucks,
        };
    }

    /// <summary>The state of a launched puck of side <paramref name="player"/>, read from its body, collider and controllers.</summary>
    internal static PuckState Of(int player, GameObject puck)
    {
        var body = puck.GetComponent<Rigidbody>();
        var controller = Launcher(puck);
        return new PuckState(player, body?.Position ?? puck.Transform.Position, body?.Rotation ?? puck.Transform.Rotation, body?.Velocity ?? default, body?.AngularVelocity ?? default)
        {
            Sleeping = body?.IsSleeping ?? true,
            Collides = puck.GetComponent<Collider>() is { Enabled: true },
            Hidden = controller is { Enabled: false },
            Weightless = body is { UseGravity: false },
        };
    }

    /// <summary>The controller that launched the puck: the one of the two on a puck that the match switched on for it.</summary>
    private static PuckTurnController? Launcher(GameObject puck) =>
        puck.GetComponents<PuckTurnController>().Find(c => c.isPuckLaunched);

    private static void AddIfLaunched(List<PuckState> pucks, List<GameObject>? objects, int player, List<GameObject> side, int index)
    {
        if (index < side.Count && side[index] is { IsDestroyed: false } puck && Launcher(puck) is not null)
        {
            pucks.Add(Of(player, puck));
            objects?.Add(puck);
        }
    }
}
