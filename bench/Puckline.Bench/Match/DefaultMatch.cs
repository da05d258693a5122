namespace Puckline.Bench.Match;

/// <summary>The command line of a default headless match: the match scene, the bot for player 1, stopping at the result.</summary>
internal static class DefaultMatch
{
    public static IEnumerable<string> Arguments(int seed, string preferences, string log) =>
        ["--headless", "--scene", "MainScene", "--bot", "--until-result", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--prefs", preferences, "--log", log];
}
