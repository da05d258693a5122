using Puckline.Bench.Figures;

namespace Puckline.Bench;

/// <summary>One benchmark the program can run by name; it prints its figures and returns the exit code.</summary>
internal interface IBench
{
    string Name { get; }

    /// <summary>One line for the program's list of benchmarks.</summary>
    string Summary { get; }

    int Run(FigureWriter figures);
}
