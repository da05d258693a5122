using System.Numerics;

namespace Puckline.Runtime.Input;

/// <summary>A finger as an input source reports it: an id that stays the same while it is down, and where it is.</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position, bool Canceled = false);
