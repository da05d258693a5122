using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Cameras;

/// <summary>
/// Frames the match's moments that nobody aims at, in the picture alone: while the computer's
/// puck waits, the camera is drawn where the puck, wherever the computer slides it, lies wholly in
/// view above the bottom edge; from the scoring of a round until the next begins (and after the
/// last, under the result), it is drawn where every puck that scored and its points fit between
/// the header and the bottom edge, and, while the round label announces the next round, between
/// the label and the bottom edge, so the label covers none of them. The camera itself stays where its rig put it, so the pointer's
/// rays, the bot's aim and the match go exactly as they would without; only its drawn pose
/// (<see cref="Transform.SetDrawnPose"/>) moves, gliding there and back over
/// <see cref="BlendSeconds"/>, or cutting there at once with <see cref="glides"/> off. With reduced
/// motion (<see cref="AccessSettings.ReducedMotion(Engine)"/>) a scored round is cut to at once,
/// and the computer's waiting puck is left to the rig, which holds the view while it travels and
/// then cuts to where the puck lies in view. It runs
/// after the rig on the rig's object, whose drawn pose it starts from.
/// </summary>
internal sealed class MatchFraming : Component
{
    public const float BlendSeconds = 0.6f;

    /// <summary>Shares of the screen's height kept clear: above, for the header and the points over the pucks; below, under the lowest puck.</summary>
    public const float TopClear = 0.13f;

    public const float BottomClear = 0.05f;

    /// <summary>Share of the screen's width kept clear at each side.</summary>
    public const float SideClear = 0.04f;

    /// <summary>How far above a puck's centre its points stand, in world units, and how far above that the points' top is drawn, in pixels of the 720-high frame.</summary>
    public const float PointsHeight = 2f;

    public const float PointsTopPixels = 50f;

    /// <summary>The closest a framed round is looked at from: about as far as the rig stands from the puck it follows.</summary>
    private const float ClosestLook = 47f;

    private const float FarthestLook = 400f;

    /// <summary>Room kept between the round label and the points under it, in pixels of the 720-high frame.</summary>
    public const float UnderLabelPixels = 12f;

    /// <summary>Whether the drawn camera glides to and from a framing; off, it cuts.</summary>
    public bool glides = true;

    /// <summary>Half a puck's size across and up, in world units.</summary>
    public float puckRadius = 2.5f;

    public float puckHalfHeight = 0.8f;

    /// <summary>The round label; while it shows, the scored round is framed under it.</summary>
    public GameObject? roundLabel;

    [NonCopied]
    private readonly List<GameObject> scored = [];

    private GameObject? waiting;
    private float weight;
    private (Vector3 Eye, Quaternion Rotation) last;

    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>What the picture frames now: the computer's waiting puck, a scored round, or nothing.</summary>
    public MatchFramingShot Shot => waiting is { IsDestroyed: false } ? MatchFramingShot.WaitingPuck : scored.Count > 0 ? MatchFramingShot.ScoredRound : MatchFramingShot.None;

    /// <summary>How far the drawn camera has gone from the rig's toward the framing, 0 to 1.</summary>
    public float Weight => weight;

    protected override void Start()
    {
        Hub.PuckInstantiated += PuckInstantiated;
        Hub.PuckLaunched += PuckLaunched;
        Hub.GameOver += RoundScored;
        Hub.GameStart += RoundStarts;
    }

    protected override void OnDestroy()
    {
        Hub.PuckInstantiated -= PuckInstantiated;
        Hub.PuckLaunched -= PuckLaunched;
        Hub.GameOver -= RoundScored;
        Hub.GameStart -= RoundStarts;
    }

    protected override void OnPreRender()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        var still = AccessSettings.ReducedMotion(Engine);
        var goal = Shot switch
        {
            // With reduced motion the rig holds the view while it travels and then cuts to the puck, which ends in view.
            MatchFramingShot.WaitingPuck when still => null,
            MatchFramingShot.WaitingPuck => FrameWaiting(camera, waiting!.Transform.Position),
            MatchFramingShot.ScoredRound => FrameRound(camera),
            _ => ((Vector3, Quaternion)?)null,
        };
        if (goal is { } framed)
        {
            last = framed;
        }

        var target = goal is null ? 0f : 1f;
        weight = glides && !still ? MoveToward(weight, target, Time.DeltaTime / BlendSeconds) : target;
        if (weight <= 0f)
        {
            return;
        }

