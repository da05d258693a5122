using System.Diagnostics;
using System.Numerics;
using Puckline.Bench.Figures;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;

namespace Puckline.Bench.Planner;

internal sealed class ScratchBench : IBench
{
    public string Name => "scratch";

    public string Summary => "scratch";

    public int Run(FigureWriter figures)
    {
        var sim = new TableSimulation(0);
        var table = new TableState(0, []);
        var watch = Stopwatch.StartNew();
        var n = 0;
        for (var v = 50f; v <= 185f; v += 5f)
        {
            var o = sim.Play(table, new ComputerShot(null, 0f, -40f, v));
            var o2 = sim.Play(table, new ComputerShot(null, 5f, -40f, v));
            var f = sim.Play(table, new FlickShot(new Vector3(0f, 0.8f, -70f), new Vector3(0f, 0f, -40f), (v - 50f) / 270f));
            n += 3;
            Console.WriteLine($"{v} {o.ShotPuck.Position.Z + 70f} {o.Seconds} | {o2.ShotPuck.Position.X} {o2.ShotPuck.Position.Z + 70f} | flick {f.ShotPuck.Position.Z + 70f}");
        }

        Console.WriteLine($"{n / watch.Elapsed.TotalSeconds} sims/s");
        return 0;
    }
}
