namespace Puckline.Testing.Sight;

/// <summary>A kind of colour vision, as <see cref="ColourVision"/> simulates it.</summary>
public enum Deficiency
{
    /// <summary>Typical colour vision.</summary>
    None,

    /// <summary>No long-wavelength (red) cones.</summary>
    Protanopia,

    /// <summary>No medium-wavelength (green) cones.</summary>
    Deuteranopia,

    /// <summary>No short-wavelength (blue) cones.</summary>
    Tritanopia,
}
