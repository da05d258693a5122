namespace Puckline.Bench.Feel;

/// <summary>
/// Where a shot came to rest, and game seconds from its launch: until it was still to the eye,
/// until the round's stop check would count it as stopped, and until the physics put it to sleep.
/// </summary>
internal readonly record struct Slide(float RestZ, double StillAfter, double StopCheckAfter, double AsleepAfter);
