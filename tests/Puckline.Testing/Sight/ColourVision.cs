namespace Puckline.Testing.Sight;

/// <summary>
/// How colours look to a viewer with one of the common colour blindnesses, and how far apart two
/// colours look. The simulation is Machado, Oliveira and Fernandes's (2009) at full severity,
/// applied to linear RGB; "how far apart" is CIEDE2000 in CIELAB (D65), where about 2 is just
/// noticeable and 20 or more reads as a different colour at a glance, and WCAG's contrast ratio
/// of their relative luminances, which is what is left in grey.
/// </summary>
public static class ColourVision
{
    public static IReadOnlyList<Deficiency> All { get; } = [Deficiency.None, Deficiency.Protanopia, Deficiency.Deuteranopia, Deficiency.Tritanopia];

    /// <summary>Rows of the simulation matrix on linear RGB.</summary>
    private static readonly Dictionary<Deficiency, float[,]> Matrices = new()
    {
        [Deficiency.None] = new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        [Deficiency.Protanopia] = new float[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        [Deficiency.Deuteranopia] = new float[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        [Deficiency.Tritanopia] = new float[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    /// <summary>The sRGB colour (0–255 a channel) as <paramref name="deficiency"/> sees it, in sRGB again.</summary>
    public static (byte R, byte G, byte B) Simulate((byte R, byte G, byte B) colour, Deficiency deficiency)
    {
        var (r, g, b) = SimulateLinear(colour, deficiency);
        return (ToByte(r), ToByte(g), ToByte(b));
    }

    /// <summary>CIEDE2000 between two sRGB colours as <paramref name="deficiency"/> sees them.</summary>
    public static double DeltaE((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, Deficiency deficiency) =>
        DeltaE2000(Lab(SimulateLinear(a, deficiency)), Lab(SimulateLinear(b, deficiency)));

    /// <summary>WCAG's contrast ratio (1 to 21) between two sRGB colours as <paramref name="deficiency"/> sees them.</summary>
    public static double Contrast((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, Deficiency deficiency)
    {
        var (la, lb) = (Luminance(SimulateLinear(a, deficiency)), Luminance(SimulateLinear(b, deficiency)));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The colour a patch of these sRGB colours looks from afar, where its details blur together: their mean in linear light.</summary>
    public static (byte R, byte G, byte B) Blend(IEnumerable<(byte R, byte G, byte B)> colours)
    {
        var (r, g, b, n) = (0.0, 0.0, 0.0, 0);
        foreach (var colour in colours)
        {
            (r, g, b, n) = (r + Linear(colour.R), g + Linear(colour.G), b + Linear(colour.B), n + 1);
        }

        return n == 0 ? ((byte)0, (byte)0, (byte)0) : (ToByte(r / n), ToByte(g / n), ToByte(b / n));
    }

    /// <summary>Relative luminance of an sRGB colour, 0 to 1: how light it is in grey.</summary>
    public static double Luminance((byte R, byte G, byte B) colour) => Luminance(SimulateLinear(colour, Deficiency.None));

    private static (double R, double G, double B) SimulateLinear((byte R, byte G, byte B) colour, Deficiency deficiency)
    {
        var m = Matrices[deficiency];
        var (r, g, b) = (Linear(colour.R), Linear(colour.G), Linear(colour.B));
        double Row(int i) => Math.Clamp((m[i, 0] * r) + (m[i, 1] * g) + (m[i, 2] * b), 0.0, 1.0);
        return (Row(0), Row(1), Row(2));
    }

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static byte ToByte(double linear)
    {
        var c = linear <= 0.0031308 ? linear * 12.92 : (1.055 * Math.Pow(linear, 1 / 2.4)) - 0.055;
        return (byte)Math.Clamp(Math.Round(c * 255.0), 0, 255);
    }

    private static double Luminance((double R, double G, double B) linear) => (0.2126 * linear.R) + (0.7152 * linear.G) + (0.0722 * linear.B);

    private static (double L, double A, double B) Lab((double R, double G, double B) linear)
    {
        var (r, g, b) = linear;
        var x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (t * 841.0 / 108.0) + (4.0 / 29.0);
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>Sharma, Wu and Dalal's formulation of CIEDE2000.</summary>
    private static double DeltaE2000((double L, double A, double B) first, (double L, double A, double B) second)
    {
        static double Rad(double degrees) => degrees * Math.PI / 180.0;
        var (l1, a1, b1) = first;
        var (l2, a2, b2) = second;
        var cBar = (Math.Sqrt((a1 * a1) + (b1 * b1)) + Math.Sqrt((a2 * a2) + (b2 * b2))) / 2;
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25, 7))));
        var (a1p, a2p) = ((1 + g) * a1, (1 + g) * a2);
        var (c1p, c2p) = (Math.Sqrt((a1p * a1p) + (b1 * b1)), Math.Sqrt((a2p * a2p) + (b2 * b2)));
        double Hue(double b, double a) => (a == 0 && b == 0) ? 0 : ((Math.Atan2(b, a) * 180.0 / Math.PI) + 360) % 360;
        var (h1p, h2p) = (Hue(b1, a1p), Hue(b2, a2p));
        var dLp = l2 - l1;
        var dCp = c2p - c1p;
        var dhp = c1p * c2p == 0 ? 0 : Math.Abs(h2p - h1p) <= 180 ? h2p - h1p : h2p - h1p > 180 ? h2p - h1p - 360 : h2p - h1p + 360;
        var dHp = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dhp / 2));
        var lBar = (l1 + l2) / 2;
        var cBarP = (c1p + c2p) / 2;
        var hBar = c1p * c2p == 0 ? h1p + h2p : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2 : h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;
        var t = 1 - (0.17 * Math.Cos(Rad(hBar - 30))) + (0.24 * Math.Cos(Rad(2 * hBar))) + (0.32 * Math.Cos(Rad((3 * hBar) + 6))) - (0.20 * Math.Cos(Rad((4 * hBar) - 63)));
        var dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(cBarP, 7) / (Math.Pow(cBarP, 7) + Math.Pow(25, 7)));
        var sl = 1 + (0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2)));
        var sc = 1 + (0.045 * cBarP);
        var sh = 1 + (0.015 * cBarP * t);
        var rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        var (dl, dc, dh) = (dLp / sl, dCp / sc, dHp / sh);
        return Math.Sqrt((dl * dl) + (dc * dc) + (dh * dh) + (rt * dc * dh));
    }
}
