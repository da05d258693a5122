using BenchmarkDotNet.Attributes;

namespace Puckline.Bench.Physics;

/// <summary>
/// One fixed step with twelve pucks moving. Each measurement is a single step, taken at a
/// different moment of the shots (from the first step to half a second in), so the figures
/// cover fresh contacts, bounces off the walls and plain sliding alike.
/// </summary>
public class PhysicsStepBenchmark
{
    /// <summary>Steps into the shots at which a step is measured: 0 to 24, half a second at 50 Hz.</summary>
    private const int Moments = 25;

    private MovingPucks pucks = null!;
    private int iteration;

    [GlobalSetup]
    public void BuildTable() => pucks = new MovingPucks(seed: 9);

    [IterationSetup]
    public void FireShots() => pucks.Launch(iteration++ % Moments);

    [Benchmark]
    public void FixedStep() => pucks.Step();
}
