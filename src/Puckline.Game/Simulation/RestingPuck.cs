using System.Numerics;

namespace Puckline.Game.Simulation;

/// <summary>Where a puck lies once a simulated shot is over, and what it scores there by the match's rules.</summary>
internal readonly record struct RestingPuck(int Player, Vector3 Position, int Points);
