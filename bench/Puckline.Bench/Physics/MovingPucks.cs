using System.Numerics;
using Puckline.Game.MatchView;
using Puckline.Game.Puck;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Physics;

namespace Puckline.Bench.Physics;

/// <summary>
/// The match scene's own table, walls, paddings and scoring areas with twelve of the game's pucks
/// sliding up it at once, each as a launch leaves it: its controller has started (so its canvas no
/// longer rides on it), it is readied by the game's launch set-up (bouncy material, height free)
/// and pushed toward a point on the table, so it dips onto the table as a flicked puck does. The
/// match controller and its waiting puck are taken out and the pucks' controllers are switched off
/// once started, so a fixed step here is the physics of the match and its contact callbacks, nothing else.
/// </summary>
internal sealed class MovingPucks
{
    public const int PuckCount = 12;

    /// <summary>Below this speed a puck no longer counts as moving.</summary>
    private const float MovingSpeed = 1f;

    /// <summary>How far up the table, from its spot, each shot is aimed.</summary>
    private const float AimDistance = 40f;

    private const float FixedStepSeconds = 1f / 50f;

    private readonly HeadlessHost host = new(GameScenes.CreateRegistry());
    private readonly List<Rigidbody> pucks = [];
    private readonly (Vector3 Spot, Vector3 Aim, float Speed)[] shots = new (Vector3, Vector3, float)[PuckCount];

    public MovingPucks(int seed)
    {
        host.LoadScene(MainScene.Name);
        host.RunFrames(2);
        var manager = host.Engine.FindObjectOfType<PuckManager>() ?? throw new InvalidOperationException("The match scene has no match controller.");
        var template = manager.puckPlayer1;
        host.Engine.Destroy(manager.GameObject);
        foreach (var waiting in host.Engine.FindGameObjectsWithTag(SceneTags.Puck))
        {
            host.Engine.Destroy(waiting);
        }

        host.RunFrame();
        var random = new Random(seed);
        for (var i = 0; i < PuckCount; i++)
        {
            // Two rows of six across the start line, each shot up the table at its own angle and speed.
            var spot = new Vector3(-25f + (i % 6 * 10f), template.Transform.Position.Y, TableLayout.StartLineZ + (i / 6 * 8f));
            var angle = (float)((random.NextDouble() * 40.0) - 20.0) * MathF.PI / 180f;
            var aim = new Vector3(spot.X + (MathF.Sin(angle) * AimDistance), 0f, spot.Z + (MathF.Cos(angle) * AimDistance));
            shots[i] = (spot, aim, 150f + (float)(random.NextDouble() * 170.0));

            pucks.Add(host.Engine.Instantiate(template, spot).GetComponent<Rigidbody>() ?? throw new InvalidOperationException("The puck template has no body."));
        }

        host.RunFrame();
        foreach (var puck in pucks)
        {
            puck.GetComponent<PuckController2>()!.Enabled = false;
            PuckLaunchSetup.Prepare(puck.GameObject);
        }

        var bodies = host.Engine.FindObjectsOfType<Rigidbody>().Count;
        if (bodies != PuckCount)
        {
            throw new InvalidOperationException($"The table holds {bodies} moving bodies, not the {PuckCount} pucks.");
        }
    }

    /// <summary>Puts every puck back on its spot, launches it again, and lets the world run <paramref name="steps"/> steps into the shots.</summary>
    public void Launch(int steps)
    {
        for (var i = 0; i < PuckCount; i++)
        {
            var (spot, aim, speed) = shots[i];
            var puck = pucks[i];
            puck.Transform.Rotation = Quaternion.Identity;
            puck.Position = spot;
            puck.Velocity = Vector3.Zero;
            puck.AngularVelocity = Vector3.Zero;
            puck.AddForce(Vector3.Normalize(aim - spot) * speed, ForceMode.Impulse);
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
