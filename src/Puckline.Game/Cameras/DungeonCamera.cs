namespace Puckline.Game.Cameras;

/// <summary>Follows the puck with smoothed movement at a fixed world offset, facing it.</summary>
internal sealed class DungeonCamera : OffsetCaptureRig
{
    public float damping = 1f;

    private protected override float DrawnShare => Time.DeltaTime * damping;

    protected override void LateUpdate()
    {
        if (!CameraRigMath.IsLive(target))
        {
            return;
        }

        var puck = target!.Transform.Position;
        Transform.Position = CameraRigMath.Smooth(Transform.Position, puck - offset, Time.DeltaTime, damping);
        CameraRigMath.Face(Transform, puck);
        drawn.Steered(facing: puck);
    }
}
