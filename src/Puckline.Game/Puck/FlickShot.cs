using System.Numerics;

namespace Puckline.Game.Puck;

/// <summary>
/// A person's shot as the flick controller makes it: where the puck stands on the start line as
/// the stick button launches it (its x where the slide left it), the aim point on the table it
/// was pointed at, and the gauge's value at the second press, which sets the speed from the
/// controller's weakest to its strongest.
/// </summary>
internal readonly record struct FlickShot(Vector3 From, Vector3 AimPoint, float Gauge);
