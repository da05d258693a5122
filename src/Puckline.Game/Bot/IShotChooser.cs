using System.Numerics;
using Puckline.Game.Content;

namespace Puckline.Game.Bot;

/// <summary>How the bot decides each shot; the gesture that plays it is the same whatever decides.</summary>
internal interface IShotChooser
{
    /// <param name="zones">The zones on the table, as painted.</param>
    /// <param name="startLine">The waiting puck's position on the start line.</param>
    /// <param name="unitsPerSpeed">How far a puck slides per unit of launch speed.</param>
    /// <param name="minSpeed">The launch speed of an empty gauge.</param>
    /// <param name="maxSpeed">The launch speed of a full gauge.</param>
    BotShot Choose(IReadOnlyList<ScoringZone> zones, Vector3 startLine, float unitsPerSpeed, float minSpeed, float maxSpeed);
}
