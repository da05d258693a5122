namespace Puckline.Game.Content;

/// <summary>The shape on a side's puck tops.</summary>
internal enum EmblemShape
{
    /// <summary>A star of five points.</summary>
    Star,

    /// <summary>A slender star of four points.</summary>
    FourPointStar,

    /// <summary>A square standing on its side.</summary>
    Square,
}
