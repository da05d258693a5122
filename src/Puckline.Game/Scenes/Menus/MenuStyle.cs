/*
 * Holds the fixed palette and text sizes that the menu builders pass to their panels, labels and
 * buttons. It is values only, with no state that changes, so editing one restyles every control
 * that uses it. Builders also derive sizes from these, such as BodySize + 4 for a 26 heading, so a
 * changed base moves those too.
 */
using Puckline.Runtime;

namespace Puckline.Game.Scenes.Menus;

/// <summary>The menu screens' colours and text sizes, so every screen reads as one game.</summary>
internal static class MenuStyle
{
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.13f, 0.95f);
    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.16f);
    public static readonly Color PopupColor = new(0.10f, 0.13f, 0.20f, 0.98f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Text = new(0.96f, 0.96f, 0.97f);
    public static readonly Color SoftText = new(0.72f, 0.78f, 0.88f);
    public static readonly Color ErrorText = new(1f, 0.45f, 0.42f);
    public static readonly Color Accent = new(0.98f, 0.72f, 0.2f);

    /// <summary>
    /// In each look the second colour is lighter than the first and the third is darker; keep that
    /// order when adding one.
    /// </summary>
    public static readonly ButtonLook Primary = new(new(0.16f, 0.42f, 0.80f), new(0.25f, 0.53f, 0.92f), new(0.10f, 0.29f, 0.60f));
    public static readonly ButtonLook Secondary = new(new(0.24f, 0.28f, 0.36f), new(0.33f, 0.38f, 0.48f), new(0.16f, 0.19f, 0.25f));
    public static readonly ButtonLook Go = new(new(0.14f, 0.60f, 0.36f), new(0.20f, 0.72f, 0.45f), new(0.09f, 0.43f, 0.25f));
    public static readonly ButtonLook Danger = new(new(0.72f, 0.20f, 0.24f), new(0.84f, 0.28f, 0.32f), new(0.52f, 0.13f, 0.16f));

    public const float TitleSize = 64;
    public const float HeadingSize = 34;
    public const float BodySize = 22;
    public const float ButtonTextSize = 22;
    public const float SmallSize = 17;
}
