using System.Globalization;
using System.Numerics;
using Puckline.Game.Content;
using Puckline.Game.Content.Levels;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// One scoring area per level, all switched off until the table manager switches on the chosen
/// one: the level's zones as trigger boxes named by their values, their markings on the table,
/// and the level's props. The markings and the boulders' stone are painted when their area is
/// first shown, so a match paints its own level's only. Zones sit on the "Ignore Raycast" layer,
/// so a finger aiming up the table points at the table itself while the scoring still finds them.
/// </summary>
internal static class MainSceneLevels
{
    /// <summary>How high a zone's box reaches above the table; a resting puck's scoring sphere always reaches it.</summary>
    internal const float ZoneHeight = 0.5f;

    private const float PropHeight = 2.5f;

    /// <summary>A boulder's spin settles where its roll torque and this damping balance (rad/s per rad/s²).</summary>
    private const float RockSpinDamping = 1f;

    private const float RockMass = 20f;

    /// <summary>A boulder hangs this far above the table, so the table's grip does not brake its spin.</summary>
    private const float RockClearance = 0.05f;

    public static GameObject[] Build(Engine engine, GameObject table, Color railColor)
    {
        var areas = new GameObject[LevelCatalogue.Count];
        for (var level = 0; level < areas.Length; level++)
        {
            areas[level] = BuildArea(engine, table, level, railColor);
        }

        return areas;
    }

    private static GameObject BuildArea(Engine engine, GameObject table, int level, Color railColor)
    {
        var layout = LevelCatalogue.Get(level);
        var area = engine.CreateObject("ScoringArea" + level.ToString(CultureInfo.InvariantCulture), table);
        AddZones(engine, area, layout);

        TableSet.AddMarkings(engine, area, () => GameAssets.MarkingsOf(level), layout.Bounds);
        foreach (var prop in layout.Props)
        {
            AddProp(engine, area, prop, railColor);
        }

        area.SetActive(false);
        return area;
    }

    /// <summary>The level's zones under <paramref name="area"/>, as the match scores them; the real shot's practice scores by them too.</summary>
    internal static void AddZones(Engine engine, GameObject area, LevelLayout layout)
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

    private static void AddProp(Engine engine, GameObject area, LevelProp prop, Color railColor)
    {
        switch (prop.Kind)
        {
            case LevelPropKind.Bumper:
                var post = Solid(engine, area, "Bumper", MeshShape.Cylinder, new Vector3(prop.X, PropHeight / 2f, prop.Z), new Vector3(prop.Size, PropHeight, prop.Size), railColor);
                post.AddComponent<CylinderCollider>().Material = MatchSurfaces.Rail;
                var cap = engine.CreateObject("Cap", post);
                cap.Transform.LocalPosition = new Vector3(0f, 0.51f, 0f);
                cap.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
                var disc = cap.AddComponent<MeshRenderer>();
                disc.shape = MeshShape.Disc;
                disc.color = Color.FromBytes(255, 214, 120);
                disc.glossiness = 0.9f;
                break;
            case LevelPropKind.Block:
                var block = Solid(engine, area, "Barrier", MeshShape.Box, new Vector3(prop.X, PropHeight / 2f, prop.Z), new Vector3(prop.Size, PropHeight, prop.Depth), railColor);
                block.AddComponent<BoxCollider>().Material = MatchSurfaces.Rail;
                break;
            case LevelPropKind.Rock:
                var rock = Solid(engine, area, "RollingRock", MeshShape.Sphere, new Vector3(prop.X, (prop.Size / 2f) + RockClearance, prop.Z), new Vector3(prop.Size), Color.White);
                rock.AddComponent<TextureWhenShown>().paint = () => GameAssets.RockSurface;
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
                break;
        }
    }

    /// <summary>A prop's visible body; props are tagged as walls, so a puck knocks on them as on a rail.</summary>
    private static GameObject Solid(Engine engine, GameObject area, string name, MeshShape shape, Vector3 position, Vector3 size, Color color)
    {
        var solid = engine.CreateObject(name, area);
        solid.Tag = "Wall";
        solid.Transform.Position = position;
        solid.Transform.LocalScale = size;
        var renderer = solid.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.color = color;
        renderer.glossiness = 0.5f;
        renderer.castsShadow = true;
        return solid;
    }
}
