using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Bench.Feel;

/// <summary>A puck just flicked, with the game time of its launch frame.</summary>
internal sealed class LaunchedPuck(GameObject puck, double launchedAt)
{
    public GameObject Puck { get; } = puck;

    public Rigidbody Body { get; } = puck.GetComponent<Rigidbody>()!;

    public PuckController2 Controller { get; } = puck.GetComponent<PuckController2>()!;

    public double LaunchedAt { get; } = launchedAt;
}
