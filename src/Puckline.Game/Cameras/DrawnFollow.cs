using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Cameras;

/// <summary>
/// Where a following camera is drawn. A rig steers its camera by its target's real pose, and the
/// game's pointer rays go through the camera where the rig put it; but a puck the physics moves
/// is drawn where the frame's steps have carried it, between steps. So the camera is drawn ahead
/// of where it stands by the target's drawn travel this frame, taken up as the rig takes up its
/// own moves (at once, or by its smoothing), and turned to face the target where it is drawn: it
/// is drawn exactly where it would stand had the rig followed the drawn puck. A target the game
/// moves itself (a puck slid along the start line) travels nowhere, and the camera is then drawn
/// where it stands, under the pointer's rays.
/// </summary>
internal sealed class DrawnFollow
{
    private Vector3 lead;
    private Vector3? faced;
    private bool steered;

    /// <summary>The rig moved its camera by the target this frame, facing <paramref name="facing"/> when it turns it.</summary>
    public void Steered(Vector3? facing = null)
    {
        steered = true;
        faced = facing;
    }

    /// <summary>Draws the camera on <paramref name="camera"/> for this frame, once the drawn poses are placed.</summary>
    /// <param name="share">How much of the travel the camera takes up in a frame: 1 for a rig that lands on its place, its smoothing factor for one that glides, 0 for one that stays put.</param>
    /// <param name="level">The rig keeps the camera's height whatever the target's.</param>
    public void Place(Transform camera, GameObject? target, float share, bool level)
    {
        var travel = Vector3.Zero;
        var facing = steered ? faced : null;
        if (steered && CameraRigMath.IsLive(target))
        {
            travel = target!.GetComponent<Rigidbody>()?.DrawnTravel ?? Vector3.Zero;
            if (level)
            {
                travel.Y = 0f;
            }

            lead += (travel - lead) * Math.Clamp(share, 0f, 1f);
        }

        steered = false;
        var position = camera.Position + lead;
        var rotation = camera.Rotation;
        if (facing is { } point && (point + travel - position).LengthSquared() > 1e-12f)
        {
            rotation = Transform.LookRotation(point + travel - position, Vector3.UnitY);
        }

        camera.SetDrawnPose(position, rotation);
    }
}
