namespace Puckline.Runtime.UI.Immediate;

/// <summary>The colours of a control in one of its states (normal, under the pointer, pressed).</summary>
public sealed class GUIStyleState
{
    /// <summary>Fill of the control's box; fully transparent draws none.</summary>
    public Color Background { get; set; } = Color.Clear;

    public Color TextColor { get; set; } = Color.White;
}
