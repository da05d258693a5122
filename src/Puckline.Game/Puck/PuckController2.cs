using System.Globalization;
using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Puck;

/// <summary>
/// The flick controller on every puck a person plays. Before the launch it turns the pointer into
/// the gesture: press on the puck, slide it along the start line, point at least
/// <see cref="AimingDistance"/> units up the table to aim, then press the stick button twice, the
/// first press starting the power gauge and the second launching with the gauge's value. From
/// the launch on it is a <see cref="PuckTurnController"/>; at a round's end its puck goes to the
/// "Puck" layer, and when it is destroyed it takes the puck's canvas with it. Keys and a pad play
/// the same puck through <see cref="FlickButtons"/>, which moves this controller's own state.
/// Times of gestures are wall-clock seconds; the gauge and the slide use frame time.
/// The name, with its 2, is kept on purpose: the game knows this type by it.
/// </summary>
public sealed class PuckController2 : PuckTurnController
{
    /// <summary>How far beyond the start line the aiming zone begins; a hit exactly there counts for both zones.</summary>
    public const float AimingDistance = 10f;

    /// <summary>A drag target at or beyond this distance from the table's centre line is refused.</summary>
    public const float SideLimit = 35f;

    /// <summary>How far the pointer's ray reaches into the scene.</summary>
    private const float RayLength = 500f;

    /// <summary>Rate of the waiting puck's exponential slide toward <see cref="newPuckPos"/>, per second.</summary>
    private const float FollowRate = 10f;

    /// <summary>How fast the gauge picture empties while the gauge is not sweeping, per second.</summary>
    private const float GaugeDrainPerSecond = 4f;

    /// <summary>Space kept between a wall and a puck placed beside it, besides their half widths.</summary>
    private const float WallGap = 5f;

    /// <summary>A wall-clock timestamp that was never set; differences from it are huge.</summary>
    private const double Unset = 0;

    private static readonly Vector3 LimitLinePosition = new(0f, 1f, -58f);

    /// <summary>Launch speeds with the gauge at 0 and at 1; the body's velocity changes by the speed over its mass.</summary>
    public float MIN_VELOCITY = 50f;
    public float MAX_VELOCITY = 320f;

    /// <summary>The puck's point on the start line; its x follows the sideways positioning.</summary>
    public Vector3 startPoint;

    /// <summary>The start-line point of the latest accepted pointer hit; zero between drags.</summary>
    public Vector3 endPoint;

    /// <summary>False while the player drags the puck.</summary>
    public bool isPuckReleased = true;

    /// <summary>Wall-clock start of the current drag, 0 when unset.</summary>
    public double timeStarted;

    /// <summary>The aim marker, shown while aiming and turned toward the aim point.</summary>
    public Transform? lookAtTransform;

    /// <summary>How much the gauge value changes per second; the gauge stands still at 0.</summary>
    public float powerScalingAmountPerSecond;

    /// <summary>The gauge value in [0, 1] that sets the launch speed.</summary>
    public float powerScaleAmount;
    public bool powerScaling;

    /// <summary>Direction of the sweep, kept between sweeps.</summary>
    public bool scalingUp = true;

    /// <summary>The stick button is held to fill the gauge and let go to fire: the gauge fills to full and stays there instead of sweeping back.</summary>
    public bool holdToCharge;

    /// <summary>The current press began on this puck.</summary>
    public bool firstTouch;

    /// <summary>The last point the pointer hit inside the positioning zone.</summary>
    public Vector3 startingTouch;

    /// <summary>The aim point: the last point the pointer hit inside the aiming zone.</summary>
    public Vector3 endTouchPoint;

    public Button? stickUI;

    /// <summary>The stick button's label, found on its second child at start.</summary>
    public Label? stickButtonText;

    /// <summary>Presses of the stick button since the last positioning touch.</summary>
    public int stickCount;

    public Image? powerScalePanel;

    /// <summary>The filled image whose fill fraction shows the gauge value.</summary>
    public Image? powerScaleImage;

