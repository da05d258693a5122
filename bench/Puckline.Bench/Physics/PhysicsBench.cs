/*
 * Runs PhysicsStepBenchmark inside this process and turns its raw measurements into a median and a
 * 99th percentile. Run builds the job, checks that the one report succeeded, and copies the
 * measured steps into a Samples, which does the ranking.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Mathematics.OutlierDetection;
using Puckline.Bench.Figures;

namespace Puckline.Bench.Physics;

/// <summary>
/// <c>physics</c>: the cost of one fixed step with twelve pucks moving, as BenchmarkDotNet
/// measures it one step at a time. Slow steps are the point of the p99, so none is discarded as an outlier.
/// </summary>
internal sealed class PhysicsBench : IBench
{
    /// <summary>
    /// The benchmark cycles through 25 moments of the shots, so 2000 steps measure each moment 80
    /// times, and the p99 is the 1980th smallest.
    /// </summary>
    private const int MeasuredSteps = 2000;

    public string Name => "physics";

    public string Summary => "one fixed step with 12 pucks moving on the match table: median and p99";

    public int Run(FigureWriter figures)
    {
        // One invocation per iteration makes the iteration setup relaunch the pucks before every
        // measured step; the unroll factor must then be 1 as well.
        var job = Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithWarmupCount(100)
            .WithIterationCount(MeasuredSteps)
            .WithOutlierMode(OutlierMode.DontRemove);
        var config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddLogger(NullLogger.Instance)
            .WithOptions(ConfigOptions.DisableLogFile);
        var summary = BenchmarkRunner.Run<PhysicsStepBenchmark>(config);
        var report = summary.Reports.SingleOrDefault();
        if (report is null || !report.Success)
        {
            Console.Error.WriteLine("physics: the benchmark did not run: " + string.Join("; ", summary.ValidationErrors.Select(e => e.Message)));
            return 1;
        }

        var steps = new Samples();
        // Warm-up and overhead iterations are in the list too and would distort the ranks.
        foreach (var measurement in report.AllMeasurements.Where(m => m.IterationMode == IterationMode.Workload && m.IterationStage == IterationStage.Actual))
        {
            // Nanoseconds per step become microseconds: 84,000 ns over 1 operation gives 84.
            steps.Add(measurement.Nanoseconds / measurement.Operations / 1000.0);
        }

        figures.Write("physics.step.median", steps.Median, "µs");
        figures.Write("physics.step.p99", steps.Percentile(99), "µs");
        figures.Write("physics.step.samples", steps.Count, "steps");
        return 0;
    }
}
