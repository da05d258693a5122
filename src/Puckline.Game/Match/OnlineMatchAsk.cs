namespace Puckline.Game.Match;

/// <summary>What the player of an online match can ask from its menus (see <see cref="OnlineMatchAsks"/>).</summary>
internal enum OnlineMatchAsk
{
    None,

    /// <summary>Back to the menus; the match waits where it stands.</summary>
    Leave,

    /// <summary>Give the match up: the other player wins.</summary>
    Resign,

    /// <summary>Once it is over: a new match with the sides swapped.</summary>
    Rematch,
}
