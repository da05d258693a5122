using System.Numerics;

namespace Puckline.Runtime.Rendering;

/// <summary>
/// A perspective view of the scene from its object's transform, looking along the object's forward
/// (+z) axis with its up (+y) axis up and +x to the right of the screen. Rays and screen points
/// go through the camera where it stands, for the game's rules; the picture is drawn from the
/// camera's drawn pose (see <see cref="Transform.DrawnPosition"/>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees, on a screen of <see cref="laidOutAspect"/> or wider.</summary>
    public float fieldOfView = 60f;

    /// <summary>
    /// The screen shape, width over height, the scene was laid out for. A narrower screen widens
    /// the vertical field of view so that the view keeps the width it was laid out with; a wider
    /// one shows more at the sides.
    /// </summary>
    public float laidOutAspect = 16f / 9f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    /// <summary>Cameras draw in increasing depth; the main camera is the first tagged "MainCamera".</summary>
    public float depth;

    public Color backgroundColor = Color.FromBytes(25, 30, 40);

    /// <summary>The vertical field of view in degrees at the screen's present shape: <see cref="fieldOfView"/>, widened on a screen narrower than <see cref="laidOutAspect"/>.</summary>
    public float VerticalFieldOfView
    {
        get
        {
            var aspect = Engine.Screen.Aspect;
            if (aspect >= laidOutAspect)
            {
                return fieldOfView;
            }

            var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f) * laidOutAspect / aspect;
            return MathF.Atan(tanHalf) * 360f / MathF.PI;
        }
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = Engine.Screen;
        var ndcX = (2f * screenPoint.X / screen.Width) - 1f;
        var ndcY = (2f * screenPoint.Y / screen.Height) - 1f;
        var tanHalf = TanHalfView;
        var rotation = Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var direction = forward + (right * (ndcX * tanHalf * screen.Aspect)) + (up * (ndcY * tanHalf));
        var unit = Vector3.Normalize(direction);
        var origin = Transform.Position + (unit * (nearClipPlane / Vector3.Dot(unit, forward)));
        return new Ray(origin, unit);
    }

    /// <summary>Where a world point appears on screen: x and y in pixels (origin bottom-left), z its distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => Project(worldPoint, Transform.Position, Transform.Rotation);

    /// <summary>Like <see cref="WorldToScreenPoint"/>, in the picture drawn this frame: from the camera's drawn pose.</summary>
    public Vector3 WorldToDrawnScreenPoint(Vector3 worldPoint) => Project(worldPoint, Transform.DrawnPosition, Transform.DrawnRotation);

    /// <summary>Where a world point would appear on screen from a camera standing at <paramref name="eye"/>, turned by <paramref name="rotation"/>, with this camera's view: to frame a shot before drawing it.</summary>
    public Vector3 WorldToScreenPointFrom(Vector3 eye, Quaternion rotation, Vector3 worldPoint) => Project(worldPoint, eye, rotation);

    private float TanHalfView => MathF.Tan(VerticalFieldOfView * MathF.PI / 360f);

    private Vector3 Project(Vector3 worldPoint, Vector3 eye, Quaternion rotation)
    {
        var screen = Engine.Screen;
        var local = Vector3.Transform(worldPoint - eye, Quaternion.Inverse(rotation));
        var tanHalf = TanHalfView;
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0);
        }

        var ndcX = local.X / (local.Z * tanHalf * screen.Aspect);
        var ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (ndcY + 1f) * 0.5f * screen.Height, local.Z);
    }
}
