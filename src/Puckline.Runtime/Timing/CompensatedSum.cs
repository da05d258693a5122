namespace Puckline.Runtime.Timing;

/// <summary>
/// Adds many small steps to a running total without drift (Kahan summation), so that 600 frames
/// of 1/60 s make 10 s and not 10.00000003 s.
/// </summary>
internal static class CompensatedSum
{
    public static double Add(double total, double step, ref double compensation)
    {
        var corrected = step - compensation;
        var sum = total + corrected;
        compensation = (sum - total) - corrected;
        return sum;
    }
}
