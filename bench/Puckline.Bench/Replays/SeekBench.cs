using System.Diagnostics;
using Puckline.Bench.Figures;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;

namespace Puckline.Bench.Replays;

/// <summary>
/// <c>seek</c>: what the replay viewer's timeline costs on a default match's record. Mapping the
/// record (done once, on a worker thread, as a replay opens), and a seek back: a fresh engine
/// started where the record starts and run unseen up to a quarter, half, three quarters and all
/// of the record, as the viewer does; the first of each cold, then the median of five, in wall
/// seconds; and the cost per thousand frames, which a longer match's seek to its end multiplies.
/// </summary>
internal sealed class SeekBench : IBench
{
    private const int Repeats = 5;

    public string Name => "seek";

    public string Summary => "a replay's map, and a seek back to a quarter, half, three quarters and the end of a default match's record";

    public int Run(FigureWriter figures)
    {
        var record = VerifyBench.Record(seed: 1);
        figures.Write("seek.record.frames", record.Frames.Count, "frames");
        var mapping = Stopwatch.StartNew();
        var map = ReplayMap.Scan(record);
        figures.Write("seek.map.first", mapping.Elapsed.TotalSeconds, "s");
        figures.Write("seek.map.shots", map.Shots.Count, "shots");
        figures.Write("seek.map.waits", map.Waits.Sum(w => w.Length) * 100.0 / record.Frames.Count, "% of frames");

        var toEnd = 0.0;
        foreach (var share in new[] { 25, 50, 75, 100 })
        {
            var position = record.Frames.Count * share / 100;
            var samples = new Samples();
            for (var i = 0; i <= Repeats; i++)
            {
                var seconds = SeekBack(record, position);
                if (i == 0)
                {
                    figures.Write($"seek.to_{share}.first", seconds, "s");
                    continue;
                }

                samples.Add(seconds);
            }

            figures.Write($"seek.to_{share}.median", samples.Median, "s");
            toEnd = samples.Median;
        }

        figures.Write("seek.per_1000_frames", toEnd / record.Frames.Count * 1000.0, "s");
        return 0;
    }

    /// <summary>A fresh engine at the record's start, its match scene built, run unseen to the position.</summary>
    private static double SeekBack(MatchRecord record, int position)
    {
        var clock = Stopwatch.StartNew();
        var host = new PlaybackHost(GameScenes.CreateRegistry(), MatchReplay.Playback(record), new EngineSettings
        {
            Log = new MemoryLog(),
            Reachability = NetworkReachability.Offline,
            CollectGarbageOnSceneLoad = true,
        });
        MatchReplay.Prepare(host, record);
        host.PlayToEnd(() => host.Playback.Played >= position);
        var seconds = clock.Elapsed.TotalSeconds;
        if (host.Playback.Played != position)
        {
            throw new InvalidOperationException($"the seek came to frame {host.Playback.Played}, not {position}");
        }

        host.Shutdown();
        return seconds;
    }
}
