using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Content.Levels;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.Timing;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Bot;

/// <summary>
/// A scripted player that flicks every waiting puck driven by the flick controller (player 1's,
/// and in a two-player game player 2's too) through the pointer input a person uses: it presses
/// on the puck, slides it along the start line, points up the table, lets go, and clicks the
/// stick button twice, the second time as the gauge reaches the value it chose (holding to
/// charge, it holds the button down until then and lets go). It looks at the
/// scene only as a person looks at the screen: where the puck, the table and the button are,
/// and what the gauge shows. While it has nothing to play, the input it wraps comes through;
/// asked to, it also holds the fast-forward key for as long as the computer plays a puck.
/// </summary>
public sealed class BotPlayer : IInputSource
{
    private const int ThinkFrames = 30;
    private const int SlideFrames = 24;
    private const int AimFrames = 18;
    private const int SettleFrames = 6;

    /// <summary>How close the puck must come to its place on the start line before the bot aims.</summary>
    private const float PlacedWithin = 0.15f;

    /// <summary>As close, for a planning player, whose shot was chosen from that very place.</summary>
    private const float PlannedPlacedWithin = 0.02f;

    /// <summary>The longest a planning player waits for the table to come to rest before it plans from the table as it is.</summary>
    private const int MostSettleFrames = 360;

    /// <summary>A flick that has not finished in this many frames starts again from the grab.</summary>
    private const int GiveUpFrames = 900;

    /// <summary>The aiming zone starts 10 units beyond the start line; the bot's pointer crosses into it here.</summary>
    private const float AimingStep = PuckController2.AimingDistance + 2f;

    private readonly Engine engine;
    private readonly IInputSource? passThrough;
    private readonly IShotChooser? chooser;
    private readonly StrengthPlayer? planner;
    private Task<(BotShot Shot, string Said)>? planning;
    private int planTakenAt;

    /// <summary>Kept between frames: while no puck waits the bot looks for one every frame.</summary>
    private readonly List<PuckController2> controllers = [];
    private readonly List<ComputerPuckController> computerPucks = [];
    private readonly bool holdsFastForward;
    private bool holdingFastForward;
    private PuckController2? puck;
    private BotShot? shot;
    private BotPhase phase;
    private int tick;
    private int phaseStart;
    private int flickFrames;
    private float lastFill;
    private float slideFrom;
    private Vector3 aimFrom;

    /// <param name="engine">The engine whose scene the bot plays.</param>
    /// <param name="seed">Seed of the bot's own choices, so a run can be replayed.</param>
    /// <param name="passThrough">Input used while the bot has nothing to play, such as the window's mouse.</param>
    /// <param name="holdsFastForward">Whether it holds fast-forward through every turn of the computer's.</param>
    public BotPlayer(Engine engine, int seed, IInputSource? passThrough = null, bool holdsFastForward = false)
        : this(engine, new ShotPlanner(new GameRandom(seed)), passThrough, holdsFastForward)
    {
    }

    /// <param name="engine">The engine whose scene the bot plays.</param>
    /// <param name="chooser">What decides each shot.</param>
    /// <param name="passThrough">Input used while the bot has nothing to play.</param>
    /// <param name="holdsFastForward">Whether it holds fast-forward through every turn of the computer's.</param>
    internal BotPlayer(Engine engine, IShotChooser chooser, IInputSource? passThrough = null, bool holdsFastForward = false)
    {
        this.engine = engine;
        this.chooser = chooser;
        this.passThrough = passThrough;
        this.holdsFastForward = holdsFastForward;
    }

    /// <summary>
    /// A planning player: it decides each shot as the computer at <paramref name="strength"/> would
    /// (<see cref="StrengthPlayer"/>), once the table has come to rest, and plays it with the same gesture.
    /// </summary>
    /// <param name="seed">Seed of the Easy player's own draws.</param>
    public BotPlayer(Engine engine, ComputerStrength strength, int seed, IInputSource? passThrough = null, bool holdsFastForward = false)
        : this(engine, new StrengthPlayer(strength, seed), passThrough, holdsFastForward)
    {
    }

    internal BotPlayer(Engine engine, StrengthPlayer planner, IInputSource? passThrough = null, bool holdsFastForward = false)
    {
        this.engine = engine;
        this.planner = planner;
        this.passThrough = passThrough;
        this.holdsFastForward = holdsFastForward;
    }

    /// <summary>Pucks the bot has fired so far.</summary>
    public int ShotsFired { get; private set; }

    public void Poll(InputSample sample)
    {
        if (!HasPuckToPlay())
        {
            passThrough?.Poll(sample);
            HoldFastForward(sample, holdsFastForward && ComputerPlays());
            return;
        }

        HoldFastForward(sample, false);
        tick++;
        if (++flickFrames > GiveUpFrames)
        {
            engine.Log.Info("Bot: the flick did not come off; starting it again");
            Begin(BotPhase.Grab);
            flickFrames = 0;
            return;
        }

        Step(sample);
    }

