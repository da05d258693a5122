using Jitter2.LinearMath;

namespace Puckline.Runtime.Physics;

/// <summary>Two colliders that began to touch in the last step, and where.</summary>
internal readonly record struct ContactBegin(Collider A, Collider B, JVector Point);
