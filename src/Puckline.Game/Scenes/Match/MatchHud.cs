using Puckline.Game.MatchView;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>The match scene's screen furniture as the match controller is wired to it, and the buttons the scene binds to the controller.</summary>
internal sealed record MatchHud
{
    public required GameObject Hud { get; init; }

    public required Label RoundTxt { get; init; }

    public required Label Player1Lbl { get; init; }

    public required Label Player2Lbl { get; init; }

    public required Label Player1ScoreTxt { get; init; }

    public required Label Player2ScoreTxt { get; init; }

    public required Label WinTxt { get; init; }

    public required Label[] Player1ScoreLbls { get; init; }

    public required Label[] Player2ScoreLbls { get; init; }

    public required GameObject RoundLabel { get; init; }

    public required GameObject ResultPopup { get; init; }

    public required GameObject MenuPopup { get; init; }

    /// <summary>The buttons that act by their own object's name (menu, close, restart, rematch, level screen, main menu).</summary>
    public required IReadOnlyList<Button> NamedButtons { get; init; }

    /// <summary>The result popup's button that opens and starts the next level.</summary>
    public required Button NextLevelButton { get; init; }

    /// <summary>The result popup's board of both sides' rounds and totals.</summary>
    public required ResultBoard ResultBoard { get; init; }

    /// <summary>The header's marks of whose turn it is and the line under it.</summary>
    public required TurnMarker TurnMarker { get; init; }

    /// <summary>The HUD's menu button, which opens the pause menu; hidden while the result shows, when it could not.</summary>
    public required Button MenuButton { get; init; }
}
