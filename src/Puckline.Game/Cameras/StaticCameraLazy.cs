using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;

namespace Puckline.Game.Cameras;

/// <summary>
/// Tracks the puck along the table at a fixed distance behind it, keeping its own height and
/// orientation: while the puck is prepared, and after the launch for as long as the camera stays
/// in front of the table's back end. A new puck pulls a camera standing behind the back end up to it.
/// It is drawn following the puck where the puck is drawn (see <see cref="DrawnFollow"/>).
/// </summary>
internal sealed class StaticCameraLazy : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    public GameObject? target;
    public float distance = 1.5f;
    public float damping = 1f;
    public bool isDraggingPuck = true;

    /// <summary>With reduced motion, a swoop is drawn held until the camera is this close to where it is going, in world units.</summary>
    public const float CutDistance = 1.5f;

    [NonCopied]
    private readonly DrawnFollow drawn = new();

    /// <summary>Where the view holds while the camera swoops to a new puck, with reduced motion.</summary>
    [NonCopied]
    private (Vector3 Position, Quaternion Rotation)? held;

    public void PuckInstantiated(GameObject newPuck)
    {
        isDraggingPuck = true;
        target = newPuck;
        held = (Transform.DrawnPosition, Transform.DrawnRotation);
        var position = Transform.Position;
        if (position.Z <= UtilsFB.TABLE_END_LIMIT)
        {
            Transform.Position = position with { Z = UtilsFB.TABLE_END_LIMIT + 1 };
        }
    }

    public void HandlePuckLaunched()
    {
        isDraggingPuck = false;
        held = null;
    }

    protected override void Start()
    {
        Hub.PuckInstantiated += PuckInstantiated;
        Hub.PuckLaunched += HandlePuckLaunched;
    }

    protected override void Update()
    {
        var position = Transform.Position;
        if (!CameraRigMath.IsLive(target) || (position.Z <= UtilsFB.TABLE_END_LIMIT && !isDraggingPuck))
        {
            return;
        }

        var puck = target!.Transform.Position;
        var desired = new Vector3(puck.X, position.Y, puck.Z - distance);
        Transform.Position = CameraRigMath.Smooth(position, desired, Time.DeltaTime, damping);
        drawn.Steered();
    }

    protected override void OnPreRender()
    {
        drawn.Place(Transform, target, Time.DeltaTime * damping, level: true);
        if (held is { } view && AccessSettings.ReducedMotion(Engine) && Remaining() > CutDistance)
        {
            Transform.SetDrawnPose(view.Position, view.Rotation);
            return;
        }

        held = null;
    }

    /// <summary>How far the camera has still to go to its place behind the target; 0 without a live target.</summary>
    private float Remaining()
    {
        if (!CameraRigMath.IsLive(target))
        {
            return 0f;
        }

        var position = Transform.Position;
        var puck = target!.Transform.Position;
        return Vector3.Distance(position, new Vector3(puck.X, position.Y, puck.Z - distance));
    }

    protected override void OnDestroy()
    {
        Hub.PuckInstantiated -= PuckInstantiated;
        Hub.PuckLaunched -= HandlePuckLaunched;
    }
}
