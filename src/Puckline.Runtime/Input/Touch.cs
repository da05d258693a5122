using System.Numerics;

namespace Puckline.Runtime.Input;

/// <summary>One finger this frame: screen position (origin bottom-left, y up), movement since last frame and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
