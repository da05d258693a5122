using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Puck;

/// <summary>
/// An early touch test: while a finger is down, the test ball jumps to the point of the scene
/// under it, and to the world origin where the finger is over empty space.
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class Test : Component
{
    /// <summary>How far the finger's ray reaches into the scene.</summary>
    private const float RayLength = 1000f;

    public Rigidbody? ball;

    /// <summary>The finger's latest position while down, and where it was lifted; pixels from the bottom-left corner.</summary>
    public Vector3 touchStart;
    public Vector3 touchEnd;

    protected override void Update()
    {
        if (Input.TouchCount == 0)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        if (touch.Phase is TouchPhase.Began or TouchPhase.Moved)
        {
            touchStart = new Vector3(touch.Position, 0f);
            Log.Info("StartPosition :: " + VectorText.Of(MoveBallUnder(touch.Position)));
        }
        else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            touchEnd = new Vector3(touch.Position, 0f);
            Log.Info("EndedPosition :: " + VectorText.Of(MoveBallUnder(touch.Position)));
        }
    }

    /// <returns>Where the ball now is.</returns>
    private Vector3 MoveBallUnder(Vector2 screenPoint)
    {
        var point = FindCamera() is { } camera && Engine.Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, RayLength)
            ? hit.Point
            : Vector3.Zero;
        if (ball is not null)
        {
            ball.Transform.Position = point;
        }

        return point;
    }

    private Camera? FindCamera() => GetComponent<Camera>() ?? Engine.MainCamera;
}
