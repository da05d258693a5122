namespace Puckline.Bench.Feel;

/// <summary>A bounce: the speed of approach along the hit's normal (units/s), and the part of it the bodies part with.</summary>
internal readonly record struct Bounce(float Approach, float Kept);
