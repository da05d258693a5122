namespace Puckline.ScoreService.Online;

/// <summary>What a <see cref="MatchNote"/> is about.</summary>
internal enum MatchNoteKind
{
    /// <summary>A turn job waits, for the instance named or (none named) any.</summary>
    TurnWaiting,

    /// <summary>A turn of the match was accepted; the players are both sides.</summary>
    TurnAccepted,

    /// <summary>A turn of the match was refused; the player is the one who sent it.</summary>
    TurnRefused,

    /// <summary>The match began, was joined, ended before its result, or got a rematch.</summary>
    MatchChanged,
}
