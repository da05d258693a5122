using Puckline.Game.Replays;
using Puckline.Game.Scenes;

namespace Puckline.Game.Tests.Replays;

/// <summary>
/// A record made once, of a match the bot played in the window on level 7 (bumpers and a
/// boulder) with its uneven frames, and kept in the test data, replays to the result it records,
/// round by round and to every puck's resting place: on any machine whose arithmetic drifts, or
/// after a change to the physics or the rules, it fails (then raise <see cref="GameVersion"/>
/// and record it again). Replays side by side on several threads, in this process warm from
/// every other test, come out as the recording did in its own fresh process.
/// </summary>
public sealed class CommittedRecordTests
{
    private static readonly string RecordFile = Path.Combine(AppContext.BaseDirectory, "Replays", "TestData", "level7-window.pkr");

    [Fact]
    public void The_committed_window_record_replays_to_its_recorded_result()
    {
        var record = MatchRecord.Read(File.ReadAllBytes(RecordFile));

        var replay = MatchReplay.Play(record);

        Assert.Equal(6, record.Header.Setup.Level);
        Assert.True(replay.Matches(record.Header.Result!), $"the replay came to {replay}, the record says {record.Header.Result}");
    }

    [Fact]
    public async Task Replays_on_four_threads_at_once_come_to_the_same_result()
    {
        var record = MatchRecord.Read(File.ReadAllBytes(RecordFile));

        var replays = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => MatchReplay.Play(record))));

        Assert.All(replays, replay => Assert.True(replay.Matches(record.Header.Result!), $"a replay came to {replay}"));
    }
}
