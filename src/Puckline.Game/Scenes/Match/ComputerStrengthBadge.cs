using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.Match.MatchWidgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>The computer's strength, small under its name at the top of the match's screen, in a match against the computer.</summary>
internal static class ComputerStrengthBadge
{
    public const string Name = "Player2Strength";

    public static void AddTo(Engine engine, MatchHud hud, MatchSetup setup)
    {
        if (setup.GameType != 1)
        {
            return;
        }

        var name = hud.Player2Lbl;
        var place = name.Transform.LocalPosition;
        var badge = Text(engine, hud.Hud, Name, place + new Vector3(0f, -19f, 0f), new Vector2(name.Size.X, 16f), ComputerStrengths.Name(setup.Computer), 13f, TextAnchor.MiddleLeft);
        badge.Color = Muted;
    }
}
