using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Physics;

namespace Puckline.Bench.Physics;

/// <summary>
/// The match scene's own table, walls, paddings and scoring areas with twelve of the game's pucks
/// sliding up it at once. The match controller is taken out so nothing but the shots moves the
/// pucks, and their controllers are switched off before they start, so a fixed step here is the
/// physics of the match and its contact callbacks, nothing else.
/// </summary>
internal sealed class MovingPucks
{
    public const int PuckCount = 12;

    /// <summary>Below this speed a puck no longer counts as moving.</summary>
    private const float MovingSpeed = 1f;

    private const float FixedStepSeconds = 1f / 50f;

    private readonly HeadlessHost host = new(GameScenes.CreateRegistry());
    private readonly List<Rigidbody> pucks = [];
    private readonly (Vector3 Position, Vector3 Velocity)[] shots = new (Vector3, Vector3)[PuckCount];

    public MovingPucks(int seed)
    {
        host.LoadScene(MainScene.Name);
        host.RunFrames(2);
        var manager = host.Engine.FindObjectOfType<PuckManager>() ?? throw new InvalidOperationException("The match scene has no match controller.");
        var template = manager.puckPlayer1;
        host.Engine.Destroy(manager.GameObject);
        foreach (var waiting in host.Engine.FindGameObjectsWithTag("Puck"))
        {
            host.Engine.Destroy(waiting);
        }

        var random = new Random(seed);
        for (var i = 0; i < PuckCount; i++)
        {
            var puck = host.Engine.Instantiate(template);
            puck.GetComponent<PuckController2>()!.Enabled = false;
            pucks.Add(puck.GetComponent<Rigidbody>()!);

            // Two rows of six across the start line, each shot up the table at its own angle and speed.
            var x = -25f + (i % 6 * 10f);
            var z = TableLayout.StartLineZ + (i / 6 * 8f);
            var angle = (float)((random.NextDouble() * 40.0) - 20.0) * MathF.PI / 180f;
            var speed = 150f + (float)(random.NextDouble() * 170.0);
            shots[i] = (new Vector3(x, puck.Transform.Position.Y, z), new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * speed);
        }

        host.RunFrame();
    }

    /// <summary>Puts every puck back on its spot, fires it again, and lets the world run <paramref name="steps"/> steps into the shots.</summary>
    public void Launch(int steps)
    {
        for (var i = 0; i < PuckCount; i++)
        {
            pucks[i].Position = shots[i].Position;
            pucks[i].AngularVelocity = Vector3.Zero;
            pucks[i].Velocity = shots[i].Velocity;
        }

        for (var i = 0; i < steps; i++)
        {
            Step();
        }

        var moving = pucks.Count(p => p.Velocity.Length() >= MovingSpeed);
        if (moving < PuckCount)
        {
            throw new InvalidOperationException($"Only {moving} of {PuckCount} pucks still move {steps} steps into their shots.");
        }
    }

    /// <summary>One fixed step of the physics, as the engine runs it after the components' fixed-step handlers.</summary>
    public void Step() => ((IEngineSystem)host.Engine.Physics).FixedStep(FixedStepSeconds);
}
