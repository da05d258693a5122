using System.Text.Json.Serialization;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Common;

/// <summary>
/// How a person works the power gauge, for players who find a fast sweep hard to catch: the
/// sweep's speed as a share of its own (100, 75 or 50 per cent), and "hold to charge", where the
/// stick button is held to fill the gauge and let go to fire instead of pressed twice. Neither
/// changes what the gauge can give (from weakest to strongest) nor anything after the launch; both
/// are off by default. They are settings, kept under keys of their own beginning "settings.", and
/// a match record carries those its match began with.
/// </summary>
public sealed record GaugeOptions
{
    public const string SweepKey = PreferenceKeys.GaugeSweep;

    public const string HoldToChargeKey = PreferenceKeys.HoldToCharge;

    public const int FullSweep = 100;

    /// <summary>The speeds offered, fastest first.</summary>
    public static IReadOnlyList<int> SweepChoices { get; } = [FullSweep, 75, 50];

    /// <summary>The sweep's speed in per cent of its own, one of <see cref="SweepChoices"/>.</summary>
    public int SweepPercent { get; init; } = FullSweep;

    public bool HoldToCharge { get; init; }

    /// <summary>Whether these are options the game offers.</summary>
    [JsonIgnore]
    public bool IsOffered => SweepChoices.Contains(SweepPercent);

    /// <summary>The options kept in the preferences.</summary>
    public static GaugeOptions From(IPreferenceStore store) => new() { SweepPercent = SweepPercentIn(store), HoldToCharge = HoldsToCharge(store) };

    /// <summary>The speed kept in the preferences; one that is not offered reads as the full one.</summary>
    public static int SweepPercentIn(IPreferenceStore store)
    {
        var sweep = store.HasKey(SweepKey) ? store.GetInt(SweepKey) : FullSweep;
        return SweepChoices.Contains(sweep) ? sweep : FullSweep;
    }

    public static bool HoldsToCharge(IPreferenceStore store) => store.GetInt(HoldToChargeKey) == 1;

    /// <summary>The gauge's sweep per second with the speed kept in the preferences, from its own speed.</summary>
    public static float SweepRate(IPreferenceStore store, float fullRate) => RateAt(SweepPercentIn(store), fullRate);

    /// <summary>The gauge's sweep per second at <paramref name="percent"/> of its own speed; the full speed is the very value it was.</summary>
    public static float RateAt(int percent, float fullRate) => percent == FullSweep ? fullRate : fullRate * (percent / (float)FullSweep);

    public void WriteTo(IPreferenceStore store)
    {
        store.SetInt(SweepKey, SweepPercent);
        UtilsFB.WriteFlag(store, HoldToChargeKey, HoldToCharge);
    }
}
