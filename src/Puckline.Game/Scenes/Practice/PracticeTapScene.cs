using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Practice;

/// <summary>
/// Practice with the early touch test <see cref="Test"/>: a ball that jumps to the point of the
/// table under the finger or the held mouse, and home to the world origin, marked on the table,
/// when the finger is over empty space.
/// </summary>
internal static class PracticeTapScene
{
    public const string Name = "PracticeTap";

    /// <summary>Where the ball waits before the first touch.</summary>
    public static readonly Vector3 BallStart = new(0f, 0f, -50f);

    private const float BallDiameter = 4f;

    public static void Build(Engine engine)
    {
        PracticeTable.Build(engine);
        PracticeTable.AddBehindStartCamera(engine);

        var home = engine.CreateObject("Home");
        home.Transform.Position = new Vector3(0f, 0.05f, 0f);
        home.Transform.LocalScale = new Vector3(BallDiameter * 1.6f, 1f, BallDiameter * 1.6f);
        var ring = home.AddComponent<MeshRenderer>();
        ring.shape = MeshShape.Disc;
        ring.color = PracticeTable.BallColor with { A = 0.45f };
        ring.transparent = true;

        // The ball's object stands where it touches the table, and it has no collider, so the
        // finger's ray always reaches what lies under the ball.
        var ball = engine.CreateObject("Ball");
        ball.Transform.Position = BallStart;
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sphere = engine.CreateObject("Sphere", ball);
        sphere.Transform.LocalPosition = new Vector3(0f, BallDiameter / 2f, 0f);
        sphere.Transform.LocalScale = new Vector3(BallDiameter);
        var renderer = sphere.AddComponent<MeshRenderer>();
        renderer.shape = MeshShape.Sphere;
        renderer.color = PracticeTable.BallColor;
        renderer.glossiness = 0.7f;
        renderer.castsShadow = true;

        engine.CreateObject("Test").AddComponent<Test>().ball = body;
        PracticeHud.Build(engine, Name, "Point", "Hold the pointer on the table and the ball follows it. Point off the table and it goes home to the ring.");
    }
}
