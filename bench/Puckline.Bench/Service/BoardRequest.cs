namespace Puckline.Bench.Service;

/// <summary>The three requests of the load mix, as the game sends them.</summary>
internal enum BoardRequest
{
    Post,
    LevelRanks,
    PlayerList,
}
