using System.Numerics;

namespace Puckline.Game.Simulation;

/// <summary>How one of a level's spinning boulders turns: its orientation and its spin, in radians per second about the world axes.</summary>
internal readonly record struct RockState(Quaternion Rotation, Vector3 AngularVelocity);
