namespace Puckline.Runtime.UI.Immediate;

/// <summary>How one kind of immediate-mode control looks: its text, its box in each state, its padding.</summary>
public sealed class GUIStyle
{
    /// <summary>Line height of the text in pixels.</summary>
    public float FontSize { get; set; } = 16;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleLeft;

    /// <summary>Space between the control's edge and its text or picture.</summary>
    public Insets Padding { get; set; } = Insets.All(4);

    public bool WordWrap { get; set; }

    /// <summary>An unwrapped line wider than the control is cut and ends in "…".</summary>
    public bool Ellipsis { get; set; }

    public float CornerRadius { get; set; }

    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.Clear;

    public GUIStyleState Normal { get; set; } = new();

    /// <summary>Under the pointer, with no press held elsewhere.</summary>
    public GUIStyleState Hover { get; set; } = new();

    /// <summary>Pressed and still under the pointer.</summary>
    public GUIStyleState Active { get; set; } = new();
}
