namespace Puckline.Runtime.UI.Immediate;

/// <summary>The immediate-mode controls that remember something between passes.</summary>
internal enum GuiControlKind
{
    Button,
    ScrollView,
    VerticalThumb,
    HorizontalThumb,
}
