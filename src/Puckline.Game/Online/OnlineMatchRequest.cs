namespace Puckline.Game.Online;

/// <summary>
/// Which online match a screen is to play, as a menu or the command line hands it over: one the
/// player has (<see cref="MatchId"/>), one joined by its invitation code, or a new one on a level
/// and table, against a friend (<see cref="Friend"/>, their id) or by invitation. The command line
/// may also name the player to sign in as first.
/// </summary>
public sealed record OnlineMatchRequest
{
    public string? MatchId { get; init; }

    public string? JoinCode { get; init; }

    public string? Friend { get; init; }

    /// <summary>A new invitation, which waits for whoever joins with its code.</summary>
    public bool Invite { get; init; }

    public int Level { get; init; }

    public int Table { get; init; }

    /// <summary>The name to sign in as before anything else, unless that player is signed in already; null keeps whoever is.</summary>
    public string? SignInAs { get; init; }

    /// <summary>A run of the command line that plays this match and ends when it is over or left.</summary>
    public bool EndsRun { get; init; }

    /// <summary>A new match is made: against a friend or by invitation.</summary>
    public bool IsNew => Invite || Friend is not null;
}
