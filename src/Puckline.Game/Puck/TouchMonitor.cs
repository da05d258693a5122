using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Puck;

/// <summary>
/// An early swipe monitor for a test ball: a swipe by a finger, or by the "Fire1" button, pushes
/// the ball along the swipe as it lies just in front of the main camera, and a thin line is drawn
/// along it there. Each swipe replaces the line of the one before.
/// </summary>
internal sealed class TouchMonitor : Component
{
    /// <summary>The name of the object that draws the latest swipe.</summary>
    public const string LineName = "LineRenderer";

    /// <summary>The line's width at both ends, in world units.</summary>
    public const float LineWidth = 0.001f;

    /// <summary>Impulse per world unit of swipe just in front of the camera.</summary>
    private const float ImpulsePerUnit = 100f;

    /// <summary>How far beyond the camera's near clip plane the swipe is taken to lie.</summary>
    private const float DepthBeyondNearClip = 0.1f;

    public Rigidbody? ball;

    /// <summary>Where the swipe began and ended: pixels from the bottom-left corner, and in z the depth it is converted at.</summary>
    public Vector3 touchStart;
    public Vector3 touchEnd;

    /// <summary>The object drawing the latest swipe's line.</summary>
    public GameObject? lineRenderer;

    /// <summary>Converts the swipe to world points in front of the main camera, draws it and pushes the ball along it.</summary>
    public void DoInput()
    {
        if (Engine.MainCamera is not { } camera)
        {
            return;
        }

        var depth = camera.nearClipPlane + DepthBeyondNearClip;
        touchStart.Z = depth;
        touchEnd.Z = depth;
        var p1 = ScreenToWorldPoint(camera, touchStart);
        var p2 = ScreenToWorldPoint(camera, touchEnd);
        CreateLine(p1, p2);
        Log.Info("POINTS :: " + VectorText.Of(p1) + " *** " + VectorText.Of(p2));
        ball?.AddForce((p2 - p1) * ImpulsePerUnit, ForceMode.Impulse);
    }

    /// <summary>Replaces the swipe line with one from <paramref name="p1"/> to <paramref name="p2"/>: a box that thin, that long, lying along them.</summary>
    public void CreateLine(Vector3 p1, Vector3 p2)
    {
        if (lineRenderer is not null)
        {
            Destroy(lineRenderer);
        }

        var line = Engine.CreateObject(LineName);
        var along = p2 - p1;
        var length = along.Length();
        line.Transform.Position = (p1 + p2) / 2f;

        // A swipe that starts and ends on one point has no direction to lie along; its line keeps the unturned pose.
        if (length > 0f)
        {
            line.Transform.Rotation = Transform.LookRotation(along, Vector3.UnitY);
        }

        line.Transform.LocalScale = new Vector3(LineWidth, LineWidth, length);
        var renderer = line.AddComponent<MeshRenderer>();
        renderer.shape = MeshShape.Box;
        renderer.glossiness = 0f;
        lineRenderer = line;
    }

    protected override void Update()
    {
        // The window reports the held mouse as a finger as well as the "Fire1" button: a frame
        // that has a finger takes the swipe from the finger only, so one swipe pushes once.
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began)
            {
                touchStart = new Vector3(touch.Position, 0f);
            }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touchEnd = new Vector3(touch.Position, 0f);
                DoInput();
            }

            return;
        }

        if (Input.GetButtonDown("Fire1"))
        {
            touchStart = new Vector3(Input.MousePosition, 0f);
        }

        if (Input.GetButtonUp("Fire1"))
        {
            touchEnd = new Vector3(Input.MousePosition, 0f);
            DoInput();
        }
    }

    /// <summary>The world point <paramref name="screenPoint"/>.Z units along the camera's view, under the screen point's pixel.</summary>
    private static Vector3 ScreenToWorldPoint(Camera camera, Vector3 screenPoint)
    {
        var screen = camera.GameObject.Engine.Screen;
        var tanHalf = MathF.Tan(camera.VerticalFieldOfView * MathF.PI / 360f);
        var ndcX = (2f * screenPoint.X / screen.Width) - 1f;
        var ndcY = (2f * screenPoint.Y / screen.Height) - 1f;
        var local = new Vector3(ndcX * tanHalf * screen.Aspect, ndcY * tanHalf, 1f) * screenPoint.Z;
        return camera.Transform.Position + Vector3.Transform(local, camera.Transform.Rotation);
    }
}
