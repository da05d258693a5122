/*
 * Checks that a camera turns screen points into rays, and world points back into screen points,
 * consistently for several window shapes. Each test builds a headless engine with one camera, asks
 * for rays through chosen pixels, and compares their directions or the pixels they project back
 * to.
 */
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
        // Every point along the ray projects to the same pixel, so the distance of 80 is free as
        // long as it lies in front of the camera.
        var onScreen = camera.WorldToScreenPoint(ray.GetPoint(80));
        Assert.Equal(x, onScreen.X, 2);
        Assert.Equal(y, onScreen.Y, 2);
    }

    /// <summary>The right edge of the screen's middle row, as a direction from the camera, at each window shape.</summary>
    [Theory]
    [InlineData(960, 720, 60f)]
    [InlineData(800, 720, 60f)]
    [InlineData(1280, 720, 55f)]
    [InlineData(1680, 720, 55f)]
    public void A_window_narrower_than_the_scene_was_laid_out_for_keeps_its_width_of_view_and_a_wider_one_its_height(int width, int height, float fieldOfView)
    {
        var host = new HeadlessHost(new EngineSettings { ScreenWidth = width, ScreenHeight = height });
        var camera = host.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        // Dividing by 360 rather than 180 gives half the angle in radians: 60 degrees becomes tan
        // 30, about 0.577.
        var laidOut = MathF.Tan(fieldOfView * MathF.PI / 360f);

        var edge = camera.ScreenPointToRay(new Vector2(width, height / 2f)).Direction;
        var top = camera.ScreenPointToRay(new Vector2(width / 2f, height)).Direction;

        var aspect = (float)width / height;
        // The unturned camera looks along +Z, so X/Z and Y/Z are the tangents themselves. Below
        // the laid-out aspect the horizontal tangent stops shrinking and the vertical one grows by
        // laidOutAspect / aspect; above it the second Max yields 1.
        Assert.Equal(laidOut * MathF.Max(aspect, camera.laidOutAspect), edge.X / edge.Z, 4);
        Assert.Equal(laidOut * MathF.Max(1f, camera.laidOutAspect / aspect), top.Y / top.Z, 4);
        var back = camera.WorldToScreenPoint(camera.Transform.Position + (edge * 50f));
        Assert.Equal(width, back.X, 2);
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
