using System.Globalization;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Online;

/// <summary>Puts scores on the running score service as the game posts them.</summary>
internal static class ServiceScores
{
    /// <summary>Posts to the score service of <paramref name="game"/>'s settings.</summary>
    public static async Task PostAsync(Engine game, params (string FbId, string Name, int Score, int Level)[] scores)
    {
        string url;
        using (game.Enter())
        {
            url = UtilsFB.URL_SCORE_INSERTION;
        }

        using var client = new HttpClient();
        foreach (var (fbId, name, score, level) in scores)
        {
            var form = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["id"] = "28",
                ["name"] = name,
                ["fbId"] = fbId,
                ["score"] = score.ToString(CultureInfo.InvariantCulture),
                ["level"] = level.ToString(CultureInfo.InvariantCulture),
                ["deviceId"] = RunningScoreService.Token,
            });
            (await client.PostAsync(url, form)).EnsureSuccessStatusCode();
        }
    }
}
