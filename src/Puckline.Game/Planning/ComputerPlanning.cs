using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Timing;

namespace Puckline.Game.Planning;

/// <summary>
/// Plans the computer's shots in a match against a strength above Easy. Once the frame in which
/// the computer's puck appears has run its physics, it takes the table as it lies and starts the
/// plan on the planning threads (<see cref="PlanWorkers"/>), which think while the puck waits its
/// three seconds: the table through the wait, then the shot, then the hand that makes it, each
/// drawn from streams seeded by the match's seed and the plan's number (<see cref="PlanStreams"/>),
/// never from the match's own. The puck's controller takes the shot when its move begins, waiting
/// for it if it is not ready; a window holds its frames instead, drawing on
/// (<see cref="FrameHolds"/>). So the same table, strength and seed give the same shot in the
/// window, headless, in a replay and on the score service. Each plan is logged as the move begins.
/// Given <see cref="PlanWorkers.CallingThread"/>, it plans at once, on the thread that runs the
/// match, before the frame in which the puck appeared ends.
/// </summary>
internal sealed class ComputerPlanning : Component
{
    /// <summary>The strength the computer plays at; Easy plans nothing.</summary>
    public ComputerStrength strength;

    /// <summary>The threads that try the shots; the process's own unless set.</summary>
    public PlanWorkers? workers;

    /// <summary>Whether a plan made before from the very same table and seeds is taken again (<see cref="PlanMemo"/>).</summary>
    public bool remember;

    [NonCopied]
    private readonly List<(ComputerPuckController Puck, Task<ComputerPlan> Plan)> pending = [];

    [NonCopied]
    private ComputerPuckController? appeared;

    [NonCopied]
    private int seed;

    [NonCopied]
    private int plans;

    /// <summary>The plans taken so far, in the order the computer played them.</summary>
    public IReadOnlyList<ComputerPlan> Played => played;

    [NonCopied]
    private readonly List<ComputerPlan> played = [];

    /// <summary>Raised on the main loop as the computer's move takes a plan.</summary>
    public event Action<ComputerPuckController, ComputerPlan>? Taken;

    protected override void Start()
    {
        seed = Engine.Random.Seed;
        GameContext.Of(Engine).Hub.PuckInstantiated += PuckInstantiated;
    }

    protected override void OnDestroy() => GameContext.Of(Engine).Hub.PuckInstantiated -= PuckInstantiated;

    /// <summary>After the frame's physics, as the table simulation takes a table up: the table the new puck appeared on.</summary>
    protected override void OnPreRender()
    {
        if (appeared is not { IsDestroyed: false } puck || StrengthProfile.Of(strength) is not { } profile)
        {
            appeared = null;
            return;
        }

        appeared = null;
        var table = TableState.Capture(Engine);
        var streams = new PlanStreams(seed, strength, Side: 2, plans++);
        var threads = workers ?? PlanWorkers.Shared;
        ComputerPlan Make() => Plan(table, profile, streams, threads);
        var plan = remember ? PlanMemo.Get(PlanMemo.KeyOf(table, streams), Make)
            : threads.OnCallingThread ? Task.FromResult(Make())
            : Task.Run(Make);
        puck.planning = plan.ContinueWith(static p => Finished(p).Shot, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        pending.Add((puck, plan));
        FrameHolds.Of(Engine).Hold(plan, within => !puck.IsDestroyed && puck.MayMoveWithin(within));
        Log.Info(ThinkingLine(strength));
    }

    /// <summary>Once a move has begun with its plan, the plan is logged and handed on.</summary>
    protected override void LateUpdate()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var (puck, plan) = pending[i];
            if (puck.IsDestroyed)
            {
                pending.RemoveAt(i--);
            }
            else if (puck.isAutomationStarted && plan.IsCompletedSuccessfully)
            {
                pending.RemoveAt(i--);
                var taken = Finished(plan);
                played.Add(taken);
                Log.Info(Describe(taken));
                Taken?.Invoke(puck, taken);
            }
        }
    }

    /// <summary>The log's line as the computer begins to plan a shot, in the frame its puck appeared.</summary>
    public static string ThinkingLine(ComputerStrength strength) => $"Computer ({ComputerStrengths.Name(strength)}) thinks about its shot";

    /// <summary>The whole plan from the table as the puck appeared: the planner's choice, then the hand's.</summary>
    public static ComputerPlan Plan(TableState appeared, StrengthProfile profile, PlanStreams streams, PlanWorkers workers)
    {
        var chosen = new TurnPlanner(appeared.Level, profile, streams.Choices(), workers).PlanFromAppearance(appeared);
        var made = TurnPlanner.Spread(chosen.Shot, profile, streams.Hand());
        return new ComputerPlan(chosen, made, ShotEnvelope.ForComputer(made));
    }

    /// <summary>The result of a plan that has finished, or its failure.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Read only once the task has finished: nothing waits.")]
    private static ComputerPlan Finished(Task<ComputerPlan> plan) => plan.Result;

    private void PuckInstantiated(GameObject puck) =>
        appeared = puck.GetComponent<ComputerPuckController>() is { Enabled: true } controller ? controller : appeared;

    private string Describe(ComputerPlan plan)
    {
        var shot = plan.Shot;
        return string.Create(CultureInfo.InvariantCulture,
            $"Computer ({ComputerStrengths.Name(strength)}) plans from {plan.Chosen.Simulations} simulations: slide to {shot.SlideX?.ToString(CultureInfo.InvariantCulture) ?? "none"}, aim at ({shot.TargetX:F2}, {shot.TargetZ:F2}), speed {shot.Speed:F1}; expects a lead of {plan.Chosen.Expected:F1}, {plan.Chosen.Points} to {plan.Chosen.OtherPoints} as aimed");
    }
}
