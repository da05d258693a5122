using System.Globalization;
using Puckline.Game.Common;

namespace Puckline.Game.Online;

/// <summary>What the result popup's share button sends: the score post's title as the subject, and the title, caption, description and link as the text.</summary>
internal static class ScoreShareText
{
    public static string Subject(int score, int level) =>
        string.Format(CultureInfo.InvariantCulture, UtilsFB.FB_POST_TITLE, score, level);

    /// <param name="web">Where the link goes.</param>
    public static string Body(int score, int level, WebServiceSettings web) =>
        string.Join("\n", Subject(score, level), UtilsFB.FB_POST_CAPTION, UtilsFB.FB_POST_DESCRIPTION, UtilsFB.PostLink(web));
}
