using System.Numerics;

namespace Puckline.Runtime.UI.Immediate;

/// <summary>An open scroll view of the current pass: its place on screen, its position, and whether its content is laid out.</summary>
internal sealed record GuiScrollView(GuiControlKey Key, Rect Viewport, Vector2 Position, Vector2? ContentSize);
