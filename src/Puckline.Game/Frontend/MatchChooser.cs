namespace Puckline.Game.Frontend;

/// <summary>The screens a match is chosen on, each with its own level screen that the match's way back leads to.</summary>
internal enum MatchChooser
{
    /// <summary>The main menu's level panel; also for a match started any other way (the command line, the classic menu), which plays the main menu's choice.</summary>
    MainMenu,

    /// <summary>The custom match's level screen.</summary>
    CustomMatch,
}
