using System.Numerics;
using Puckline.Runtime.Physics;

namespace Puckline.Runtime.Tests.Physics;

public class SlideTests
{
    // The launch speeds of the weakest, middle and strongest shot; the distance until the puck is
    // below 0.5 units/s with the pucks' tuning (linear damping, table friction).
    [Theory]
    [InlineData(50f, 12f, 20f)]
    [InlineData(185f, 50f, 70f)]
    [InlineData(320f, 90f, 120f)]
    public void A_launched_puck_slides_a_distance_that_grows_with_its_speed(float speed, float shortest, float longest)
    {
        var scene = new TableScene();
        var puck = scene.AddPuck(0f, -70f);
        scene.Host.RunFrames(5);

        puck.AddForce(new Vector3(0f, 0f, speed), ForceMode.Impulse);
        scene.RunUntilSlowerThan(puck, 0.5f);

        Assert.InRange(puck.Position.Z + 70f, shortest, longest);
        Assert.Equal(0f, puck.Position.X, 3);
    }
}
