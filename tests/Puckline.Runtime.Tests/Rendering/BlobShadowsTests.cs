/*
 * Checks where a shadow lands under a puck and how its size and opacity change with height. The
 * tests build renderers on a headless host through Renderer and Puck, hand them to
 * BlobShadows.Plan with a light direction and inspect the shadows that come back. Only Puck sets
 * castsShadow, so a scene is expected to give one shadow at most.
 */
using System.Numerics;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Rendering;

namespace Puckline.Runtime.Tests.Rendering;

public sealed class BlobShadowsTests
{
    private static readonly Vector3 StraightDown = -Vector3.UnitY;

    private readonly HeadlessHost host = new();

    [Fact]
    public void A_puck_resting_on_the_table_shades_the_table_top_beneath_it()
    {
        // The box is 2 high and centred at y = -1, so its top lies at y = 0; the puck, 1.6 high
        // and centred at 0.8, rests exactly on it.
        var table = Renderer("Table", MeshShape.Box, new Vector3(0, -1, 0), new Vector3(60, 2, 160));
        var puck = Puck(new Vector3(5, 0.8f, 10));

        var shadow = Assert.Single(BlobShadows.Plan([table, puck], StraightDown));

        Assert.Equal(new Vector3(5, 0, 10), shadow.Center);
        Assert.Equal(BlobShadows.RestingOpacity, shadow.Opacity, 3);
        Assert.True(shadow.Radius > 2.5f, "the shadow reaches out beyond the puck's rim");
    }

    [Fact]
    public void A_puck_beside_the_table_casts_no_shadow_on_it()
    {
        var table = Renderer("Table", MeshShape.Box, new Vector3(0, -1, 0), new Vector3(60, 2, 160));

        // The table ends at x = 30, while the puck at x = 40 with radius 2.5 begins at 37.5.
        Assert.Empty(BlobShadows.Plan([table, Puck(new Vector3(40, 0.8f, 0))], StraightDown));
    }

    [Fact]
    public void A_rising_puck_casts_a_wider_fainter_shadow_pushed_away_from_the_light()
    {
        var table = Renderer("Table", MeshShape.Box, new Vector3(0, -1, 0), new Vector3(60, 2, 160));
        var slanted = Vector3.Normalize(new Vector3(1, -1, 0));
        var resting = Assert.Single(BlobShadows.Plan([table, Puck(new Vector3(0, 0.8f, 0))], slanted));

        var lifted = Assert.Single(BlobShadows.Plan([table, Puck(new Vector3(0, 4.8f, 0))], slanted));

        Assert.True(lifted.Radius > resting.Radius && lifted.Opacity < resting.Opacity);
        // The underside rises to 4.8 - 0.8 = 4, and this light moves one unit along x for each
        // unit down, so the centre shifts by 4.
        Assert.Equal(4f, lifted.Center.X, 3);
    }

    [Fact]
    public void The_shadow_falls_on_the_highest_surface_below_the_puck()
    {
        var floor = Renderer("Floor", MeshShape.Plane, new Vector3(0, -10, 0), new Vector3(500, 1, 500));
        var table = Renderer("Table", MeshShape.Box, new Vector3(0, -1, 0), new Vector3(60, 2, 160));

        var shadow = Assert.Single(BlobShadows.Plan([floor, table, Puck(new Vector3(0, 0.8f, 0))], StraightDown));

        // The floor at y = -10 also lies below the puck and comes first in the list, so 0 shows
        // that height decides and not order.
        Assert.Equal(0f, shadow.Center.Y);
    }

    private MeshRenderer Puck(Vector3 position)
    {
        var puck = Renderer("Puck", MeshShape.Cylinder, position, new Vector3(5, 1.6f, 5));
        puck.castsShadow = true;
        return puck;
    }

    private MeshRenderer Renderer(string name, MeshShape shape, Vector3 position, Vector3 scale)
    {
        var target = host.Engine.CreateObject(name);
        target.Transform.Position = position;
        target.Transform.LocalScale = scale;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        return renderer;
    }
}
