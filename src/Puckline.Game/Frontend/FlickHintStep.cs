namespace Puckline.Game.Frontend;

/// <summary>The steps of the flick that the first-run hints walk through, in the order a player takes them.</summary>
internal enum FlickHintStep
{
    /// <summary>Slide the waiting puck along the start line.</summary>
    Place,

    /// <summary>Point up the table until the aim marker and the stick button show.</summary>
    Aim,

    /// <summary>Press the stick button twice: the gauge starts, then the puck goes.</summary>
    Launch,
}
