namespace Puckline.Game.MatchView;

/// <summary>How a match's end shows on the table.</summary>
internal enum MatchEndKind
{
    /// <summary>The match is not over.</summary>
    None,

    /// <summary>A person won: the table lights up and the winners' pucks pulse.</summary>
    Win,

    /// <summary>A loss or a draw: a faint, still ring under the pucks of the side that won, or both.</summary>
    Quiet,
}
