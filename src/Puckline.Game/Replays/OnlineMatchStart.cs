using Puckline.Runtime.Replays;

namespace Puckline.Game.Replays;

/// <summary>
/// Where an online match begins, the same for both players' games and the score service: nobody
/// sends it, each builds it from the match's seed, level, table look and the two names. A match of
/// two players (game type 2), its engine at game time 0 with no random draw made and no input
/// held, its wall clock at <see cref="WallClock"/>, where a headless host's starts too, with the
/// menus of an online match (<see cref="Match.MatchSetup.Online"/>). It is the
/// header of the match's record; the turns' frames follow it.
/// </summary>
public static class OnlineMatchStart
{
    /// <summary>Two people, each playing their own pucks.</summary>
    public const int GameType = 2;

    /// <summary>The wall clock's reading as the match scene is built; every frame after reads on from it.</summary>
    public const double WallClock = 1_000_000.0;

    /// <summary>The game version a match is played on: a turn is replayed only by the same.</summary>
    public static string GameVersion => Game.GameVersion.Current;

    public static MatchRecordHeader Header(int seed, int level, int tableType, string player1Name, string player2Name) => new()
    {
        Seed = seed,
        Setup = new RecordedSetup { Level = level, GameType = GameType, TableType = tableType, Names = [player1Name, player2Name], Online = true },
        Start = new PlaybackStart { WallClock = WallClock, RandomSeed = seed },
    };
}
