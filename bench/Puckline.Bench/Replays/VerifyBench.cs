using System.Diagnostics;
using Puckline.Bench.Figures;
using Puckline.Game.Bot;
using Puckline.Game.Common;
using Puckline.Game.Planning;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;

namespace Puckline.Bench.Replays;

/// <summary>
/// <c>verify</c>: the size of a default match's record, and what replaying it costs, as the
/// score service's workers replay uploads (the same call, in a warm process): the first replay,
/// then the median of ten, in CPU seconds of the whole process (its collector's threads too)
/// and in wall seconds. Then the same for a match against the Expert computer, whose replay plans
/// each of the computer's shots again, on the replaying thread as the service's do: its CPU is
/// what verifying such a match costs.
/// </summary>
internal sealed class VerifyBench : IBench
{
    private const int Replays = 10;

    /// <summary>Replays of the Expert match, after a first one.</summary>
    private const int ExpertReplays = 3;

    public string Name => "verify";

    public string Summary => "a default match's record size, and its replay's CPU and wall time as the score service verifies it";

    public int Run(FigureWriter figures)
    {
        var record = Record(seed: 1);
        var bytes = record.ToBytes();
        figures.Write("verify.record.size", bytes.Length / 1024.0, "KiB");
        figures.Write("verify.record.frames", record.Frames.Count, "frames");
        figures.Write("verify.record.bytes_per_frame", (double)bytes.Length / record.Frames.Count, "B");

        var cpu = new Samples();
        var wall = new Samples();
        for (var i = 0; i <= Replays; i++)
        {
            var (cpuSeconds, wallSeconds) = Replay(MatchRecord.Read(bytes));
            if (i == 0)
            {
                figures.Write("verify.first.cpu", cpuSeconds, "s");
                figures.Write("verify.first.wall", wallSeconds, "s");
                continue;
            }

            cpu.Add(cpuSeconds);
            wall.Add(wallSeconds);
        }

        figures.Write("verify.cpu.median", cpu.Median, "s");
        figures.Write("verify.cpu.max", cpu.Max, "s");
        figures.Write("verify.wall.median", wall.Median, "s");
        Expert(figures);
        return 0;
    }

    private static void Expert(FigureWriter figures)
    {
        var bytes = Record(seed: 1, ComputerStrength.Expert).ToBytes();
        figures.Write("verify.expert.record.size", bytes.Length / 1024.0, "KiB");
        figures.Write("verify.expert.simulations", 15 * PlanningCost.SimulationsPerMove(ComputerStrength.Expert), "shots at most");
        var cpu = new Samples();
        var wall = new Samples();
        for (var i = 0; i <= ExpertReplays; i++)
        {
            var (cpuSeconds, wallSeconds) = Replay(MatchRecord.Read(bytes));
            if (i > 0)
            {
                cpu.Add(cpuSeconds);
                wall.Add(wallSeconds);
            }
        }

        figures.Write("verify.expert.cpu.median", cpu.Median, "s");
        figures.Write("verify.expert.cpu.max", cpu.Max, "s");
        figures.Write("verify.expert.wall.median", wall.Median, "s");
    }

    private static (double Cpu, double Wall) Replay(MatchRecord record)
    {
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var outcome = MatchReplay.Play(record, onThisThread: true);
        var wall = clock.Elapsed.TotalSeconds;
        process.Refresh();
        if (!outcome.Matches(record.Header.Result!))
        {
            throw new InvalidOperationException($"the replay came to {outcome}, not {record.Header.Result}");
        }

        return ((process.TotalProcessorTime - cpuBefore).TotalSeconds, wall);
    }

    /// <summary>The record of a default match the bot plays headless against the computer at <paramref name="computer"/>'s strength.</summary>
    internal static MatchRecord Record(int seed, ComputerStrength computer = ComputerStrength.Easy)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed });
        host.Preferences.SetInt("GameType", 1);
        host.Preferences.SetInt(PreferenceKeys.ComputerStrength, (int)computer);
        host.Engine.Input.Source = new BotPlayer(host.Engine, seed, host.Input);
        host.LoadScene(MainScene.Name);
        host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, 60 * 60 * 10);
        var recorder = MatchRecorder.Of(host.Engine);
        recorder.FinishIfResultShown();
        return recorder.LastFinished ?? throw new InvalidOperationException("the bot's match did not end");
    }
}
