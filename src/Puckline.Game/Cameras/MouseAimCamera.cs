/*
 * Pointer movement yaws the live target itself, and the camera is then placed from that new
 * heading, with target and offset kept by the base rig.
 */
using System.Numerics;

namespace Puckline.Game.Cameras;

/// <summary>Horizontal pointer movement turns the puck; the camera keeps behind it at the captured offset.</summary>
internal sealed class MouseAimCamera : OffsetCaptureRig
{
    public float rotateSpeed = 5f;

    protected override void LateUpdate()
    {
        if (!CameraRigMath.IsLive(target))
        {
            return;
        }

        var turn = Input.GetAxis("Mouse X") * rotateSpeed;
        var puck = target!.Transform;
        // Degrees to radians: an axis value of 2 at speed 5 turns 10°.
        puck.Rotation = Quaternion.CreateFromAxisAngle(puck.Up, turn * MathF.PI / 180f) * puck.Rotation;
        // Read after the turn, so the camera swings in the same frame.
        var theta = CameraRigMath.Yaw(target);
        Transform.Position = puck.Position - CameraRigMath.YawRotate(offset, theta);
        CameraRigMath.Face(Transform, puck.Position);
        drawn.Steered(facing: puck.Position);
    }
}
