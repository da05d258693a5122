using Puckline.Game.Frontend;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes;

/// <summary>The menus' prompt line at the foot of every screen, over everything but the loading overlay; it takes no presses.</summary>
internal static class MenuPromptBar
{
    public const int SortOrder = 80;

    public static readonly Rect Area = new(330, 692, 620, 26);

    /// <summary>Adds the line to the scene being built, hidden until the keyboard or a pad is in use.</summary>
    public static void AddTo(Engine engine)
    {
        var root = Root(engine, "MenuPromptsUi", SortOrder);
        var prompts = root.AddComponent<MenuPrompts>();
        var bar = Anchor(Panel(engine, root, "MenuPromptBar", Area, MenuStyle.PanelColor, cornerRadius: 10), AnchorSide.Centre, AnchorSide.Far);
        bar.BlocksPointer = false;
        prompts.text = Text(engine, bar.GameObject, "LblMenuPrompts", Area, string.Empty, MenuStyle.SmallSize - 1, color: MenuStyle.SoftText);
        prompts.bar = bar.GameObject;
        bar.GameObject.SetActive(false);
    }
}
