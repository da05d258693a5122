using System.Collections;
using System.Globalization;
using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Puck;

/// <summary>
/// An early drag controller: one finger drags the puck over the table, 2 units ahead of the
/// finger, and letting go decides what happens. A release behind the limit line only slides the
/// puck sideways along its start line, a short drag beyond it puts the puck back, and a longer one
/// launches it at twice the drag's length over its duration, along the line from the start point
/// to the puck. It reads the finger in the physics step and takes no part in the turn cycle.
/// </summary>
internal sealed class PuckController : Component
{
    /// <summary>How far the finger's ray reaches into the scene.</summary>
    private const float RayLength = 1000f;

    /// <summary>How far up the table the dragged puck rides ahead of the finger.</summary>
    private const float DragLead = 2f;

    /// <summary>A release beyond the limit line returns the puck when the drag is no longer than the start's distance to that line plus this.</summary>
    private const float ReturnSlack = 30f;

    /// <summary>Added to the angle of the drag; slightly short of π, so launches turn by about 0.0016 rad.</summary>
    private const float HalfTurn = 3.14f;

    /// <summary>Releases at or behind this point's z only move the puck along its start line.</summary>
    private static readonly Vector3 LimitLinePoint = new(0f, 1f, -49f);

    /// <summary>The puck, with a physics body.</summary>
    public GameObject? player;

    /// <summary>A marker of the limit line; its position is only written to the log.</summary>
    public GameObject? limitLine;

    /// <summary>The puck's place on its start line; its x follows the sideways moves.</summary>
    public Vector3 startPoint;

    /// <summary>The table point under the finger at the last release, at the start point's height.</summary>
    public Vector3 endPoint;

    /// <summary>The latest launch's speed change.</summary>
    public float force;

    /// <summary>The latest launch's drag length.</summary>
    public float distance;

    /// <summary>False while a drag has the puck; true again after a launch.</summary>
    public bool puckReleased;

    /// <summary>Set by a launching release: the launch is repeated at the next physics step.</summary>
    public bool shouldLaunchPuck;

    /// <summary>Wall-clock seconds when the current touch began.</summary>
    public double timeStarted;

    /// <summary>
    /// Input is sampled once a frame, while a frame may run no physics step or several: each
    /// frame's touch, with the wall-clock time of its frame, waits here until exactly one physics
    /// step has read it, so no release is lost and none is taken twice.
    /// </summary>
    private readonly List<(Touch Touch, double At)> touchesToStep = [];

    /// <summary>
    /// How far from <paramref name="startPoint"/> a release beyond the limit line must be to launch
    /// the puck: the start's distance to the limit line's point, and <see cref="ReturnSlack"/> more.
    /// A release no farther puts the puck back.
    /// </summary>
    public static float LaunchReach(Vector3 startPoint) => Vector3.Distance(startPoint, LimitLinePoint) + ReturnSlack;

    /// <summary>Launches the puck along the line from the start point toward where it lies now, at twice the drag's length per second of the touch.</summary>
    public void LaunchPuck()
    {
        if (Body is not { } body)
        {
            return;
        }

        body.Velocity = Vector3.Zero;
        distance = Vector3.Distance(startPoint, endPoint);
        var position = body.Position;
        var toStartX = startPoint.X - position.X;
        var toStartZ = startPoint.Z - position.Z;
        var angle = MathF.Atan2(toStartZ, toStartX) + HalfTurn;
        force = (float)(distance / (WallClock.Now - timeStarted) * 2.0);

        // A puck still on its start point has an angle of 0 + 3.14 by the same formula, so it goes
        // almost straight across the table toward -x.
        body.AddForce(new Vector3(MathF.Cos(angle) * force, 0f, MathF.Sin(angle) * force), ForceMode.Impulse);
        puckReleased = true;
    }

    /// <summary>Keeps the puck ahead of the moving finger while the finger's ray meets the table; ends when the finger stops, lifts or leaves the table.</summary>
    public IEnumerator DragObject()
    {
        while (Input.TouchCount > 0
            && Input.GetTouch(0) is { Phase: TouchPhase.Moved } touch
            && PointerHit(touch.Position) is { } hit
            && hit.GameObject.CompareTag(SceneTags.Platform))
        {
            puckReleased = false;
            PlacePuck(new Vector3(hit.Point.X, startPoint.Y, hit.Point.Z + DragLead));
            if (Body is { } body)
            {
                body.Velocity = Vector3.Zero;
            }

            yield return null;
        }
    }

    protected override void Start()
    {
        puckReleased = true;
        shouldLaunchPuck = false;
        startPoint = Body?.Position ?? player?.Transform.Position ?? Vector3.Zero;
    }

    protected override void Update()
    {
        if (player is not null && Input.TouchCount == 1)
        {
            touchesToStep.Add((Input.GetTouch(0), WallClock.Now));
        }
    }

    protected override void FixedUpdate()
    {
        if (player is null)
        {
            return;
        }

        if (shouldLaunchPuck)
        {
            LaunchPuck();
            shouldLaunchPuck = false;
        }

        foreach (var (touch, at) in touchesToStep)
        {
            StepTouch(touch, at);
        }

        touchesToStep.Clear();
    }

    private Rigidbody? Body => player?.GetComponent<Rigidbody>();

    private void StepTouch(Touch touch, double at)
    {
        if (touch.Phase == TouchPhase.Began)
        {
            timeStarted = at;
        }

        if ((touch.Phase == TouchPhase.Began && puckReleased) || touch.Phase == TouchPhase.Moved)
        {
            StartRoutine(nameof(DragObject));
            return;
        }

        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(touch.Position);
        }
    }

    /// <summary>Decides what letting go does, by where on the table the finger was lifted.</summary>
    private void Release(Vector2 screenPoint)
    {
        // Lifted over empty space there is no table point to judge by: the puck is left as it is.
        if (PointerHit(screenPoint) is not { } hit)
        {
            return;
        }

        endPoint = new Vector3(hit.Point.X, startPoint.Y, hit.Point.Z);
        Log.Info("EndPoint :: " + VectorText.Of(endPoint));
        Log.Info("limitLine :: " + (limitLine is null ? "none" : VectorText.Of(limitLine.Transform.Position)));
        string outcome;
        if (endPoint.Z <= LimitLinePoint.Z)
        {
            startPoint.X = hit.Point.X;
            PlacePuck(new Vector3(hit.Point.X, startPoint.Y, startPoint.Z));
            outcome = "DRAG 1 :: ";
        }
        else if (Vector3.Distance(startPoint, endPoint) <= LaunchReach(startPoint))
        {
            PlacePuck(startPoint);
            outcome = "DRAG 2 :: ";
        }
        else
        {
            LaunchPuck();
            shouldLaunchPuck = true;
            outcome = "LaunchPuck :: ";
        }

        Log.Info(outcome + (WallClock.Now - timeStarted).ToString(CultureInfo.InvariantCulture));
    }

    private void PlacePuck(Vector3 position)
    {
        if (Body is { } body)
        {
            body.Position = position;
        }
        else
        {
            player!.Transform.Position = position;
        }
    }

    /// <summary>The nearest collider under a screen point, through this object's camera or else the main one.</summary>
    private RaycastHit? PointerHit(Vector2 screenPoint) =>
        FindCamera() is { } camera && Engine.Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, RayLength)
            ? hit
            : null;

    private Camera? FindCamera() => GetComponent<Camera>() ?? Engine.MainCamera;
}
