namespace Puckline.Game.Cameras;

/// <summary>Swings round behind the puck as the puck turns, at the captured offset, facing it.</summary>
internal sealed class FollowCamera : OffsetCaptureRig
{
    public float damping = 1f;

    protected override void LateUpdate()
    {
        if (!CameraRigMath.IsLive(target))
        {
            return;
        }

        var theta = CameraRigMath.AngleBlend(CameraRigMath.Yaw(GameObject), CameraRigMath.Yaw(target!), Time.DeltaTime * damping);
        var puck = target!.Transform.Position;
        Transform.Position = puck - CameraRigMath.YawRotate(offset, theta);
        CameraRigMath.Face(Transform, puck);
        drawn.Steered(facing: puck);
    }
}
