using System.Diagnostics;
using System.Globalization;

namespace Puckline.Game.Tests.Match;

/// <summary>
/// Seeded matches, each played in a process of its own, come to exactly the rounds and resting
/// places recorded here: a replay depends on the physics and the rules giving the same result
/// every time, on every machine, and a fresh process also shows that nothing is carried over
/// from an earlier match. Each is also played with the runtime told to use fewer of this
/// processor's instructions, as on an older processor: without AVX2 and fused multiply-add, and
/// without any vector instructions. When the physics is tuned on purpose these values change:
/// record the new ones in the same commit and say why.
/// </summary>
public sealed class GoldenMatchTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>The runtime's switches that leave instruction sets unused, by what they stand for.</summary>
    private static readonly Dictionary<string, (string Name, string Value)?> Processors = new()
    {
        ["this processor"] = null,
        ["no AVX2 or fused multiply-add"] = ("DOTNET_EnableAVX2", "0"),
        ["no vector instructions"] = ("DOTNET_EnableHWIntrinsic", "0"),
    };

    [Theory]
    [InlineData(1, 0, "120-90 80-110 70-100 90-90 100-90", "a105ddf706dbf958", "460-480", "this processor")]
    [InlineData(1, 0, "120-90 80-110 70-100 90-90 100-90", "a105ddf706dbf958", "460-480", "no AVX2 or fused multiply-add")]
    [InlineData(1, 0, "120-90 80-110 70-100 90-90 100-90", "a105ddf706dbf958", "460-480", "no vector instructions")]
    [InlineData(6, 6, "30-70 90-0 40-95 90-35 140-80", "ac5b9a04dadc7afb", "390-280", "this processor")]
    [InlineData(6, 6, "30-70 90-0 40-95 90-35 140-80", "ac5b9a04dadc7afb", "390-280", "no AVX2 or fused multiply-add")]
    public async Task A_seeded_match_comes_to_the_recorded_rounds_and_resting_places(int seed, int level, string rounds, string resting, string totals, string processor)
    {
        var lines = await PlayInOwnProcess(seed, level, Processors[processor]);

        Assert.Equal(["rounds " + rounds, "resting " + resting, "totals " + totals], lines);
    }

    private static async Task<string[]> PlayInOwnProcess(int seed, int level, (string Name, string Value)? runtimeSwitch)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Puckline.MatchRunner"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (runtimeSwitch is var (name, value))
        {
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
        using var runner = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(Patience);
        var output = runner.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = runner.StandardError.ReadToEndAsync(timeout.Token);
        await runner.WaitForExitAsync(timeout.Token);
        Assert.True(runner.ExitCode == 0, $"the match runner failed ({runner.ExitCode}): {await errors}");
        return (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