        var share = weight * weight * (3f - (2f * weight));
        var transform = camera.Transform;
        transform.SetDrawnPose(Vector3.Lerp(transform.DrawnPosition, last.Eye, share), Quaternion.Slerp(transform.DrawnRotation, last.Rotation, share));
    }

    private static float MoveToward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    /// <summary>
    /// Where the rig settles behind the waiting puck, drawn back along the view, only as far as it
    /// takes for the whole puck to lie above the bottom edge.
    /// </summary>
    private (Vector3, Quaternion) FrameWaiting(Camera camera, Vector3 puck)
    {
        var rotation = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var distance = GetComponent<StaticCameraLazy>()?.distance ?? 16f;
        var settled = new Vector3(puck.X, camera.Transform.Position.Y, puck.Z - distance);
        var points = Rim(puck);
        var top = Engine.Screen.Height * TopClear;
        var back = Smallest(step => Fits(camera, settled - (forward * step), rotation, points, [], top), 0f, FarthestLook);
        return (settled - (forward * back), rotation);
    }

    /// <summary>
    /// The rig's view turned on the middle of the scored pucks, from as close as frames them and
    /// their points, but never closer than the rig looks. While the round label shows, the view is
    /// turned so that the middle lies halfway down the room under the label, and the pucks and
    /// their points are kept in that room.
    /// </summary>
    private (Vector3, Quaternion)? FrameRound(Camera camera)
    {
        var live = scored.Where(p => !p.IsDestroyed).Select(p => p.Transform.Position).ToList();
        if (live.Count == 0)
        {
            return null;
        }

        var screen = Engine.Screen;
        var rotation = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var top = screen.Height * TopClear;
        var toward = forward;
        if (LabelFoot() is { } foot)
        {
            top = MathF.Max(top, foot + (UnderLabelPixels * screen.Height / 720f));
            var roomMiddle = (top + (screen.Height * (1f - BottomClear))) / 2f;
            var ray = camera.ScreenPointToRay(new Vector2(screen.Width / 2f, screen.Height - roomMiddle)).Direction;
            toward = ray / Vector3.Dot(ray, forward);
        }

        var min = live.Aggregate(Vector3.Min);
        var max = live.Aggregate(Vector3.Max);
        var middle = (min + max) / 2f;
        var rims = live.SelectMany(Rim).ToList();
        var tops = live.Select(p => p + (Vector3.UnitY * PointsHeight)).ToList();
        var look = Smallest(d => Fits(camera, middle - (toward * d), rotation, rims, tops, top), ClosestLook, FarthestLook);
        return (middle - (toward * look), rotation);
    }

    /// <summary>How far down the screen the round label reaches, in pixels from the top, while it shows.</summary>
    private float? LabelFoot() =>
        roundLabel is { IsDestroyed: false } label && label.ActiveInHierarchy && label.GetComponent<Widget>() is { } widget ? widget.ScreenRect.YMax : null;

    /// <summary>The points of a puck's rim that lie outermost on screen: front, back and sides, at its top and its foot.</summary>
    private List<Vector3> Rim(Vector3 puck)
    {
        var rim = new List<Vector3>();
        foreach (var y in new[] { -puckHalfHeight, puckHalfHeight })
        {
            rim.Add(puck + new Vector3(0f, y, -puckRadius));
            rim.Add(puck + new Vector3(0f, y, puckRadius));
            rim.Add(puck + new Vector3(-puckRadius, y, 0f));
            rim.Add(puck + new Vector3(puckRadius, y, 0f));
        }

        return rim;
    }

    /// <summary>Whether every point lies in front of the eye and within the clear part of the screen, under <paramref name="top"/> pixels from the top, the points' tops with room for their badges above.</summary>
    private bool Fits(Camera camera, Vector3 eye, Quaternion rotation, List<Vector3> points, List<Vector3> tops, float top)
    {
        var screen = Engine.Screen;
        var badge = PointsTopPixels * screen.Height / 720f;
        bool Inside(Vector3 point, float above)
        {
            var onScreen = camera.WorldToScreenPointFrom(eye, rotation, point);
            var fromTop = screen.Height - onScreen.Y;
            return onScreen.Z > camera.nearClipPlane
                && onScreen.X >= screen.Width * SideClear && onScreen.X <= screen.Width * (1f - SideClear)
                && fromTop - above >= top && fromTop <= screen.Height * (1f - BottomClear);
        }

        return points.TrueForAll(p => Inside(p, 0f)) && tops.TrueForAll(p => Inside(p, badge));
    }

    /// <summary>The smallest value in [<paramref name="from"/>, <paramref name="to"/>] for which <paramref name="fits"/> holds, to a tenth of a unit; <paramref name="to"/> when none does.</summary>
    private static float Smallest(Func<float, bool> fits, float from, float to)
    {
        if (fits(from))
        {
            return from;
        }

        if (!fits(to))
        {
            return to;
        }

        while (to - from > 0.1f)
        {
            var middle = (from + to) / 2f;
            (from, to) = fits(middle) ? (from, middle) : (middle, to);
        }

        return to;
    }

    private void PuckInstantiated(GameObject puck)
    {
        scored.Clear();
        waiting = puck.GetComponents<IPuckPlayer>().Exists(p => p.Enabled && p.PlaysForComputer) ? puck : null;
    }

    private void PuckLaunched() => waiting = null;

    private void RoundStarts()
    {
        scored.Clear();
        waiting = null;
    }

    /// <summary>The round's pucks that score, where the match scores them.</summary>
    private void RoundScored()
    {
        waiting = null;
        scored.Clear();
        if (Engine.FindObjectOfType<MatchRounds>() is { } rounds)
        {
            scored.AddRange(rounds.pucksOfPlayer1.Concat(rounds.pucksOfPlayer2).Where(p => !p.IsDestroyed && ZoneScoring.PointsOf(Engine.Physics, p) != 0));
        }
    }
}
