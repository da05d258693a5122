namespace Puckline.Runtime.UI.Widgets;

/// <summary>What a <see cref="ScreenAnchor"/> keeps its object to along one axis.</summary>
public enum AnchorSide
{
    /// <summary>The screen's centre, as every object without an anchor.</summary>
    Centre,

    /// <summary>The left edge, or the top one.</summary>
    Near,

    /// <summary>The right edge, or the bottom one.</summary>
    Far,

    /// <summary>Both edges: the object's widgets grow by the room beyond the frame.</summary>
    Stretch,
}
