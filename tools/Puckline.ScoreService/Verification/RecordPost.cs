namespace Puckline.ScoreService.Verification;

/// <summary>The post an uploaded record is sent for: the player, the name, the score and the level, as posted.</summary>
internal sealed record RecordPost(string PlayerId, string Name, int Score, int Level)
{
    /// <summary>An upload that names no post (yet).</summary>
    public static readonly RecordPost None = new(string.Empty, string.Empty, 0, 0);
}