    /// <summary>This puck's own canvas with the stick button and the gauge; detached at start.</summary>
    public Transform? canvasTransform;

    /// <summary>Where the waiting puck slides to on the start line.</summary>
    public Vector3 newPuckPos;

    /// <summary>An aim point is set and the stick button is offered.</summary>
    public bool readyToApplyPower;

    /// <summary>The shot as made, once the puck is launched: where from, at what point, with what gauge.</summary>
    internal FlickShot? Flick { get; private set; }

    /// <summary>Bound to the stick button's click: counts one press.</summary>
    public void StickUIButton() => stickCount++;

    /// <summary>
    /// Puts the waiting puck at <paramref name="x"/> on the start line, as a held pointer's
    /// positioning touch there does: the puck slides there, the stick counter and the gauge start
    /// again, and the aim is taken back.
    /// </summary>
    internal void PlaceAt(float x)
    {
        startingTouch = new Vector3(x, startPoint.Y, startPoint.Z);
        newPuckPos = new Vector3(x, startPoint.Y, startPoint.Z);
        startPoint.X = x;
        stickCount = 0;
        powerScaling = false;
        Aim(startPoint);
    }

    /// <summary>A round's end moves a person's puck to the "Puck" layer.</summary>
    protected override int RoundEndLayer => Layers.Puck;

    public override bool PlaysForComputer => false;

    protected override void Start()
    {
        base.Start();
        canvasTransform?.SetParent(null, worldPositionStays: true);
        if (lookAtTransform is not null)
        {
            lookAtTransform.LocalRotation = Quaternion.Identity;
        }

        newPuckPos = player?.Transform.Position ?? Vector3.Zero;
        isPuckReleased = true;
        startPoint = Body?.Position ?? newPuckPos;
        endPoint = Vector3.Zero;
        timeStarted = Unset;
        timeOfPuckLaunch = Unset;
        stickButtonText = stickUI is { Transform.ChildCount: > 1 } button
            ? button.Transform.GetChild(1).GameObject.GetComponent<Label>()
            : null;
    }

    protected override void Update()
    {
        if (player is null)
        {
            return;
        }

        NotePressOnPuck();
        if (Input.GetKey(Key.C))
        {
            LaunchPuck(true);
        }

        if (isPuckLaunched)
        {
            DetectStop();
            return;
        }

        if (!ReadPointer())
        {
            return;
        }

        FollowStartLine();
        UpdateStickButton();
        UpdatePowerGauge();
        Log.Info((readyToApplyPower ? "True" : "False") + " " + VectorText.Of(endTouchPoint));
    }

    protected override void OnDestroy()
    {
        if (canvasTransform is { GameObject.IsDestroyed: false })
        {
            Destroy(canvasTransform.GameObject);
        }

        base.OnDestroy();
    }

    /// <summary>A press that lands on this object's collider starts the drag's clock.</summary>
    private void NotePressOnPuck()
    {
        if (Input.PointerPressed && PointerHit() is { } hit && hit.Collider == GetComponent<Collider>())
        {
            timeStarted = WallClock.Now;
        }
    }

    /// <summary>The pointer phase of the frame step.</summary>
    /// <returns>False when the frame step ends here.</returns>
    private bool ReadPointer()
    {
        // Holding to charge, a pointer held on the stick button is the button's, not a touch on the table.
        if (Input.PointerHeld && !(holdToCharge && stickUI is { State: ButtonState.Pressed }))
        {
            return Touch();
        }

        if (!isPuckReleased)
        {
            DecideLaunching();
        }
        else
        {
            powerScaling = false;
            firstTouch = false;
        }

        return true;
    }

