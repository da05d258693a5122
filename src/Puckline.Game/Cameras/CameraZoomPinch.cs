using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Cameras;

/// <summary>
/// Zooms a camera with two fingers: spreading them narrows its field of view, closing them widens
/// it, by <see cref="speed"/> degrees in every frame in which both fingers move and their distance
/// changes, however far they moved. On the desktop the mouse wheel steps the same field of view,
/// <see cref="speed"/> degrees per notch, away from the player zooming in. The field of view stays
/// within [<see cref="MinFieldOfView"/>, <see cref="MaxFieldOfView"/>]; nothing but the field of
/// view is changed, so the camera rigs keep its place and aim.
/// </summary>
internal sealed class CameraZoomPinch : Component
{
    public const float MinFieldOfView = 15f;
    public const float MaxFieldOfView = 90f;

    /// <summary>Degrees per zooming frame, and per wheel notch.</summary>
    public int speed = 4;

    public Camera? selectedCamera;

    /// <summary>How the distance between the fingers changed over the last frame, in pixels; positive when spreading.</summary>
    public float touchDelta;

    /// <summary>From the second finger to the first, the frame before; in pixels.</summary>
    public Vector2 prevDist;

    /// <summary>From the second finger to the first, this frame; in pixels.</summary>
    public Vector2 curDist;

    protected override void Update()
    {
        if (selectedCamera is null)
        {
            return;
        }

        Pinch(selectedCamera);
        Wheel(selectedCamera);
    }

    private void Pinch(Camera camera)
    {
        if (Input.TouchCount != 2 || Input.GetTouch(0) is not { Phase: TouchPhase.Moved } first || Input.GetTouch(1) is not { Phase: TouchPhase.Moved } second)
        {
            return;
        }

        curDist = first.Position - second.Position;
        prevDist = (first.Position - first.DeltaPosition) - (second.Position - second.DeltaPosition);
        touchDelta = curDist.Length() - prevDist.Length();
        if (touchDelta < 0f)
        {
            Zoom(camera, speed);
        }
        else if (touchDelta > 0f)
        {
            Zoom(camera, -speed);
        }
    }

    /// <summary>A notch away from the player (positive) zooms in, like spreading the fingers.</summary>
    private void Wheel(Camera camera)
    {
        var notches = Input.MouseScrollDelta.Y;
        if (notches != 0f)
        {
            Zoom(camera, -speed * notches);
        }
    }

    private static void Zoom(Camera camera, float degrees) =>
        camera.fieldOfView = Math.Clamp(camera.fieldOfView + degrees, MinFieldOfView, MaxFieldOfView);
}
