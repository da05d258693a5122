namespace Puckline.ScoreService.Store;

/// <summary>What became of a score post that named its match.</summary>
internal enum MatchPost
{
    /// <summary>The first post of the match: stored.</summary>
    Stored,

    /// <summary>The match's post came again, with the same score and level: nothing changed.</summary>
    StoredBefore,

    /// <summary>The match was posted before with another score or level: nothing changed.</summary>
    OtherScore,
}
