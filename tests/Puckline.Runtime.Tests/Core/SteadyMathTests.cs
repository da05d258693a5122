/*
 * Checks the two SteadyMath helpers on values where rounding matters: rebuilding a rotation from
 * its three axes, and interpolating without missing either end.
 */
using System.Numerics;

namespace Puckline.Runtime.Tests.Core;

public class SteadyMathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(170f, 0f, 0f)]
    [InlineData(0f, 175f, 0f)]
    [InlineData(0f, 0f, 178f)]
    [InlineData(30f, -120f, 75f)]
    [InlineData(-89f, 44f, -160f)]
    public void A_rotation_read_back_from_its_basis_is_the_rotation(float yaw, float pitch, float roll)
    {
        // Turns near half a circle about each axis lead the read-back through each of its four cases.
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);

        var read = SteadyMath.FromBasis(Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));

        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored. The limit of 0.99999 allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(read, rotation)) > 0.99999f, $"read {read}, expected {rotation} or its negative");
    }

    [Fact]
    public void A_lerp_lands_exactly_on_its_ends()
    {
        var from = new Vector3(0.1f, -7.3f, 1e6f);
        var to = new Vector3(3.3f, 0.7f, -2e-3f);

        Assert.Equal(from, SteadyMath.Lerp(from, to, 0f));
        // The z values expose the plain from + (to - from) * t: at this size a float difference
        // loses the -0.002, and the sum would give 0 at t = 1.
        Assert.Equal(to, SteadyMath.Lerp(from, to, 1f));
        Assert.Equal(0.3f, SteadyMath.Lerp(0.1f, 0.3f, 1f));
    }
}
