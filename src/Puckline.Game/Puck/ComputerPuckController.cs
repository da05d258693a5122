using System.Collections;
using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Routines;

namespace Puckline.Game.Puck;

/// <summary>
/// Plays a puck for the computer. <see cref="StartDelaySeconds"/> wall-clock seconds after it
/// starts it either slides the puck to a random x on the start line and then shoots (8 times in
/// 10), or shoots at once from where the puck lies. The shot goes toward a random point up the
/// table at the speed a flick of a random duration over that distance would have, clamped to
/// [<see cref="minVelocity"/>, <see cref="maxVelocity"/>] and whatever the puck's mass. After the
/// shot it stops, rests and handles contacts as every <see cref="PuckTurnController"/> does, but it
/// logs each nudge, and at a round's end it leaves its puck on the "Default" layer.
/// </summary>
internal sealed class ComputerPuckController : PuckTurnController
{
    /// <summary>Wall-clock seconds from the controller's start to the computer's move.</summary>
    public const float StartDelaySeconds = 3f;

    /// <summary>Share of the remaining gap the slide closes at each of its steps.</summary>
    private const float SlideShare = 0.3f;

    /// <summary>Frame-clock seconds between two steps of the slide.</summary>
    private const float SlideStepSeconds = 0.03f;

    /// <summary>Added to the angle toward the target; slightly short of π, so shots turn by about 0.0016 rad.</summary>
    private const float HalfTurn = 3.14f;

    /// <summary>The whole x the computer's slide goes to lies in [<see cref="SlideLeast"/>, <see cref="SlideMost"/>].</summary>
    public const int SlideLeast = -25;
    public const int SlideMost = 24;

    /// <summary>The target's x lies within this of the table's middle.</summary>
    public const float TargetReach = 5f;

    /// <summary>The target's z lies in [<see cref="TargetNearZ"/>, <see cref="TargetFarZ"/>] (whole numbers when drawn).</summary>
    public const int TargetNearZ = -40;
    public const int TargetFarZ = -1;

    /// <summary>Limits of the shot speed, which is the body's velocity whatever its mass.</summary>
    public float minVelocity;
    public float maxVelocity = 400f;

    /// <summary>The puck's body position when the controller started; shots are aimed from here.</summary>
    public Vector3 startPoint;

    /// <summary>The random target of the shot, in world coordinates.</summary>
    public Vector3 endPoint;

    /// <summary>The shot speed.</summary>
    public float force;

    /// <summary>Length from <see cref="startPoint"/> to <see cref="endPoint"/>.</summary>
    public float distance;

    /// <summary>The computer has begun its move.</summary>
    public bool isAutomationStarted;

    /// <summary>The shot to make instead of drawing one at random, as a planner chooses it; null for the computer's own draws.</summary>
    public ComputerShot? plannedShot;

    /// <summary>
    /// A shot being planned on other threads as the puck waits, which the move takes as
    /// <see cref="plannedShot"/> when it begins, waiting for it if it is not ready; null when the
    /// computer draws its shots, or has its plan.
    /// </summary>
    [NonCopied]
    public Task<ComputerShot>? planning;

    /// <summary>The controller has started, and its wait with it.</summary>
    [NonCopied]
    private bool started;

    /// <summary>The whole x the puck slides to before the shot, once the move has begun; null when it shoots from where it lies.</summary>
    public int? newX;

    /// <summary>Wall-clock time the controller started.</summary>
    public double timeStarted;

    /// <summary>The puck's aim marker, hidden: the computer does not aim visibly.</summary>
    public Transform? lookTransform;

    /// <summary>The puck's canvas with the stick button, hidden: the computer needs no button.</summary>
    public Transform? canvesTransform;

    /// <summary>The shot as made, once the puck is launched: the slide, the target and the speed it left at.</summary>
    public ComputerShot? Shot => isPuckLaunched ? new ComputerShot(newX, endPoint.X, endPoint.Z, force) : null;

    /// <summary>Whether the move may begin within <paramref name="seconds"/> of wall-clock time from now: the wait runs from the controller's start, which is a frame away at least.</summary>
    public bool MayMoveWithin(double seconds) =>
        !isAutomationStarted && !isPuckLaunched && (started ? WallClock.Now + seconds - timeStarted >= StartDelaySeconds : seconds >= StartDelaySeconds);

    /// <summary>A round's end leaves a computer-played puck on the "Default" layer.</summary>
    protected override int RoundEndLayer => Layers.Default;