    /// <summary>Frames since the current phase began; its first frame is 0.</summary>
    private int Frame => tick - phaseStart;

    private bool HasPuckToPlay()
    {
        if (puck is { IsDestroyed: false, IsActiveAndEnabled: true, isPuckLaunched: false })
        {
            return true;
        }

        engine.FindObjectsOfType(controllers);
        puck = controllers.Find(static c => c.IsActiveAndEnabled && !c.isPuckLaunched && c.player is { IsLive: true });
        shot = null;
        planning = null;
        flickFrames = 0;
        Begin(BotPhase.Think);
        return puck is not null;
    }

    private void HoldFastForward(InputSample sample, bool hold)
    {
        if (hold)
        {
            sample.KeysHeld.Add(GameKeys.FastForward);
        }

        if (hold && !holdingFastForward)
        {
            engine.Log.Info("Bot: holds fast-forward while the computer plays");
        }

        holdingFastForward = hold;
    }

    /// <summary>A puck the computer plays is in the match and has not yet come to its stop: the computer's turn.</summary>
    private bool ComputerPlays()
    {
        engine.FindObjectsOfType(computerPucks);
        return computerPucks.Exists(static c => c.IsActiveAndEnabled && !c.isPuckStopped);
    }

    private void Begin(BotPhase next)
    {
        phase = next;
        phaseStart = tick + 1;
    }

    private void Step(InputSample sample)
    {
        var camera = engine.MainCamera;
        var body = puck!.player!;
        if (camera is null)
        {
            return;
        }

        switch (phase)
        {
            case BotPhase.Think:
                Point(sample, camera, body.Transform.Position, held: false);
                if (planner is not null)
                {
                    Think(planner);
                }
                else if (Frame >= ThinkFrames)
                {
                    shot ??= Plan(body);
                    Begin(BotPhase.Grab);
                }

                break;
            case BotPhase.Grab:
                Point(sample, camera, TopOf(body), held: true);
                slideFrom = body.Transform.Position.X;
                Begin(BotPhase.Slide);
                break;
            case BotPhase.Slide:
                var along = Math.Min(1f, (Frame + 1) / (float)SlideFrames);
                var x = SteadyMath.Lerp(slideFrom, shot!.StartX, along);
                Point(sample, camera, new Vector3(x, 0f, puck.startPoint.Z), held: true);
                if (along >= 1f && MathF.Abs(body.Transform.Position.X - shot.StartX) <= (planner is null ? PlacedWithin : PlannedPlacedWithin))
                {
                    aimFrom = body.Transform.Position;
                    Begin(BotPhase.Aim);
                }

                break;
            case BotPhase.Aim:
                Point(sample, camera, AimPath(camera, (Frame + 1) / (float)AimFrames), held: true);
                if (Frame >= AimFrames + SettleFrames)
                {
                    Begin(BotPhase.LetGo);
                }

                break;
            case BotPhase.LetGo:
                Point(sample, camera, AimPath(camera, 1f), held: false);
                if (puck.stickUI is { GameObject.ActiveInHierarchy: true } && Frame >= SettleFrames)
                {
                    Begin(BotPhase.Ready);
                }
                else if (Frame > SettleFrames * 10)
                {
                    // The aim did not take (the pointer met something other than the table): aim again.
                    Begin(BotPhase.Grab);
                }

                break;
            case BotPhase.Ready:
                Press(sample, puck.stickUI, held: puck.holdToCharge || Frame == 0);
                if (Frame >= 1 && puck.powerScalePanel is { GameObject.ActiveInHierarchy: true })
                {
                    lastFill = Fill();
                    Begin(BotPhase.Power);
                }

                break;
            case BotPhase.Power:
                var fill = Fill();
                var sweep = puck.powerScalingAmountPerSecond * (float)engine.Time.DeltaTime;
                var coming = planner is not null && PressHoldsGauge(camera) ? fill : Math.Clamp(fill + (fill >= lastFill ? sweep : -sweep), 0f, 1f);
                lastFill = fill;
                var onTarget = MathF.Abs(coming - shot!.Gauge) <= sweep / 2f;

                // Holding to charge, a gauge full before the target is reached has reached it.
                onTarget |= puck.holdToCharge && coming >= 1f && shot.Gauge >= 1f - sweep;
                Press(sample, puck.stickUI, held: puck.holdToCharge || onTarget);
                if (onTarget)
                {
                    Begin(BotPhase.Fire);
                }

                break;
            case BotPhase.Fire:
                Press(sample, puck.stickUI, held: false);
                ShotsFired++;
                engine.Log.Info(FormattableString.Invariant($"Bot: fires from x {shot!.StartX:F1} at ({shot.AimPoint.X:F1}, {shot.AimPoint.Z:F1}) with the gauge at {Fill():F2}"));
                Begin(BotPhase.Think);
                break;
        }
    }

