namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// A surface drawn over the whole screen wherever its object sits: its own transform is ignored,
/// so a puck can carry one with its stick button and gauge, and it stays put when detached.
/// </summary>
public sealed class Canvas : UiSurface;
