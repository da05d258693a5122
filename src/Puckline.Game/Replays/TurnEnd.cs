namespace Puckline.Game.Replays;

/// <summary>How the frames of a turn ended, replayed after the turns before it.</summary>
public enum TurnEnd
{
    /// <summary>The next puck was made, or the result settled, in the turn's last frame: a whole turn.</summary>
    Stopped,

    /// <summary>That happened before the turn's last frame: the frames after it are not this turn's.</summary>
    RunsOn,

    /// <summary>The frames ran out before the turn's puck had stopped.</summary>
    NotStopped,

    /// <summary>The frames restart the match.</summary>
    Restarted,

    /// <summary>The frames leave the match scene.</summary>
    LeftMatch,

    /// <summary>The replay was stopped before the frames ran out (a time budget).</summary>
    OverBudget,
}
