using System.Numerics;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Physics;

namespace Puckline.Runtime.Tests.Physics;

/// <summary>
/// A headless engine with the pucks' playing field: a table whose top is at y = 0 and, unless left
/// out, two 1-unit walls whose inner faces are at x = ±35. Pucks are discs 6 wide and 0.5 thick
/// resting on the table, tuned as the game tunes them.
/// </summary>
internal sealed class TableScene
{
    public const float WallFace = 35f;
    public const float PuckRestHeight = 0.25f;

    /// <summary>Linear damping of a puck, 1/s (6 % of the speed per 50 Hz step).</summary>
    public const float PuckDrag = 3.1f;

    public static readonly PhysicMaterial TableSurface = new() { Name = "Table", DynamicFriction = 0.2f, StaticFriction = 0.2f };

    public static readonly PhysicMaterial WallSurface = new() { Name = "Wall", DynamicFriction = 0f, StaticFriction = 0f, Bounciness = 0.7f };

    public TableScene(bool walls = true)
    {
        AddBox("Table", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 300f)).Material = TableSurface;
        if (walls)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var wall = AddBox(side < 0 ? "WallLeft" : "WallRight", new Vector3(side * (WallFace + 0.5f), 2f, 0f), new Vector3(1f, 4f, 300f));
                wall.Material = WallSurface;
                wall.GameObject.Tag = "Wall";
            }
        }
    }

    public HeadlessHost Host { get; } = new();

    public Engine Engine => Host.Engine;

    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>
    /// A puck resting on the table at (x, z), free to slide but not to turn: never tipping, and not
    /// spinning either, since uneven table friction would spin it and curve its slide.
    /// </summary>
    public Rigidbody AddPuck(float x, float z, string name = "Puck")
    {
        var puck = Engine.CreateObject(name);
        puck.Tag = "Puck";
        puck.Transform.LocalScale = new Vector3(6f, 0.5f, 6f);
        puck.Transform.Position = new Vector3(x, PuckRestHeight, z);
        puck.AddComponent<CylinderCollider>().Material = PhysicMaterials.Load(PhysicMaterials.BouncyPath);
        puck.AddComponent<ContinuousCollision>();
        var body = puck.AddComponent<Rigidbody>();
        body.Drag = PuckDrag;
        body.AngularDrag = PuckDrag;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        return body;
    }

    public BoxCollider AddBox(string name, Vector3 position, Vector3 scale, bool trigger = false)
    {
        var box = Engine.CreateObject(name);
        box.Transform.Position = position;
        box.Transform.LocalScale = scale;
        var collider = box.AddComponent<BoxCollider>();
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>Runs whole frames until the body has slowed below <paramref name="speed"/>, at most 20 s.</summary>
    public void RunUntilSlowerThan(Rigidbody body, float speed) =>
        Assert.True(Host.RunUntil(() => body.Velocity.Length() < speed, 1200), $"{body.Name} still moves at {body.Velocity}");
}
