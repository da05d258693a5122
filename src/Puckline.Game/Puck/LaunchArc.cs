using System.Numerics;
using Puckline.Runtime;

namespace Puckline.Game.Puck;

/// <summary>
/// The line on the drag practice's table where letting go starts to launch the puck: beyond the
/// limit line, a release launches only when it lies farther from the puck's start point than
/// <see cref="PuckController.LaunchReach"/>, so the line is an arc about the start point, drawn
/// in flat pieces across the table and laid again whenever the start point moves sideways.
/// </summary>
internal sealed class LaunchArc : Component
{
    /// <summary>The controller whose releases the arc marks.</summary>
    public PuckController? controller;

    /// <summary>The pieces, in order across the table; each a flat strip of unit length along its local z.</summary>
    public Transform[] pieces = [];

    /// <summary>The arc spans the table from −<see cref="halfWidth"/> to +<see cref="halfWidth"/> across.</summary>
    public float halfWidth = 32f;

    /// <summary>How high above the table top the arc lies.</summary>
    public float height = 0.05f;

    private Vector3? laidFor;

    /// <summary>Where the arc crosses the table at <paramref name="x"/> for a start point: its far side, up the table.</summary>
    public static Vector3 PointAt(Vector3 startPoint, float x, float height)
    {
        var reach = PuckController.LaunchReach(startPoint);
        var across = Math.Clamp(x - startPoint.X, -reach, reach);
        return new Vector3(x, height, startPoint.Z + MathF.Sqrt((reach * reach) - (across * across)));
    }

    protected override void LateUpdate()
    {
        if (controller is null || pieces.Length == 0 || laidFor == controller.startPoint)
        {
            return;
        }

        var start = controller.startPoint;
        laidFor = start;
        for (var i = 0; i < pieces.Length; i++)
        {
            var from = PointAt(start, -halfWidth + (2f * halfWidth * i / pieces.Length), height);
            var to = PointAt(start, -halfWidth + (2f * halfWidth * (i + 1) / pieces.Length), height);
            var along = to - from;
            var piece = pieces[i];
            piece.Position = (from + to) / 2f;
            piece.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
            piece.LocalScale = piece.LocalScale with { Z = along.Length() };
        }
    }
}
