using Puckline.Bench;
using Puckline.Bench.Endurance;
using Puckline.Bench.Feel;
using Puckline.Bench.Figures;
using Puckline.Bench.Friends;
using Puckline.Bench.Match;
using Puckline.Bench.Memory;
using Puckline.Bench.Online;
using Puckline.Bench.Physics;
using Puckline.Bench.Planner;
using Puckline.Bench.Replays;
using Puckline.Bench.Service;
using Puckline.Bench.Shot;
using Puckline.Bench.Sight;
using Puckline.Bench.Window;

IBench[] benches = [new MatchBench(), new PhysicsBench(), new FeelBench(), new FrameBench(), new StartupBench(), new MemoryBench(), new SoakBench(), new ServiceBench(), new ProbeBench(), new FriendsBench(), new VerifyBench(), new SeekBench(), new ShotBench(), new SightBench(), new OnlineBench(), new PlannerBench()];

// Any argument count other than one leaves this null, as does an unknown or differently cased
// name, and both then end in the usage text.
var chosen = args.Length == 1 ? Array.Find(benches, b => b.Name == args[0]) : null;
if (chosen is null)
{
    Console.Error.WriteLine("usage: Puckline.Bench <name>, one of:");
    foreach (var bench in benches)
    {
        Console.Error.WriteLine($"  {bench.Name,-8} {bench.Summary}");
    }

    return 2;
}

return chosen.Run(new FigureWriter(Console.Out));
