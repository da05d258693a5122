using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.Match.MatchWidgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// The computer's strength, small and muted beside its name at the top of the match's screen, in
/// a match against the computer: at the far end of the name's place, which gives it that room
/// (the name shrinks to fit what is left), so the two never meet, nor the level's line under them.
/// </summary>
internal static class ComputerStrengthBadge
{
    public const string Name = "Player2Strength";

    /// <summary>Room for the longest strength's name at its size, "Medium".</summary>
    private const float Width = 46f;

    private const float Gap = 4f;

    public static void AddTo(Engine engine, MatchHud hud, MatchSetup setup)
    {
        if (setup.GameType != 1)
        {
            return;
        }

        var name = hud.Player2Lbl;
        var place = name.Transform.LocalPosition;
        var size = name.Size;
        name.Size = size with { X = size.X - Width - Gap };
        name.Transform.LocalPosition = place - new Vector3((Width + Gap) / 2f, 0f, 0f);
        var badge = Text(engine, hud.Hud, Name, place + new Vector3((size.X - Width) / 2f, 0f, 0f), new Vector2(Width, size.Y), ComputerStrengths.Name(setup.Computer), 13f, TextAnchor.MiddleRight);
        badge.Color = Muted;
    }
}
