using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Puck;

/// <summary>
/// Once its puck has been shot and has come to rest, a faint line on the table from where the
/// shot started to where the puck lies, with a mark at the start, in the side's colour. It stays
/// for the rest of the round and goes with the puck; a puck knocked on later has the line's end
/// follow it to where it rests again. It is hidden while the puck is hidden.
/// </summary>
internal sealed class ShotTrace : Component
{
    /// <summary>Below this speed across the table, in units per second, the puck counts as at rest.</summary>
    public const float RestSpeed = 1f;

    /// <summary>How high above the table top the line lies, over the zone markings.</summary>
    public const float Height = 0.07f;

    /// <summary>The puck whose shot is traced; its body, renderer and controllers are read.</summary>
    public GameObject? player;

    public Color color = Color.White;

    /// <summary>Width of the line in world units.</summary>
    public float width = 0.45f;

    /// <summary>Diameter of the mark at the shot's start in world units.</summary>
    public float startMarkSize = 1.6f;

    private List<PuckTurnController> controllers = [];
    private Rigidbody? body;
    private MeshRenderer? look;
    private GameObject? trace;
    private Transform? line;
    private bool launched;
    private bool moved;

    /// <summary>Where the shot started on the table; null before the launch.</summary>
    public Vector3? ShotStart { get; private set; }

    /// <summary>Where the puck last came to rest after the shot; null until it has.</summary>
    public Vector3? RestPoint { get; private set; }

    /// <summary>The line and the start mark, under one object of the scene's own (not the puck's, so they stay where they are drawn).</summary>
    public GameObject? Trace => trace;

    protected override void Start()
    {
        controllers = player?.GetComponents<PuckTurnController>() ?? [];
        body = player?.GetComponent<Rigidbody>();
        look = player?.GetComponent<MeshRenderer>();
        trace = Engine.CreateObject("ShotTrace");
        trace.SetActive(false);
        line = Flat(trace, "Line", MeshShape.Plane).Transform;
        var mark = Flat(trace, "StartMark", MeshShape.Disc);
        mark.Transform.LocalScale = new Vector3(startMarkSize, 1f, startMarkSize);
    }

    protected override void LateUpdate()
    {
        if (player is null || trace is null)
        {
            return;
        }

        // The launch is seen here in the frame it happens, before the physics steps move the puck.
        if (!launched && controllers.Exists(c => c.isPuckLaunched))
        {
            launched = true;
            ShotStart = OnTable(player.Transform.Position);
        }

        if (!launched)
        {
            return;
        }

        var velocity = body?.Velocity ?? default;
        var atRest = MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z)) < RestSpeed;
        moved |= !atRest;
        if (moved && atRest)
        {
            Draw(ShotStart!.Value, OnTable(player.Transform.Position));
        }

        trace.SetActive(RestPoint is not null && look is { IsActiveAndEnabled: true });
    }

    protected override void OnDestroy()
    {
        if (trace is { IsDestroyed: false })
        {
            Destroy(trace);
        }
    }

    private static Vector3 OnTable(Vector3 point) => point with { Y = Height };

    private void Draw(Vector3 start, Vector3 end)
    {
        if (RestPoint == end)
        {
            return;
        }

        RestPoint = end;
        trace!.Transform.Position = start;
        var along = end - start;
        var length = along.Length();
        line!.Position = (start + end) / 2f;
        line.Rotation = length > 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z)) : Quaternion.Identity;
        line.LocalScale = new Vector3(width, 1f, length);
    }

    /// <summary>Draws the line and its mark in another colour, from now on and now if they show.</summary>
    public void Recolour(Color next)
    {
        color = next;
        foreach (var renderer in trace?.GetComponentsInChildren<MeshRenderer>() ?? [])
        {
            renderer.color = next;
        }
    }

    private GameObject Flat(GameObject parent, string name, MeshShape shape)
    {
        var piece = Engine.CreateObject(name, parent);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.color = color;
        renderer.transparent = true;
        renderer.glossiness = 0f;
        return piece;
    }
}
