/*
 * Checks ReplayMap.Scan in two ways on one recorded match. The first test compares the scanned
 * rounds and shots with the fixed shape of that match. The second replays the record frame by
 * frame and holds every wait the map reports against the pucks and the recorded input. Both share
 * the record, which is read once.
 */
using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;

namespace Puckline.Game.Tests.Scenes.Replays;

/// <summary>
/// The map of the committed window record, against the record played straight through: the
/// rounds and the shots where the match made them, and waits in which no puck moves and no
/// input comes.
/// </summary>
public sealed class ReplayMapTests
{
    /// <summary>
    /// Lazy puts off reading the file until a test asks for it, and both tests then get the same
    /// parsed record.
    /// </summary>
    private static readonly Lazy<MatchRecord> Record = new(() => MatchRecord.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Replays", "TestData", "level7-window.pkr"))));

    [Fact]
    public void The_map_has_five_rounds_of_six_shots_each_round_opened_by_player_1_and_each_shot_launched_after_its_puck_appeared()
    {
        var map = ReplayMap.Scan(Record.Value);

        Assert.Equal([1, 2, 3, 4, 5], map.Rounds.Select(r => r.Number));
        Assert.Equal(30, map.Shots.Count);
        foreach (var round in map.Rounds)
        {
            var shots = map.Shots.Where(s => s.Round == round.Number).ToList();
            Assert.Equal([1, 2, 1, 2, 1, 2], shots.Select(s => s.Side));
            Assert.Equal([1, 2, 3, 4, 5, 6], shots.Select(s => s.Number));
            // A round begins on the very frame of its first shot, not on a frame before it.
            Assert.Equal(round.Frame, shots[0].Frame);
        }

        // Zipping the list with itself shifted by one pairs each shot with the next, 29 pairs for
        // 30 shots. A shot with a null LaunchFrame fails, since comparing with null gives false.
        Assert.All(map.Shots.Zip(map.Shots.Skip(1)), pair => Assert.True(pair.First.Frame < pair.First.LaunchFrame && pair.First.LaunchFrame < pair.Second.Frame, $"{pair.First} then {pair.Second}"));
        Assert.Equal(["Ann", "Computer"], map.SideNames);
    }

    [Fact]
    public void No_puck_moves_and_no_input_comes_in_any_wait_and_each_wait_ends_before_what_moves_next()
    {
        var record = Record.Value;
        var map = ReplayMap.Scan(record);
        // Without this floor, a map with no waits would pass the checks below without testing
        // anything.
        Assert.True(map.Waits.Count >= 20, $"{map.Waits.Count} waits");

        var host = new PlaybackHost(GameScenes.CreateRegistry(), MatchReplay.Playback(record), new EngineSettings { Reachability = NetworkReachability.Offline });
        MatchReplay.Prepare(host, record);
        var match = host.Engine.FindObjectOfType<MatchRounds>()!;
        Vector3[] atStart = [];
        host.PlayToEnd(() =>
        {
            var frame = host.Playback.Played;
            var places = match.pucksOfPlayer1.Concat(match.pucksOfPlayer2).Select(p => p.Transform.Position).ToArray();
            // Places are kept from the wait's first frame and not from the frame before, so slow
            // creep adds up: 0.006 a frame passes the 0.02 limit on the fourth frame after the
            // first. Lengths are compared first because Zip silently drops the surplus of the
            // longer list.
            if (map.WaitAt(frame) is { } wait)
            {
                // Seen at 8×, a wait shows the table still: no puck comes, goes or creeps more than a hair.
                atStart = frame == wait.First ? places : atStart;
                Assert.True(places.Length == atStart.Length && places.Zip(atStart).All(p => Vector3.Distance(p.First, p.Second) < 0.02f), $"a puck moved in frame {frame} of the wait {wait}");
                // Played counts from 1 while the list starts at 0, so frame 1 is checked against
                // Frames[0].
                Assert.False(record.Frames[frame - 1].LeftButtonHeld || record.Frames[frame - 1].KeysPressed.Count > 0, $"input in frame {frame} of the wait {wait}");
            }

            // Returning false keeps the playback going to its end.
            return false;
        });

        // A wait may be shorter than ShortestWait by the margins kept before and after it, so the
        // lower bound takes both off.
        Assert.All(map.Waits, wait => Assert.InRange(wait.Length, ReplayMap.ShortestWait - ReplayMap.KeptBeforeWait - ReplayMap.KeptAfterWait, int.MaxValue));
        Assert.All(map.Shots, shot => Assert.Null(map.WaitAt(shot.LaunchFrame!.Value)));
    }
}
