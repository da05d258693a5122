namespace Puckline.Runtime.UI.Immediate;

/// <summary>
/// The looks of every immediate-mode control. A menu sets its own with <see cref="GUI.Skin"/> at the
/// start of its GUI handler; each GUI pass starts with the engine's default skin.
/// </summary>
public sealed class GUISkin
{
    public GUIStyle Box { get; set; } = new();

    public GUIStyle Button { get; set; } = new();

    public GUIStyle Label { get; set; } = new();

    /// <summary>The track of a scroll view's bars.</summary>
    public GUIStyle Scrollbar { get; set; } = new();

    /// <summary>The draggable part of a scroll view's bars.</summary>
    public GUIStyle ScrollbarThumb { get; set; } = new();

    /// <summary>Thickness of a scroll bar in pixels.</summary>
    public float ScrollbarSize { get; set; } = 12;

    /// <summary>Pixels between neighbouring controls of a layout group.</summary>
    public float LayoutSpacing { get; set; } = 4;

    /// <summary>A dark, rounded look that reads well over the table.</summary>
    public static GUISkin CreateDefault()
    {
        var white = new Color(0.96f, 0.96f, 0.97f);
        return new GUISkin
        {
            Box = new GUIStyle
            {
                Alignment = TextAnchor.UpperCenter,
                Padding = Insets.All(6),
                CornerRadius = 10,
                Normal = new GUIStyleState { Background = new Color(0.08f, 0.10f, 0.14f, 0.85f), TextColor = white },
            },
            Button = new GUIStyle
            {
                FontSize = 18,
                Alignment = TextAnchor.MiddleCenter,
                Padding = Insets.All(6),
                CornerRadius = 8,
                Normal = new GUIStyleState { Background = new Color(0.16f, 0.42f, 0.80f), TextColor = white },
                Hover = new GUIStyleState { Background = new Color(0.25f, 0.53f, 0.92f), TextColor = white },
                Active = new GUIStyleState { Background = new Color(0.10f, 0.29f, 0.60f), TextColor = white },
            },
            Label = new GUIStyle { Padding = Insets.All(2), Normal = new GUIStyleState { TextColor = white } },
            Scrollbar = new GUIStyle { CornerRadius = 6, Normal = new GUIStyleState { Background = new Color(0, 0, 0, 0.35f) } },
            ScrollbarThumb = new GUIStyle
            {
                CornerRadius = 6,
                Normal = new GUIStyleState { Background = new Color(0.75f, 0.77f, 0.82f) },
                Hover = new GUIStyleState { Background = new Color(0.88f, 0.89f, 0.93f) },
                Active = new GUIStyleState { Background = white },
            },
        };
    }
}
