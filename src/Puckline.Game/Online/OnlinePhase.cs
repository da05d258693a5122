namespace Puckline.Game.Online;

/// <summary>Where the play of an online match stands, as its screen shows it.</summary>
public enum OnlinePhase
{
    /// <summary>The match is being found, made or joined, or its turns replayed.</summary>
    Opening,

    /// <summary>An invitation waits for a friend to join with its code.</summary>
    Invited,

    /// <summary>The player plays their puck.</summary>
    YourTurn,

    /// <summary>The player's turn is on its way to the service.</summary>
    Sending,

    /// <summary>The friend's turn has not come; the match stands still.</summary>
    FriendsTurn,

    /// <summary>The friend's shot plays out.</summary>
    Watching,

    Over,

    /// <summary>The match cannot go on in this game (see the problem it shows).</summary>
    Failed,
}
