using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// Where things go on the match's screen, on the 1280×720 frame. Each piece of the HUD sits
/// inside one place and is anchored to the edges that place names, so wider windows move the
/// places apart and no window shape makes two meet (the frame itself is always whole). A new
/// piece goes into a place with room for it: a new HUD button on the top right goes left of the
/// menu button, <see cref="Gap"/> apart, with <see cref="OnTopRight{T}"/>. The middle of the
/// screen is the round label's and the popups', which stay centred.
/// </summary>
internal static class HudPlaces
{
    /// <summary>Between two places, and between two pieces side by side.</summary>
    public const float Gap = 14f;

    /// <summary>The score board's corner.</summary>
    public static readonly Rect TopLeft = new(12f, 12f, 376f, 106f);

    /// <summary>The header with the round, the level and the two sides.</summary>
    public static readonly Rect TopCentre = new(400f, 11f, 480f, 62f);

    /// <summary>The HUD's buttons, in a row from the right edge leftwards.</summary>
    public static readonly Rect TopRight = new(TopCentre.XMax + Gap, 12f, 1268f - TopCentre.XMax - Gap, 46f);

    /// <summary>The menu button, the first from the right on the top right.</summary>
    public static readonly Rect MenuButton = new(TopRight.XMax - 110f, TopRight.Y, 110f, 46f);

    /// <summary>The power gauge, by the right edge (on each waiting puck's own canvas).</summary>
    public static readonly Rect RightSide = new(1196f, 262f, 52f, 300f);

    /// <summary>
    /// The stick button, in the bottom-right corner (on each waiting puck's own canvas), wide
    /// enough for "LAUNCH" at the largest text. It keeps its place and size at every text size:
    /// where the stick button is pressed is where the pointer is while the flick is made.
    /// </summary>
    public static readonly Rect BottomRight = new(1068f, 600f, 212f, 84f);

    /// <summary>The fast-forward button, in the bottom-left corner.</summary>
    public static readonly Rect BottomLeft = new(20f, 630f, 80f, 70f);

    public static GameObject OnTopCentre(GameObject piece) => ScreenLayout.Anchor(piece, AnchorSide.Centre, AnchorSide.Near);

    public static T OnTopLeft<T>(T piece)
        where T : Component => ScreenLayout.Anchor(piece, AnchorSide.Near, AnchorSide.Near);

    public static T OnTopRight<T>(T piece)
        where T : Component => ScreenLayout.Anchor(piece, AnchorSide.Far, AnchorSide.Near);

    public static T OnRightSide<T>(T piece)
        where T : Component => ScreenLayout.Anchor(piece, AnchorSide.Far, AnchorSide.Centre);

    public static T OnBottomRight<T>(T piece)
        where T : Component => ScreenLayout.Anchor(piece, AnchorSide.Far, AnchorSide.Far);

    public static T OnBottomCentre<T>(T piece)
        where T : Component => ScreenLayout.Anchor(piece, AnchorSide.Centre, AnchorSide.Far);

    public static T OnBottomLeft<T>(T piece)
        where T : Component => ScreenLayout.Anchor(piece, AnchorSide.Near, AnchorSide.Far);
}
