using System.Globalization;

namespace Puckline.Game.Online;

/// <summary>What "Invite friends" shares for an online match: the invitation's code, and how to use it.</summary>
internal static class OnlineInvitationText
{
    public static string Subject(OnlineMatch match) => "A match of Puckline?";

    public static string Body(OnlineMatch match) => string.Create(CultureInfo.InvariantCulture,
        $"Play me at Puckline, level {match.LevelNumber}: open Online, choose Join and type the code {match.Code}.");
}
