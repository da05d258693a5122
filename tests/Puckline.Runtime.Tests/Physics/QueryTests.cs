/*
 * Checks ray casts and sphere overlaps against boxes, spheres, cylinders and trigger zones. Each
 * test places its colliders in a TableScene without walls and queries the physics world directly,
 * without running a frame first, so new objects must be found at once. The table belongs to the
 * scene, so unmasked overlaps near it report it as well.
 */
using System.Numerics;
using Puckline.Runtime.Physics;

namespace Puckline.Runtime.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Runs at height 2, above the table's top at 0, so only the boxes a test adds lie in its path.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0f, 2f, -50f), Vector3.UnitZ);

    private readonly TableScene scene = new(walls: false);

    [Fact]
    public void A_ray_hits_the_nearest_collider_and_misses_past_its_max_distance()
    {
        // The far box is added first, so an answer by order of creation instead of distance would
        // fail.
        scene.AddBox("Far", new Vector3(0f, 2f, 20f), Vector3.One);
        scene.AddBox("Near", new Vector3(0f, 2f, 10f), Vector3.One);

        Assert.True(scene.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("Near", hit.GameObject.Name);
        // From z = -50 to the near face at 10 - 0.5 = 9.5 is 59.5, which also puts the limit of 59
        // below just short of the box.
        Assert.Equal(59.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 2f, 9.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.False(scene.Physics.Raycast(AlongZ, out _, maxDistance: 59f));
    }

    /// <summary>
    /// The blocker stands in front of the other box, so the name of the hit tells whether the ray
    /// stopped at it or passed through.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, false, true, "Blocker")]
    [InlineData(Layers.IgnoreRaycast, false, true, "Behind")]
    [InlineData(Layers.Default, true, true, "Blocker")]
    [InlineData(Layers.Default, true, false, "Behind")]
    public void A_ray_skips_the_ignore_raycast_layer_by_default_and_triggers_only_when_told(int layer, bool trigger, bool hitTriggers, string expected)
    {
        var blocker = scene.AddBox("Blocker", new Vector3(0f, 2f, 0f), Vector3.One, trigger);
        blocker.GameObject.Layer = layer;
        scene.AddBox("Behind", new Vector3(0f, 2f, 10f), Vector3.One);

        Assert.True(scene.Physics.Raycast(AlongZ, out var hit, hitTriggers: hitTriggers));

        Assert.Equal(expected, hit.GameObject.Name);
    }

    // Unit shapes stretched by the object's scale: the game reads a puck's and a wall's width from scale x.
    [Theory]
    [InlineData("box", 2f, 4f, 90f, 1f)]
    [InlineData("sphere", 3f, 1f, 1f, 1.5f)]
    [InlineData("cylinder", 6f, 0.5f, 6f, 3f)]
    public void A_collider_is_a_unit_shape_sized_by_its_scale(string kind, float sx, float sy, float sz, float halfWidth)
    {
        var target = scene.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(0f, 10f, 0f);
        target.Transform.LocalScale = new Vector3(sx, sy, sz);
        _ = kind switch
        {
            "box" => (Collider)target.AddComponent<BoxCollider>(),
            "sphere" => target.AddComponent<SphereCollider>(),
            _ => target.AddComponent<CylinderCollider>(),
        };

        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(-20f, 10f, 0f), Vector3.UnitX), out var hit));

        // The ray starts 20 to the left of the centre and stops at the near side, half of scale x
        // before it: the cylinder of scale 6 is hit at 20 - 3 = 17.
        Assert.Equal(20f - halfWidth, hit.Distance, 3);
    }

    /// <summary>
    /// The zones cover x from -10 to 0 and from 0 to 10, and the sphere reaches 3 to each side. At
    /// -4 it spans -7 to -1 and meets only the first, at 0 it meets both, and at 13.1 it ends at
    /// 10.1, just past the second.
    /// </summary>
    [Theory]
    [InlineData(-4f, new[] { "10" })]
    [InlineData(0f, new[] { "10", "20" })]
    [InlineData(4f, new[] { "20" })]
    [InlineData(13.1f, new string[0])]
    public void A_sphere_overlap_finds_every_zone_it_touches_triggers_and_all_layers_included(float x, string[] zones)
    {
        var low = scene.AddBox("10", new Vector3(-5f, 0.05f, 0f), new Vector3(10f, 0.1f, 10f), trigger: true);
        low.GameObject.Layer = Layers.IgnoreRaycast;
        var high = scene.AddBox("20", new Vector3(5f, 0.05f, 0f), new Vector3(10f, 0.1f, 10f), trigger: true);
        high.GameObject.Layer = Layers.Puck;
        var puck = scene.AddPuck(x, 0f);

        var found = scene.Physics.OverlapSphere(puck.Position, 3f).Select(c => c.GameObject.Name);

        // The sphere is centred in the puck and reaches the table, so both are found in each case.
        // The comparison includes the order, which here is the order of creation.
        Assert.Equal(["Table", .. zones, "Puck"], found);
    }

    [Fact]
    public void A_sphere_overlap_keeps_to_its_layer_mask_and_misses_switched_off_zones()
    {
        scene.AddBox("10", new Vector3(0f, 0.05f, 0f), new Vector3(10f, 0.1f, 10f), trigger: true).GameObject.SetActive(false);
        scene.AddBox("20", new Vector3(0f, 0.05f, 0f), new Vector3(10f, 0.1f, 10f), trigger: true).GameObject.Layer = Layers.Puck;

        // The table is within reach too, but the mask admits only the Puck layer.
        var found = scene.Physics.OverlapSphere(new Vector3(0f, 0.25f, 0f), 3f, Layers.GetMask("Puck")).Select(c => c.GameObject.Name);

        Assert.Equal(["20"], found);
    }
}
