using System.Numerics;
using Puckline.Game.Content;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes;

/// <summary>
/// Builds the dressed table into a scene: the playing surface in a table look, the side walls and
/// far cushion, the start and play-limit lines, the scoring zones' markings when given, the floor beneath,
/// the sun, and the camera behind the start line.
/// </summary>
internal static class TableSet
{
    public static GameObject BuildTable(Engine engine, TableLook look, IReadOnlyList<ScoringZone> zones)
    {
        var table = engine.CreateObject("Table");
        TableBodies.Top(engine, table, top =>
        {
            var surface = top.AddComponent<MeshRenderer>();
            surface.textureTiling = look.Tiling;
            surface.glossiness = look.Glossiness;
            top.AddComponent<TextureWhenShown>().paint = () => look.Texture;
        });

        foreach (var side in new[] { -1f, 1f })
        {
            AddCap(engine, table, TableBodies.SideWall(engine, table, side, wall => Paint(wall, MeshShape.Box, look.RailColor, glossiness: 0.45f)));
        }

        AddCap(engine, table, TableBodies.FarCushion(engine, table, cushion => Paint(cushion, MeshShape.Box, look.RailColor, glossiness: 0.45f)));

        AddLine(engine, table, "StartLine", TableLayout.StartLineZ, 0.6f, Color.FromBytes(255, 255, 255, 200));
        AddLine(engine, table, "PlayLimitLine", TableLayout.PlayLimitZ, 0.35f, Color.FromBytes(255, 90, 70, 170));

        if (zones.Count > 0)
        {
            AddMarkings(engine, table, () => ZoneMarkings.Paint(zones, TableLayout.ScoringArea), TableLayout.ScoringArea);
        }

        var floor = engine.CreateObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0, -18f, TableLayout.CenterZ);
        floor.Transform.LocalScale = new Vector3(2000f, 1f, 2000f);
        Paint(floor, MeshShape.Plane, Color.FromBytes(34, 32, 38), glossiness: 0.05f);
        return table;
    }

    /// <summary>Lays zone markings over the part of the table that <paramref name="area"/> covers, painted by <paramref name="markings"/> when first shown.</summary>
    public static GameObject AddMarkings(Engine engine, GameObject parent, Func<Texture> markings, ScoringZone area)
    {
        var overlay = engine.CreateObject("ZoneMarkings", parent);
        // Set in world space, unlike the table's other parts, since the area is given in world
        // coordinates. ScoringArea gives centre (0, 0.03, 22) and size 64 by 76. The height of
        // 0.03 keeps the overlay above the lines at 0.02 and the table top at 0.
        overlay.Transform.Position = new Vector3((area.XMin + area.XMax) / 2f, 0.03f, (area.ZMin + area.ZMax) / 2f);
        overlay.Transform.LocalScale = new Vector3(area.XMax - area.XMin, 1f, area.ZMax - area.ZMin);
        var renderer = Paint(overlay, MeshShape.Plane, Color.White, glossiness: 0.2f);
        renderer.transparent = true;
        overlay.AddComponent<TextureWhenShown>().paint = markings;
        return overlay;
    }

    /// <summary>The sun, high behind the player's left shoulder, and the light of the room.</summary>
    public static Light AddLight(Engine engine)
    {
        var sun = engine.CreateObject("Sun");
        // The vector is the way the light travels: down, towards +x and up the table towards +z.
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(0.35f, -1f, 0.55f), Vector3.UnitY);
        return sun.AddComponent<Light>();
    }

    /// <summary>The camera behind the start line, looking up the table.</summary>
    public static Camera AddCamera(Engine engine)
    {
        var rig = engine.CreateObject("Main Camera");
        rig.Tag = "MainCamera";
        rig.Transform.Position = new Vector3(0f, 42f, TableLayout.BackZ - 30f);
        // Needs the position set first, since the direction to the target depends on where the
        // camera stands.
        rig.Transform.LookAt(new Vector3(0f, 0f, -20f));
        var camera = rig.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 900f;
        camera.backgroundColor = Color.FromBytes(20, 24, 34);
        return camera;
    }

    /// <summary>A light trim along the top of a rail.</summary>
    private static void AddCap(Engine engine, GameObject table, GameObject rail)
    {
        // A child of the table rather than of the rail, so the rail's scale does not stretch it.
        var cap = engine.CreateObject(rail.Name + "Cap", table);
        var size = rail.Transform.LocalScale;
        cap.Transform.LocalPosition = rail.Transform.LocalPosition + new Vector3(0, size.Y / 2f, 0);
        // The trim overhangs the rail by 0.15 on each side. Being centred on the rail's top, it
        // has half its 0.35 thickness sunk into the rail and half showing. It gets no collider.
        cap.Transform.LocalScale = new Vector3(size.X + 0.3f, 0.35f, size.Z + 0.3f);
        Paint(cap, MeshShape.Box, Color.FromBytes(226, 214, 190), glossiness: 0.7f);
    }

    private static void AddLine(Engine engine, GameObject table, string name, float z, float width, Color color)
    {
        var line = engine.CreateObject(name, table);
        line.Transform.LocalPosition = new Vector3(0, 0.02f, z);
        line.Transform.LocalScale = new Vector3(TableLayout.HalfWidth * 2f, 1f, width);
        // The line colours have alpha below 255, so the renderer is switched to transparent; Paint
        // leaves that to its callers.
        Paint(line, MeshShape.Plane, color, glossiness: 0.2f).transparent = true;
    }

    private static MeshRenderer Paint(GameObject target, MeshShape shape, Color color, float glossiness)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.color = color;
        renderer.glossiness = glossiness;
        return renderer;
    }
}
