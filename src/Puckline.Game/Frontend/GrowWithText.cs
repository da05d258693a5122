using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// Gives a piece of a screen room for its text at the player's text size: its boxes, and the
/// places and boxes of everything on it, grow by the text scale from what they were built with
/// (at 100 %), keeping the edges the piece is pinned to, so a corner piece stays in its corner
/// and a header at the top keeps its top edge. The text itself is drawn larger by the text size;
/// this makes the room for it. It follows a change of the text size at once.
/// </summary>
internal sealed class GrowWithText : Component
{
    /// <summary>Which edge stays where it was built along x: Near the left, Far the right, Centre the middle.</summary>
    public AnchorSide keepHorizontal = AnchorSide.Centre;

    /// <summary>Which edge stays along y: Near the top, Far the bottom, Centre the middle.</summary>
    public AnchorSide keepVertical = AnchorSide.Centre;

    /// <summary>Moved to keep the edges in place of the piece itself, where something else moves the piece (a slide); the piece when null.</summary>
    public Transform? mover;

    /// <summary>The growth in effect; copied with the piece, whose copy is built as grown as its original.</summary>
    public float grown = 1f;

    /// <summary>How far the edge keeping has moved <see cref="mover"/>, in UI pixels, y up.</summary>
    public Vector2 kept;

    [NonCopied]
    private List<(Transform Place, Vector3 Built)>? places;

    [NonCopied]
    private List<(Widget Box, Vector2 Built)>? boxes;

    /// <summary>The piece's own size as built, which the edge keeping works from.</summary>
    [NonCopied]
    private Vector2 builtSize;

    /// <summary>Brings the piece to the engine's text scale now, rather than at its next frame.</summary>
    public void Refresh()
    {
        var scale = Engine.UI.TextSizing.Scale;
        if (places is null)
        {
            Measure();
        }
        else if (scale == grown)
        {
            return;
        }

        foreach (var (place, built) in places!)
        {
            place.LocalPosition = new Vector3(built.X * scale, built.Y * scale, built.Z);
        }

        foreach (var (box, built) in boxes!)
        {
            box.Size = built * scale;
        }

        var keep = new Vector2(Offset(keepHorizontal, builtSize.X, scale), -Offset(keepVertical, builtSize.Y, scale));
        (mover ?? Transform).LocalPosition += new Vector3(keep - kept, 0f);
        kept = keep;
        grown = scale;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Takes what the piece was built with: what it shows now, less the growth it was made or copied with.</summary>
    private void Measure()
    {
        places = [];
        boxes = [];
        foreach (var box in GameObject.GetComponents<Widget>())
        {
            boxes.Add((box, box.Size / grown));
        }

        builtSize = boxes.Count > 0 ? boxes[0].Built : Vector2.Zero;
        foreach (var child in Descendants(Transform))
        {
            places.Add((child, new Vector3(child.LocalPosition.X / grown, child.LocalPosition.Y / grown, child.LocalPosition.Z)));
            foreach (var box in child.GameObject.GetComponents<Widget>())
            {
                boxes.Add((box, box.Size / grown));
            }
        }

        // The places are now as built; the growth is applied again from there.
        grown = float.NaN;
    }

    /// <summary>How far the piece's middle moves, right (or down), to keep the edge: half of what it grew, away from that edge.</summary>
    private static float Offset(AnchorSide keep, float built, float scale) => keep switch
    {
        AnchorSide.Near => built * (scale - 1f) / 2f,
        AnchorSide.Far => -built * (scale - 1f) / 2f,
        _ => 0f,
    };

    private static IEnumerable<Transform> Descendants(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
            {
                yield return below;
            }
        }
    }
}
