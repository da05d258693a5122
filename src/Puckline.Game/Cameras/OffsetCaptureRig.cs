using System.Numerics;
using Puckline.Game.Match;
using Puckline.Runtime;

namespace Puckline.Game.Cameras;

/// <summary>
/// A rig that takes each new puck as its target and, while its offset is still zero, captures the
/// offset from the camera to that puck. The offset then stays for every later puck.
/// </summary>
internal abstract class OffsetCaptureRig : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    public GameObject? target;

    /// <summary>Target position minus camera position, as captured from the first puck.</summary>
    public Vector3 offset;

    /// <summary>Draws the camera following the target where the target is drawn.</summary>
    [NonCopied]
    private protected readonly DrawnFollow drawn = new();

    /// <summary>How much of the target's drawn travel the drawn camera takes up in a frame: at once, unless the rig glides.</summary>
    private protected virtual float DrawnShare => 1f;

    public void PuckInstantiated(GameObject newPuck)
    {
        target = newPuck;
        if (offset.Length() < 0.00001f)
        {
            offset = target.Transform.Position - Transform.Position;
        }
    }

    protected override void Start() => Hub.PuckInstantiated += PuckInstantiated;

    protected override void OnDestroy() => Hub.PuckInstantiated -= PuckInstantiated;

    protected override void OnPreRender() => drawn.Place(Transform, target, DrawnShare, level: false);
}
