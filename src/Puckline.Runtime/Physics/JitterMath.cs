using System.Numerics;
using Jitter2.LinearMath;

namespace Puckline.Runtime.Physics;

/// <summary>
/// The one seam between Jitter2's math types and System.Numerics. Both are right-handed with y up
/// and single precision, so the conversions copy components and change nothing else.
/// </summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
