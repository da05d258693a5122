namespace Puckline.Game.Common;

/// <summary>
/// How strongly the computer plays. Easy is the computer as it has always played, its shots drawn
/// at random; the others choose each shot by trying candidates on the table simulation, more of
/// them and with a steadier hand the stronger they are. The numbers are what the preference and
/// the record keep.
/// </summary>
public enum ComputerStrength
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    Expert = 3,
}
