using Puckline.Runtime;

namespace Puckline.Game.Content;

/// <summary>How one side looks: its colour, its colour as text on the dark panels, and what its puck tops carry.</summary>
/// <param name="Colour">The puck top's field; the puck's body is a darker shade of it; the shot's trace a wash of it.</param>
/// <param name="Text">The side's colour as text and marks on the dark panels.</param>
/// <param name="Emblem">The shape on the puck top.</param>
/// <param name="EmblemColour">The shape's colour.</param>
/// <param name="RingColour">The colour of the rings round it.</param>
/// <param name="Stripes">The colour of diagonal stripes across the field; none when null.</param>
internal sealed record SideLook(Color Colour, Color Text, EmblemShape Emblem, Color EmblemColour, Color RingColour, Color? Stripes)
{
    /// <summary>The puck's body: the side's colour in shade.</summary>
    public Color Body => Color.Lerp(Colour, Color.Black, 0.35f);
}
