namespace Puckline.Game.Cameras;

/// <summary>What <see cref="MatchFraming"/> frames in the picture.</summary>
internal enum MatchFramingShot
{
    /// <summary>Nothing: the camera is drawn where its rig put it.</summary>
    None,

    /// <summary>The computer's puck waiting on the start line.</summary>
    WaitingPuck,

    /// <summary>The pucks that scored in the round just scored.</summary>
    ScoredRound,
}
