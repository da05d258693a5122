namespace Puckline.ScoreService.Jobs;

/// <summary>What became of a job handed to the table.</summary>
internal enum JobWaiting
{
    /// <summary>Stored, waiting for any instance's worker.</summary>
    Stored,

    /// <summary>The same job, for the same player, is waiting or being done already.</summary>
    AlreadyWaiting,

    /// <summary>The same job is waiting or being done for another player.</summary>
    HeldByAnother,

    /// <summary>The same job was done, and it succeeded: it is not done again.</summary>
    AlreadyDone,

    /// <summary>The address has as many jobs waiting as it may.</summary>
    TooMany,
}
