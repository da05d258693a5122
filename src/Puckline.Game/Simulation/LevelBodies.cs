using System.Globalization;
using System.Numerics;
using Puckline.Game.Content;
using Puckline.Game.Content.Levels;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Simulation;

/// <summary>
/// A level's scoring area as a body of the table: its zones as trigger boxes named by their values,
/// and its props with their colliders, surfaces and, for the boulders, the body and components
/// that keep them spinning in place. The match scene dresses the area (zone markings, the props'
/// looks) through an <see cref="ILevelDressing"/>, at the points where the dressing was always
/// made, so a dressed area is made in the same order as ever; the table simulation leaves it bare.
/// Zones sit on the "Ignore Raycast" layer, so a finger aiming up the table points at the table
/// itself while the scoring still finds them.
/// </summary>
internal static class LevelBodies
{
    /// <summary>How high a zone's box reaches above the table; a resting puck's scoring sphere always reaches it.</summary>
    public const float ZoneHeight = 0.5f;

    private const float PropHeight = 2.5f;

    /// <summary>A boulder's spin settles where its roll torque and this damping balance (rad/s per rad/s²).</summary>
    private const float RockSpinDamping = 1f;

    private const float RockMass = 20f;

    /// <summary>A boulder hangs this far above the table, so the table's grip does not brake its spin.</summary>
    private const float RockClearance = 0.05f;

    /// <summary>Level <paramref name="level"/>'s scoring area under <paramref name="table"/>, switched on.</summary>
    public static GameObject BuildArea(Engine engine, GameObject table, int level, ILevelDressing? dressing = null)
    {
        var layout = LevelCatalogue.Get(level);
        var area = engine.CreateObject("ScoringArea" + level.ToString(CultureInfo.InvariantCulture), table);
        AddZones(engine, area, layout);
        dressing?.DressArea(area, level, layout);
        foreach (var prop in layout.Props)
        {
            AddProp(engine, area, prop, dressing);
        }

        return area;
    }

    /// <summary>The level's zones under <paramref name="area"/>, as the match scores them; the real shot's practice scores by them too.</summary>
    public static void AddZones(Engine engine, GameObject area, LevelLayout layout)
    {
        foreach (var zone in layout.Zones)
        {
            AddZone(engine, area, zone.ToScoringZone());
        }
    }

    private static void AddZone(Engine engine, GameObject area, ScoringZone zone)
    {
        var box = engine.CreateObject(zone.Value.ToString(CultureInfo.InvariantCulture), area);
        box.Layer = Layers.IgnoreRaycast;
        box.Transform.Position = new Vector3((zone.XMin + zone.XMax) / 2f, ZoneHeight / 2f, (zone.ZMin + zone.ZMax) / 2f);
        box.Transform.LocalScale = new Vector3(zone.XMax - zone.XMin, ZoneHeight, zone.ZMax - zone.ZMin);
        box.AddComponent<BoxCollider>().IsTrigger = true;
    }

    private static void AddProp(Engine engine, GameObject area, LevelProp prop, ILevelDressing? dressing)
    {
        switch (prop.Kind)
        {
            case LevelPropKind.Bumper:
                var post = Solid(engine, area, "Bumper", new Vector3(prop.X, PropHeight / 2f, prop.Z), new Vector3(prop.Size, PropHeight, prop.Size), prop, dressing);
                post.AddComponent<CylinderCollider>().Material = MatchSurfaces.Rail;
                dressing?.FinishProp(post, prop);
                break;
            case LevelPropKind.Block:
                var block = Solid(engine, area, "Barrier", new Vector3(prop.X, PropHeight / 2f, prop.Z), new Vector3(prop.Size, PropHeight, prop.Depth), prop, dressing);
                block.AddComponent<BoxCollider>().Material = MatchSurfaces.Rail;
                dressing?.FinishProp(block, prop);
                break;
            case LevelPropKind.Rock:
                var rock = Solid(engine, area, "RollingRock", new Vector3(prop.X, (prop.Size / 2f) + RockClearance, prop.Z), new Vector3(prop.Size), prop, dressing);
                rock.AddComponent<SphereCollider>().Material = MatchSurfaces.Stone;
                var body = rock.AddComponent<Rigidbody>();
                body.Mass = RockMass;
                body.UseGravity = false;
                body.AngularDrag = RockSpinDamping;

                // It turns in place about the table's long axis, a spinning obstacle rather than a rolling one:
                // locked across and along the table, held at its height by its mount.
                body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
                rock.AddComponent<RockMount>();
                rock.AddComponent<RollingRock>().rollTorque = prop.RollTorque;
                dressing?.FinishProp(rock, prop);
                break;
        }
    }

    /// <summary>A prop's object, placed and sized; props are tagged as walls, so a puck knocks on them as on a rail.</summary>
    private static GameObject Solid(Engine engine, GameObject area, string name, Vector3 position, Vector3 size, LevelProp prop, ILevelDressing? dressing)
    {
        var solid = engine.CreateObject(name, area);
        solid.Tag = "Wall";
        solid.Transform.Position = position;
        solid.Transform.LocalScale = size;
        dressing?.DressProp(solid, prop);
        return solid;
    }
}
