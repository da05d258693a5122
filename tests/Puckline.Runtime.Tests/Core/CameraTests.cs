using System.Numerics;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Rendering;

namespace Puckline.Runtime.Tests.Core;

public class CameraTests
{
    [Theory]
    [InlineData(640, 360)]
    [InlineData(10, 700)]
    [InlineData(1200, 40)]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_that_appears_there(float x, float y)
    {
        var host = new HeadlessHost();
        var camera = host.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 25, -100);
        camera.Transform.LookAt(new Vector3(0, 0, -60));

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        var onScreen = camera.WorldToScreenPoint(ray.GetPoint(80));
        Assert.Equal(x, onScreen.X, 2);
        Assert.Equal(y, onScreen.Y, 2);
    }

    [Fact]
    public void Screen_right_and_up_are_world_right_and_up_for_a_camera_looking_up_the_table()
    {
        var host = new HeadlessHost();
        var camera = host.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        var right = camera.ScreenPointToRay(new Vector2(1280, 360)).Direction;
        var top = camera.ScreenPointToRay(new Vector2(640, 720)).Direction;
        Assert.True(right.X > 0);
        Assert.True(top.Y > 0);
    }
}
