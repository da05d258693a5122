namespace Puckline.Game.Match;

/// <summary>
/// What plays a puck for its side: a person's flick or the computer's shot. A puck of player 2
/// carries one of each, and the match switches on the one its game type calls for; the round's
/// last puck is told so, to be watched until it really rests.
/// </summary>
internal interface IPuckPlayer
{
    /// <summary>True for the computer's controller, false for a person's.</summary>
    bool PlaysForComputer { get; }

    bool Enabled { get; set; }

    /// <summary>Marks the puck as the round's last.</summary>
    void SetIsLastPuck();
}
