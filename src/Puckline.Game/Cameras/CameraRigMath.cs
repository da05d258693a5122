using System.Numerics;
using Puckline.Runtime;

namespace Puckline.Game.Cameras;

/// <summary>The moves the camera rigs share: smoothing, the short-way angle blend, yaw turns and facing.</summary>
internal static class CameraRigMath
{
    /// <summary>Moves <paramref name="current"/> toward <paramref name="desired"/> by frame time × damping, clamped to [0, 1].</summary>
    public static Vector3 Smooth(Vector3 current, Vector3 desired, float frameTime, float damping)
    {
        var t = Math.Clamp(frameTime * damping, 0f, 1f);
        return current + ((desired - current) * t);
    }

    /// <summary>Blends angle <paramref name="a"/> toward <paramref name="b"/> the short way round; the result is not wrapped.</summary>
    public static float AngleBlend(float a, float b, float t)
    {
        var d = (b - a) % 360f;
        if (d < 0)
        {
            d += 360f;
        }

        if (d > 180f)
        {
            d -= 360f;
        }

        return a + (d * Math.Clamp(t, 0f, 1f));
    }

    /// <summary>An object's rotation about the vertical axis, in degrees, as its transform reports it.</summary>
    public static float Yaw(GameObject target) => target.Transform.EulerAnglesWorld.Y;

    /// <summary>Turns a vector about the world vertical axis by <paramref name="degrees"/>, in the sense an object's yaw turns it.</summary>
    public static Vector3 YawRotate(Vector3 vector, float degrees) =>
        Vector3.Transform(vector, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    /// <summary>Turns the camera so that its forward axis points at the point, world up as its up.</summary>
    public static void Face(Transform camera, Vector3 point) => camera.LookAt(point, Vector3.UnitY);

    /// <summary>Whether a rig's target is set and its object not destroyed.</summary>
    public static bool IsLive(GameObject? target) => target is { IsDestroyed: false };
}
