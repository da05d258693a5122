namespace Puckline.Runtime.UI.Immediate;

/// <summary>
/// Names a control from one GUI pass to the next, so that a press begun in one frame can end in a
/// later one: the kind of control, where it is on screen, and how many alike came before it in the pass.
/// </summary>
internal readonly record struct GuiControlKey(GuiControlKind Kind, Rect Rect, int Occurrence);
