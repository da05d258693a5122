using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.MatchView;

/// <summary>
/// A scoring zone lit up: a wash of light over the zone and a bright rim along its edges, laid
/// just above the table's markings. The wash breathes, so the eye finds it, unless motion is reduced.
/// </summary>
internal sealed class ZoneLight
{
    /// <summary>How high above the table top the light lies, over the zone markings.</summary>
    public const float Height = 0.05f;

    private const float BreathsPerSecond = 1.2f;

    private readonly MeshRenderer wash;
    private readonly float washOpacity;

    private ZoneLight(GameObject root, MeshRenderer wash)
    {
        Root = root;
        this.wash = wash;
        washOpacity = wash.color.A;
    }

    /// <summary>The light's own object, named as the zone it lights.</summary>
    public GameObject Root { get; }

    /// <summary>The wash over the zone, whose opacity the light's user may drive.</summary>
    public MeshRenderer Wash => wash;

    /// <param name="zone">The zone's box: its centre and its size across and along the table.</param>
    /// <param name="color">The rim's colour; the wash takes it at <paramref name="washOpacity"/>.</param>
    /// <param name="height">How high above the table top it lies; a light over another lies higher.</param>
    public static ZoneLight Over(Engine engine, GameObject zone, Color color, float washOpacity, float rimWidth, float height = Height)
    {
        var root = engine.CreateObject(zone.Name);
        root.Transform.Position = zone.Transform.Position with { Y = height };
        root.Transform.Rotation = zone.Transform.Rotation;
        var size = zone.Transform.LossyScale;
        var wash = Piece(engine, root, "Wash", Vector3.Zero, new Vector2(size.X, size.Z), color with { A = washOpacity });
        var halfX = (size.X - rimWidth) / 2f;
        var halfZ = (size.Z - rimWidth) / 2f;
        Piece(engine, root, "RimNear", new Vector3(0f, 0f, -halfZ), new Vector2(size.X, rimWidth), color);
        Piece(engine, root, "RimFar", new Vector3(0f, 0f, halfZ), new Vector2(size.X, rimWidth), color);
        Piece(engine, root, "RimLeft", new Vector3(-halfX, 0f, 0f), new Vector2(rimWidth, size.Z), color);
        Piece(engine, root, "RimRight", new Vector3(halfX, 0f, 0f), new Vector2(rimWidth, size.Z), color);
        return new ZoneLight(root, wash);
    }

    /// <summary>Sets the wash's brightness for the moment given, in game seconds; with <paramref name="still"/> it rests at its middle brightness.</summary>
    public void Breathe(float time, bool still = false) =>
        wash.color = wash.color with { A = washOpacity * (still ? 0.7f : 0.7f + (0.3f * MathF.Sin(MathF.Tau * BreathsPerSecond * time))) };

    private static MeshRenderer Piece(Engine engine, GameObject root, string name, Vector3 offset, Vector2 size, Color color)
    {
        var piece = engine.CreateObject(name, root);
        piece.Transform.LocalPosition = offset;
        piece.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.shape = MeshShape.Plane;
        renderer.color = color;
        renderer.transparent = true;
        renderer.glossiness = 0f;
        return renderer;
    }
}