    public override bool PlaysForComputer => true;

    protected override void Start()
    {
        base.Start();
        started = true;
        isAutomationStarted = false;
        startPoint = Body?.Position ?? player?.Transform.Position ?? Vector3.Zero;
        timeStarted = WallClock.Now;
        lookTransform?.GameObject.SetActive(false);
        canvesTransform?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (player is null)
        {
            return;
        }

        if (isPuckLaunched)
        {
            DetectStop();
            return;
        }

        if (isAutomationStarted || WallClock.Now - timeStarted < StartDelaySeconds)
        {
            return;
        }

        isAutomationStarted = true;
        if (planning is { } plan)
        {
            plannedShot = TakePlan(plan);
            planning = null;
        }

        if (plannedShot is { } planned ? planned.SlideX is not null : Random.Range(0, 10) < 8)
        {
            StartRoutine(nameof(MovePuck));
        }
        else
        {
            LaunchPuck();
        }
    }

    /// <summary>
    /// The move may need the computer's wait over before the plan is: then it waits for it here,
    /// whatever the machine, so the shot is the same; a host with a screen holds its frames
    /// beforehand instead (<see cref="Runtime.Timing.FrameHolds"/>), drawing on. A plan that failed
    /// leaves the shot to the middle of the table at the highest speed, and says so in the log.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The move cannot be made without its plan; windows hold their frames before it comes to this.")]
    private ComputerShot TakePlan(Task<ComputerShot> plan)
    {
        try
        {
            return plan.Result;
        }
        catch (AggregateException e)
        {
            Log.Info("The computer's plan failed (" + e.InnerException?.Message + "); it shoots up the middle");
            return new ComputerShot(null, 0f, TargetNearZ, maxVelocity);
        }
    }

    /// <summary>A nudge of a computer-played puck is logged with the body's position before and after it.</summary>
    protected override void OnNudged(Vector3 before, Vector3 after)
    {
        Log.Info("PUCK Collision : " + VectorText.Of(before));
        Log.Info("PUCK Collision : " + VectorText.Of(after));
    }

    /// <summary>Slides the puck along the start line to a random whole x, closing part of the gap at each step, then shoots.</summary>
    private IEnumerator MovePuck()
    {
        var slideX = plannedShot?.SlideX ?? Random.Range(SlideLeast, SlideMost + 1);
        newX = slideX;
        var target = new Vector3(slideX, startPoint.Y, startPoint.Z);
        while (!HasArrived(slideX))
        {
            var puck = player!.Transform;
            puck.Position = SteadyMath.Lerp(puck.Position, target, SlideShare);
            yield return new WaitSeconds(SlideStepSeconds);
        }

        LaunchPuck();
    }

    /// <summary>The puck has come within a whole unit of <paramref name="newX"/>, judged on its x truncated toward zero.</summary>
    private bool HasArrived(int newX)
    {
        var px = (int)player!.Transform.Position.X;
        return newX >= 0 ? newX - 1 <= px : newX + 1 >= px;
    }

    /// <summary>Shoots from <see cref="startPoint"/> toward a random target, or the planned one; the flags keep it to one shot.</summary>
    private void LaunchPuck()
    {
        timeOfPuckLaunch = WallClock.Now;
        var planned = plannedShot;
        endPoint = planned is { } aimed
            ? new Vector3(aimed.TargetX, startPoint.Y, aimed.TargetZ)
            : new Vector3(Random.Range(-TargetReach, TargetReach), startPoint.Y, Random.Range(TargetNearZ, TargetFarZ + 1));
        var flickSeconds = planned is null ? Random.Range(0.06f, 0.15f) : 0f;
        var body = PuckLaunchSetup.Prepare(player!);
        distance = Vector3.Distance(startPoint, endPoint);
        var angle = MathF.Atan2(startPoint.Z - endPoint.Z, startPoint.X - endPoint.X) + HalfTurn;
        force = ClampSpeed(planned?.Speed ?? distance / flickSeconds);
        body?.AddForce(new Vector3(MathF.Cos(angle) * force, 0f, MathF.Sin(angle) * force), ForceMode.VelocityChange);
        MarkLaunched();
    }

    /// <summary>
    /// Keeps the speed within the two limits; where a scene sets the lower limit above the upper
    /// one, the upper limit wins rather than the shot failing.
    /// </summary>
    private float ClampSpeed(float speed) => MathF.Min(MathF.Max(speed, minVelocity), maxVelocity);
}
