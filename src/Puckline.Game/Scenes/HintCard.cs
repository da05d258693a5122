using Puckline.Game.Frontend;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes;

/// <summary>
/// The first-run hints' card, across the table just short of the zones and clear of the aim
/// marker, on a surface of its own under the match's popups. It takes no presses, so a drag or a
/// click on the stick button passes through it.
/// </summary>
internal static class HintCard
{
    public static readonly Rect Area = new(250, 300, 780, 72);


    /// <summary>Adds the hints to the scene, hidden while any of <paramref name="coveredBy"/> shows; call it before the scene's first puck is made.</summary>
    public static FlickHints AddTo(Engine engine, params GameObject[] coveredBy)
    {
        var root = Root(engine, "HintsUi");
        var hints = root.AddComponent<FlickHints>();
        hints.coveredBy = coveredBy;
        var card = Group(engine, root, "HintCard", Area.Center);
        var backing = Panel(engine, card, "Backing", Area, new Color(0.05f, 0.07f, 0.11f, 0.86f), cornerRadius: 16);
        backing.BorderColor = MenuStyle.Accent;
        backing.BorderWidth = 2f;
        backing.BlocksPointer = false;
        Text(engine, card, "Tip", new Rect(Area.X + 18, Area.Y + 10, 90, 26), "TIP", MenuStyle.SmallSize, TextAnchor.MiddleLeft, MenuStyle.Accent);
        hints.stepLabel = Text(engine, card, "Step", new Rect(Area.X + 18, Area.Y + 36, 90, 24), string.Empty, MenuStyle.SmallSize - 2, TextAnchor.MiddleLeft, MenuStyle.SoftText);
        hints.text = Text(engine, card, "Text", new Rect(Area.X + 100, Area.Y + 8, Area.Width - 118, Area.Height - 16), string.Empty, MenuStyle.BodySize);
        hints.text.WordWrap = true;
        hints.card = card;
        return hints;
    }
}
