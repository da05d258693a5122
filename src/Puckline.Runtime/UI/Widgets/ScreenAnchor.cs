using System.Numerics;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Keeps an object under a surface at its distance from the screen's edges. Screens are built on
/// the surface's reference frame; a window of another shape has room beyond the frame on one axis
/// (see <see cref="UiSurface.RoomBeyondFrame"/>). Along each axis an anchored object either stays
/// with the centre, moves with the near or the far edge into that room, or, stretched, has the
/// widgets on its own object grow across all of it, so a corner button keeps to its corner and a
/// backdrop covers the whole screen. The layout applies it each time it lays the object out, before
/// placing it. Build the object at its place on the frame, with no scale on the objects above it,
/// and move its children rather than the object itself: the anchor moves it by the change of room.
/// </summary>
public sealed class ScreenAnchor : Component
{
    private Vector2 shifted;
    private Vector2 grown;

    /// <summary>Along x: <see cref="AnchorSide.Near"/> is the left edge.</summary>
    public AnchorSide Horizontal { get; set; }

    /// <summary>Along y: <see cref="AnchorSide.Near"/> is the top edge.</summary>
    public AnchorSide Vertical { get; set; }

    /// <summary>Brings the object's position (and a stretched object's widget sizes) up to date with the room beyond the frame, in UI pixels.</summary>
    internal void Apply(Vector2 room)
    {
        var shift = new Vector2(Shift(Horizontal, room.X), -Shift(Vertical, room.Y));
        var grow = new Vector2(Horizontal == AnchorSide.Stretch ? room.X : 0f, Vertical == AnchorSide.Stretch ? room.Y : 0f);
        if (shift != shifted)
        {
            Transform.LocalPosition += new Vector3(shift - shifted, 0f);
            shifted = shift;
        }

        if (grow != grown)
        {
            foreach (var widget in GameObject.GetComponents<Widget>())
            {
                widget.Size += grow - grown;
            }

            grown = grow;
        }
    }

    /// <summary>How far the side's edge has moved from the frame's, in the axis's own direction (right, or down).</summary>
    private static float Shift(AnchorSide side, float room) => side switch
    {
        AnchorSide.Near => -room / 2f,
        AnchorSide.Far => room / 2f,
        _ => 0f,
    };
}
