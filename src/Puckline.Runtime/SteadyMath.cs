using System.Numerics;

namespace Puckline.Runtime;

/// <summary>
/// Arithmetic that comes to the same bits on every processor, for whatever a match's outcome
/// depends on. .NET's own <c>Lerp</c>s, matrix products and <c>Matrix4x4.Invert</c> fuse a multiply
/// and an add into one rounding where the processor can (x64 with FMA, ARM64) and round twice where
/// it cannot, so a seeded match or a replayed record came out otherwise on a processor without
/// fused multiply-add. These are written in plain multiplies and adds, which the compiler never
/// fuses and every processor rounds alike. Drawing may use .NET's own.
/// </summary>
public static class SteadyMath
{
    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1, exactly each at its end.</summary>
    public static float Lerp(float from, float to, float amount) => (from * (1f - amount)) + (to * amount);

    /// <inheritdoc cref="Lerp(float, float, float)"/>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float amount) => (from * (1f - amount)) + (to * amount);

    /// <summary>
    /// The unit rotation whose rows are the basis <paramref name="right"/>, <paramref name="up"/>,
    /// <paramref name="forward"/> (orthonormal): the rotation matrix read back by its largest
    /// diagonal term, so that no division is by a number near zero.
    /// </summary>
    public static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        var trace = right.X + up.Y + forward.Z;
        Quaternion q;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((up.Z - forward.Y) / s, (forward.X - right.Z) / s, (right.Y - up.X) / s, 0.25f * s);
        }
        else if (right.X >= up.Y && right.X >= forward.Z)
        {
            var s = MathF.Sqrt(1f + right.X - up.Y - forward.Z) * 2f;
            q = new Quaternion(0.25f * s, (right.Y + up.X) / s, (right.Z + forward.X) / s, (up.Z - forward.Y) / s);
        }
        else if (up.Y > forward.Z)
        {
            var s = MathF.Sqrt(1f + up.Y - right.X - forward.Z) * 2f;
            q = new Quaternion((right.Y + up.X) / s, 0.25f * s, (up.Z + forward.Y) / s, (forward.X - right.Z) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + forward.Z - right.X - up.Y) * 2f;
            q = new Quaternion((right.Z + forward.X) / s, (up.Z + forward.Y) / s, 0.25f * s, (right.Y - up.X) / s);
        }

        return Quaternion.Normalize(q);
    }
}