    /// <summary>The steps of a frame in which the pointer is held: positioning, dragging and aiming.</summary>
    /// <returns>False when the frame step ends here: nothing hit, a resting puck hit, or a target too far to the side.</returns>
    private bool Touch()
    {
        if (PointerHit() is not { } hit)
        {
            return false;
        }

        powerScaling = false;
        var target = hit.GameObject;
        if (target == player)
        {
            firstTouch = true;
        }
        else if (!firstTouch)
        {
            // A press that began off the puck does not move it.
            return true;
        }

        var point = hit.Point;
        if (point.Z <= startPoint.Z + AimingDistance)
        {
            stickCount = 0;
            powerScaling = false;
            startingTouch = point;
        }

        if (target.CompareTag(SceneTags.RestingPuck))
        {
            return false;
        }

        var x = target.CompareTag(SceneTags.Wall) ? BesideWall(target, startingTouch.X) : startingTouch.X;
        if (x >= SideLimit || x <= -SideLimit)
        {
            return false;
        }

        endPoint = new Vector3(x, startPoint.Y, startPoint.Z);
        if ((target.CompareTag(SceneTags.Platform) || target.CompareTag(SceneTags.Puck)) && point.Z >= player!.Transform.Position.Z - AimingDistance)
        {
            Drag();
        }

        Aim(point);
        return true;
    }

    /// <summary>The x just inside the wall, on the side of the table the finger was on.</summary>
    private float BesideWall(GameObject wall, float fingerX)
    {
        var side = fingerX < 0 ? 1f : -1f;
        return wall.Transform.Position.X + (side * ((0.5f * wall.Transform.LocalScale.X) + WallGap + (0.5f * player!.Transform.LocalScale.X)));
    }

    private void Drag()
    {
        newPuckPos = new Vector3(startingTouch.X, startPoint.Y, startPoint.Z);
        StopBody();
        isPuckReleased = false;

        // Refreshed every frame the puck has not passed the start line, so a release normally
        // measures only the last frame and commits the sideways position.
        if (timeStarted == Unset || Transform.Position.Z <= startPoint.Z)
        {
            startPoint.X = endPoint.X;
            timeStarted = WallClock.Now;
        }
    }

    /// <summary>A point in the aiming zone becomes the aim, with the marker turned to it; any other takes the aim back.</summary>
    internal void Aim(Vector3 point)
    {
        if (point.Z >= startPoint.Z + AimingDistance)
        {
            if (lookAtTransform is not null)
            {
                lookAtTransform.GameObject.SetActive(true);
                lookAtTransform.LocalScale = Vector3.One;
                lookAtTransform.LookAt(new Vector3(point.X, startPoint.Y, point.Z), Vector3.UnitY);
            }

            endTouchPoint = point;
            readyToApplyPower = true;
        }
        else
        {
            lookAtTransform?.GameObject.SetActive(false);
            readyToApplyPower = false;
        }
    }

    /// <summary>The pointer was let go while a drag was open. A release never launches: that is the stick button's job.</summary>
    private void DecideLaunching()
    {
        var elapsed = WallClock.Now - timeStarted;
        if (endPoint.Z <= LimitLinePosition.Z || elapsed > 10 || elapsed <= 0.04)
        {
            Log.Info("DRAG 1 :: ENDPOINT :: " + VectorText.Of(endPoint) + " --- LASTED SECONDS :: " + Number(elapsed));
            startPoint = new Vector3(endPoint.X, endPoint.Y, startPoint.Z);
            StopBody();
            isPuckReleased = true;
        }
        else
        {
            var dragLength = Vector3.Distance(startPoint, endPoint);
            var toLimitLine = Vector3.Distance(startPoint, LimitLinePosition);
            if (dragLength <= toLimitLine)
            {
                if (Body is { } body)
                {
                    body.Position = startPoint;
                }

                StopBody();
                isPuckReleased = true;
                Log.Info("DRAG 2 :: startPoint, endPoint :: " + Number(dragLength) + " --- startPoint, limitLinePosition :: " + Number(toLimitLine));
            }
            else
            {
                Log.Info("LaunchPuck :: LASTED SECONDS :: " + Number(elapsed));
            }
        }

        timeStarted = Unset;
        endPoint = Vector3.Zero;
    }

