namespace Puckline.Game.Replays;

/// <summary>What became of a turn's frames: the turn's number in the match, how it ended, the frames played and those left over after it ended (or was stopped), and whether the match is over.</summary>
public sealed record TurnPlay(int Turn, TurnEnd End, int FramesPlayed, int FramesLeft, bool MatchOver)
{
    /// <summary>Why the turn is not a whole one, for the player and the log; null for a whole turn.</summary>
    public string? Problem => End switch
    {
        TurnEnd.Stopped => null,
        TurnEnd.RunsOn => MatchOver ? $"the turn runs on {FramesLeft} frames after the match's result" : $"the turn runs on {FramesLeft} frames after puck {Turn + 1} was made",
        TurnEnd.NotStopped => "the turn ends before its puck stopped",
        TurnEnd.Restarted => "the turn restarts the match",
        TurnEnd.LeftMatch => "the turn leaves the match",
        _ => "the turn's replay took longer than its budget",
    };
}
