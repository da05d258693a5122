using System.Numerics;
using Puckline.Game.Puck;

namespace Puckline.Game.Simulation;

/// <summary>
/// A person's shot as a match played it: the table in the last frame before the launch, the shot
/// the flick controller made, and where the match's own pucks lay once the shot was over, in the
/// table's order with the shot's puck last (over as for <see cref="RecordedShot"/>).
/// </summary>
/// <param name="Before">The table at the end of the frame before the one in which the stick button launched the puck.</param>
/// <param name="AllAtRest">Every one of those pucks had come to rest then, or fallen below the table for good.</param>
internal sealed record RecordedFlick(TableState Before, FlickShot Shot, IReadOnlyList<Vector3> Resting, bool AllAtRest);