    /// <summary>The waiting puck slides toward <see cref="newPuckPos"/>, landing there when frame time reaches 1/<see cref="FollowRate"/>.</summary>
    private void FollowStartLine()
    {
        var position = player!.Transform.Position;
        var gap = Vector3.Distance(position, newPuckPos);
        player.Transform.Position = MoveTowards(position, newPuckPos, FollowRate * gap * Time.DeltaTime);
        StopBody();
        player.Transform.Rotation = Quaternion.Identity;
    }

    private void UpdateStickButton()
    {
        if (!readyToApplyPower)
        {
            SetShown(stickUI, false);
            SetShown(powerScalePanel, false);
            return;
        }

        SetShown(stickUI, true);
        if (stickCount == 0)
        {
            powerScaling = false;
            SetStickLabel("READY");
        }

        if (stickCount == 1)
        {
            powerScaling = true;
            SetShown(powerScalePanel, true);
            SetStickLabel("LAUNCH");
        }

        if (stickCount >= 2)
        {
            SetStickLabel(string.Empty);
            lookAtTransform?.GameObject.SetActive(false);
            if (canvasTransform is not null)
            {
                Destroy(canvasTransform.GameObject);
            }

            LaunchPuck(true);
        }
    }

    /// <summary>While sweeping the gauge runs between 0 and 1, one way in 1/rate seconds; otherwise it drains.</summary>
    private void UpdatePowerGauge()
    {
        var dt = Time.DeltaTime;
        var rate = powerScalingAmountPerSecond;
        if (powerScaling)
        {
            var a = powerScaleAmount;
            if (a >= 1f && !holdToCharge)
            {
                scalingUp = false;
            }

            if (a <= 0f)
            {
                scalingUp = true;
            }

            a = Math.Clamp(scalingUp ? a + (rate * dt) : a - (rate * dt), 0f, 1f);
            powerScaleAmount = a;
            if (powerScaleImage is not null)
            {
                powerScaleImage.FillFraction = a;
            }
        }
        else
        {
            if (powerScaleImage is not null)
            {
                powerScaleImage.FillFraction = MathF.Max(0f, powerScaleImage.FillFraction - (GaugeDrainPerSecond * dt));
            }

            powerScaleAmount = MathF.Max(0f, powerScaleAmount - (rate * dt));
        }
    }

    /// <summary>Launches the puck toward the aim point at a speed set by the gauge; later calls do nothing.</summary>
    /// <param name="useArtificialVel">The game always passes true; the speed always comes from the gauge.</param>
    private void LaunchPuck(bool useArtificialVel)
    {
        if (isPuckLaunched)
        {
            return;
        }

        timeOfPuckLaunch = WallClock.Now;
        Flick = new FlickShot(player!.Transform.Position, endTouchPoint, powerScaleAmount);
        var body = PuckLaunchSetup.Prepare(player);

        // Toward the aim point on the table, so the launch dips slightly from the puck's centre. An
        // aim point exactly at the puck's centre gives no direction: the puck then gets no push.
        var toAim = endTouchPoint - player.Transform.Position;
        var length = toAim.Length();
        var direction = length > 0f ? toAim / length : Vector3.Zero;
        var speed = MIN_VELOCITY + ((MAX_VELOCITY - MIN_VELOCITY) * powerScaleAmount);
        body?.AddForce(direction * speed, ForceMode.Impulse);
        isPuckReleased = true;
        MarkLaunched();
    }

    /// <summary>The nearest collider under the pointer, through this object's camera or else the main one.</summary>
    private RaycastHit? PointerHit() =>
        FindCamera() is { } camera && Engine.Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit, RayLength)
            ? hit
            : null;

    private Camera? FindCamera() => GetComponent<Camera>() ?? Engine.MainCamera;

    private void StopBody()
    {
        if (Body is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    private void SetStickLabel(string text)
    {
        if (stickButtonText is not null)
        {
            stickButtonText.Text = text;
        }
    }

    private static void SetShown(Component? widget, bool shown) => widget?.GameObject.SetActive(shown);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var toTarget = target - current;
        var distance = toTarget.Length();
        return distance <= maxStep || distance == 0f ? target : current + (toTarget / distance * maxStep);
    }

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
