using System.Globalization;

namespace Puckline.Bench.Figures;

/// <summary>Prints each figure on a line of its own, <c>name: value unit</c>, in the invariant culture so scripts can read it.</summary>
internal sealed class FigureWriter(TextWriter output)
{
    public void Write(string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {Format(value)} {unit}"));

    /// <summary>A fact that is not a number (which machine, how many samples stood behind a figure).</summary>
    public void Note(string name, string text) => output.WriteLine($"{name}: {text}");

    /// <summary>Counts as whole numbers; measurements to three significant figures at least, never a long tail of digits.</summary>
    private static string Format(double value)
    {
        if (value == Math.Round(value) && Math.Abs(value) < 1e12)
        {
            return value.ToString("F0", CultureInfo.InvariantCulture);
        }

        var magnitude = Math.Abs(value);
        var format = magnitude >= 100 ? "F1" : magnitude >= 10 ? "F2" : "F3";
        return value.ToString(format, CultureInfo.InvariantCulture);
    }
}
