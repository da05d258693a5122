/*
 * Hands the built screen objects over as one bundle of references, with no behaviour of its own.
 * Every property is required and init-only, so an object initializer that leaves one out does not
 * compile, and none can be pointed elsewhere afterwards.
 */
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Scenes;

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

    /// <summary>
    /// Init-only fixes the array reference, not its elements, and the record's generated equality
    /// compares this array by reference, not label by label.
    /// </summary>
    public required Label[] Player1ScoreLbls { get; init; }

    public required Label[] Player2ScoreLbls { get; init; }

    public required GameObject RoundLabel { get; init; }

    public required GameObject ResultPopup { get; init; }

    public required GameObject MenuPopup { get; init; }

    public required Button MenuButton { get; init; }

    public required Button ResumeButton { get; init; }

    public required Button RestartButton { get; init; }

    public required Button QuitButton { get; init; }

    public required Button RematchButton { get; init; }

    public required Button NextLevelButton { get; init; }

    public required Button ResultMenuButton { get; init; }
}
