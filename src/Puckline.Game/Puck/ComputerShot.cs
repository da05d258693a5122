namespace Puckline.Game.Puck;

/// <summary>
/// A shot as the computer's controller makes it: where it slides the waiting puck along the start
/// line first (a whole x; null to shoot from where the puck lies), the point up the table it aims
/// at (world x and z; the aim is taken from the puck's starting point, as always), and the speed
/// the puck leaves at, in units per second whatever its mass, within the controller's limits.
/// </summary>
internal readonly record struct ComputerShot(int? SlideX, float TargetX, float TargetZ, float Speed);
