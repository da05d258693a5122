using Puckline.Game.Frontend;
using Puckline.Runtime;

namespace Puckline.Game.MatchView;

/// <summary>
/// Keeps the header and the score board apart at every text size. Both grow with the text
/// (<see cref="GrowWithText"/>); laid out at 100 % they stand side by side along the top edge,
/// and once the text is larger there is no room for both there, so the board then sits under the
/// header, by the left edge, where the table shows only its back wall.
/// </summary>
internal sealed class HudRoom : Component
{
    public GrowWithText? header;

    public GrowWithText? board;

    /// <summary>The header's top edge and height, and the board's top edge, as built, in UI pixels from the top of the frame.</summary>
    public float headerTop;

    public float headerHeight;

    public float boardTop;

    /// <summary>Between the header and the board under it.</summary>
    public float gap;

    /// <summary>How far the board has been moved down, in UI pixels.</summary>
    public float dropped;

    protected override void Update()
    {
        if (header is null || board is null)
        {
            return;
        }

        header.Refresh();
        board.Refresh();
        var scale = Engine.UI.TextSizing.Scale;
        var drop = scale > 1f ? headerTop + (headerHeight * scale) + gap - boardTop : 0f;
        if (drop != dropped)
        {
            board.Transform.LocalPosition -= new System.Numerics.Vector3(0f, drop - dropped, 0f);
            dropped = drop;
        }
    }
}
