using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Immediate;

namespace Puckline.Game.Scenes.Menus;

/// <summary>The look of the immediate-mode menus: the menu screens' colours on the default skin's shapes.</summary>
internal static class MenuSkins
{
    public static GUISkin Create()
    {
        var skin = GUISkin.CreateDefault();
        skin.Box = new GUIStyle
        {
            FontSize = 15,
            Alignment = TextAnchor.MiddleCenter,
            Padding = Insets.All(2),
            CornerRadius = 14,
            BorderWidth = 1.5f,
            BorderColor = MenuStyle.PanelBorder,
            Normal = new GUIStyleState { Background = MenuStyle.PanelColor, TextColor = MenuStyle.Text },
        };
        skin.Button = new GUIStyle
        {
            FontSize = 17,
            Alignment = TextAnchor.MiddleCenter,
            Padding = Insets.All(4),
            CornerRadius = 9,
            Normal = new GUIStyleState { Background = MenuStyle.Primary.Normal, TextColor = MenuStyle.Text },
            Hover = new GUIStyleState { Background = MenuStyle.Primary.Hover, TextColor = MenuStyle.Text },
            Active = new GUIStyleState { Background = MenuStyle.Primary.Pressed, TextColor = MenuStyle.Text },
        };
        return skin;
    }

    /// <summary>A table cell in the skin's label look, whose text ends in "…" where it is too long for its column.</summary>
    public static GUIStyle TableCell(GUISkin skin) => new()
    {
        FontSize = skin.Label.FontSize,
        Alignment = skin.Label.Alignment,
        Padding = skin.Label.Padding,
        Normal = skin.Label.Normal,
        Ellipsis = true,
    };
}
