using System.Globalization;
using System.Numerics;

namespace Puckline.Game.Puck;

/// <summary>Writes points into log lines as "(x, y, z)" with two decimals, whatever the machine's culture.</summary>
internal static class VectorText
{
    public static string Of(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