    /// <summary>
    /// A planning player's thinking: once the table rests (or has had long enough), it begins the
    /// plan, and a fixed number of frames later it takes it, waiting for it if it is not done, so
    /// the frame it moves in does not depend on the machine; a window holds its frames meanwhile.
    /// </summary>
    private void Think(StrengthPlayer mind)
    {
        if (shot is null && planning is null && (Frame >= MostSettleFrames || (Frame >= 1 && StrengthPlayer.TableAtRest(engine))))
        {
            planning = mind.Begin(engine, puck!);
            planTakenAt = tick + ThinkFrames;
            var takenAt = planTakenAt;
            FrameHolds.Of(engine).Hold(planning, within => tick + 1 + (within / TableSimulation.FrameSeconds) >= takenAt);
        }

        if (planning is { } plan && tick >= planTakenAt)
        {
            var (planned, said) = TakePlan(plan);
            engine.Log.Info(said);
            shot = planned;
            planning = null;
        }

        if (shot is not null)
        {
            Begin(BotPhase.Grab);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The gesture cannot go on without its shot; windows hold their frames before it comes to this.")]
    private static (BotShot, string) TakePlan(Task<(BotShot Shot, string Said)> plan) => plan.Result;

    private BotShot Plan(GameObject body)
    {
        var level = Math.Clamp(MatchSetup.Of(engine).Level, 0, LevelCatalogue.Count - 1);
        var drag = body.GetComponent<Rigidbody>()?.Drag ?? 1f;

        // A puck slides a little less than speed ÷ drag: the table's grip takes the rest.
        var unitsPerSpeed = 0.98f / drag;
        return chooser!.Choose(LevelCatalogue.Get(level).ScoringZones, body.Transform.Position, unitsPerSpeed, puck!.MIN_VELOCITY, puck.MAX_VELOCITY);
    }

    /// <summary>
    /// The pointer's way from the puck straight up the table into the aiming zone, then on to the
    /// aim point; past the aim point along the same line where a resting puck covers it, so the
    /// finger lands on the table and the direction stays the same.
    /// </summary>
    private Vector3 AimPath(Camera camera, float t)
    {
        var aim = VisibleAim(camera);
        var cross = aimFrom with { Y = 0f, Z = puck!.startPoint.Z + AimingStep };
        return t < 0.5f ? SteadyMath.Lerp(aimFrom with { Y = 0f }, cross, t * 2f) : SteadyMath.Lerp(cross, aim, Math.Min(1f, (t - 0.5f) * 2f));
    }

    private Vector3 VisibleAim(Camera camera)
    {
        var from = aimFrom with { Y = 0f };
        var direction = Vector3.Normalize(shot!.AimPoint - from);
        var reach = Vector3.Distance(shot.AimPoint, from);
        for (var extra = 0f; extra < 60f; extra += 4f)
        {
            var point = from + (direction * (reach + extra));
            var screen = camera.WorldToScreenPoint(point);
            if (engine.Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 500f) && hit.GameObject.CompareTag("Platform"))
            {
                return point;
            }
        }

        return shot.AimPoint;
    }

    private float Fill() => puck!.powerScaleImage?.FillFraction ?? 0f;

    /// <summary>
    /// Whether pressing the stick button holds the gauge where it stands for that frame: the flick
    /// controller reads a held pointer whose ray meets nothing as a frame to skip, gauge and all.
    /// A planning player fires at the value the gauge will have at the click.
    /// </summary>
    private bool PressHoldsGauge(Camera camera) =>
        puck!.stickUI is { } stick
        && !engine.Physics.Raycast(camera.ScreenPointToRay(ScreenSpace.ToPointer(stick.ScreenRect.Center, engine.Screen)), out _, 500f);

    private static Vector3 TopOf(GameObject body) => body.Transform.Position + new Vector3(0f, body.Transform.LossyScale.Y / 2f, 0f);

    private static void Point(InputSample sample, Camera camera, Vector3 world, bool held)
    {
        var screen = camera.WorldToScreenPoint(world);
        sample.MousePosition = new Vector2(screen.X, screen.Y);
        sample.LeftButtonHeld = held;
    }

    private void Press(InputSample sample, Widget? widget, bool held)
    {
        if (widget is not null)
        {
            sample.MousePosition = ScreenSpace.ToPointer(widget.ScreenRect.Center, engine.Screen);
        }

        sample.LeftButtonHeld = held;
    }
}
