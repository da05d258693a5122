using Puckline.Game.Common;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Runtime.Replays;
using Puckline.Testing.Online;

namespace Puckline.Game.Tests.Replays;

/// <summary>
/// An online match replayed turn by turn in one kept engine comes out as the same match played
/// live and as its whole record replayed, turn for turn to the bit; frames that are not one whole
/// turn are told apart by how they end; a turn's frames travel bit for bit and damaged ones are refused.
/// </summary>
public sealed class TurnReplayTests
{
    private static readonly Lazy<BotTurns> Played = new(() => BotTurns.Play(OnlineMatchStart.Header(seed: 424242, level: 2, tableType: 3, "Ann", "Bo"), botSeed: 7));

    private static BotTurns Match => Played.Value;

    [Fact]
    public void Turns_replayed_one_by_one_come_to_each_state_of_the_live_match_and_to_its_whole_records_result()
    {
        using var replay = new TurnReplay(Match.Header);

        var states = new List<TurnState>();
        foreach (var turn in Match.Turns)
        {
            var play = replay.Play(TurnFrames.Read(TurnFrames.Pack(turn)));
            Assert.Equal((TurnEnd.Stopped, 0), (play.End, play.FramesLeft));
            states.Add(replay.State);
        }

        Assert.Equal(30, Match.Turns.Count);
        Assert.Equal(Match.After, states);
        Assert.Equal([1, 2, 1, 2, 1, 2, 1], Enumerable.Range(1, 7).Select(Match.SideOf));
        var final = states[^1];
        Assert.Equal((30, 0, 5), (final.Turns, final.NextSide, final.Outcome!.Rounds));
        var whole = MatchReplay.Play(MatchRecord.Read(replay.Record.ToBytes()));
        Assert.True(whole.Matches(replay.Record.Header.Result!), $"{whole} vs {replay.Record.Header.Result}");
    }

    public static TheoryData<string, TurnEnd, string> Wrong => new()
    {
        { "turns 1 and 2 sent as one", TurnEnd.RunsOn, "the turn runs on {0} frames after puck 2 was made" },
        { "turn 1 without its last frame", TurnEnd.NotStopped, "the turn ends before its puck stopped" },
        { "turn 2 sent first", TurnEnd.NotStopped, "the turn ends before its puck stopped" },
    };

    [Theory]
    [MemberData(nameof(Wrong))]
    public void Frames_that_are_not_one_whole_turn_say_how_they_end_and_spoil_the_engine(string what, TurnEnd end, string problem)
    {
        using var replay = new TurnReplay(Match.Header);
        IReadOnlyList<RecordedFrame> frames = what switch
        {
            "turns 1 and 2 sent as one" => [.. Match.Turns[0].Frames, .. Match.Turns[1].Frames],
            "turn 1 without its last frame" => Match.Turns[0].Frames.SkipLast(1).ToList(),
            _ => Match.Turns[1].Frames,
        };

        var play = replay.Play(Match.Turns[0] with { Frames = frames });

        Assert.Equal(end, play.End);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, problem, Match.Turns[1].Frames.Count), play.Problem);
        Assert.True(replay.IsSpoiled);
        Assert.Throws<InvalidOperationException>(() => replay.Play(Match.Turns[1]));
    }

    /// <summary>
    /// Player 2 plays with the gauge at half its speed, player 1 at its own: each side's turns carry
    /// its controls, and replayed with them the match comes to every state the live one did; the
    /// same frames replayed with player 1's controls for everyone part from it at player 2's first turn.
    /// </summary>
    [Fact]
    public void Each_side_plays_its_turns_with_its_own_controls_and_the_replay_puts_them_on_turn_by_turn()
    {
        var gentle = new TurnControls { Gauge = new GaugeOptions { SweepPercent = 50 }, Bindings = Match.Turns[0].Controls.Bindings };
        var played = BotTurns.Play(Match.Header, botSeed: 7, mostTurns: 4, controlsOf: side => side == 2 ? gentle : null);
        using var asPlayed = new TurnReplay(Match.Header);
        using var allAlike = new TurnReplay(Match.Header);

        var states = played.Turns.Select(turn => (asPlayed.Play(turn).End, asPlayed.State)).ToList();
        var first = allAlike.Play(played.Turns[0]);
        var firstState = allAlike.State;
        var second = allAlike.Play(played.Turns[1] with { Controls = played.Turns[0].Controls });

        Assert.Equal([100, 50, 100, 50], played.Turns.Select(t => t.Controls.Gauge.SweepPercent));
        Assert.All(states, s => Assert.Equal(TurnEnd.Stopped, s.End));
        Assert.Equal(played.After, states.Select(s => s.State));
        Assert.Equal((TurnEnd.Stopped, played.After[0]), (first.End, firstState));
        Assert.False(second.End == TurnEnd.Stopped && allAlike.State == played.After[1], "player 2's turn came out alike without its own gauge");
    }

    /// <summary>
    /// At 150 % the match's pause menu is larger and its "Resume" stands higher: a player who
    /// opens it and clicks "Resume" there, then fires the puck with the keys, plays a whole turn;
    /// at 100 % the same click lands on no button and the menu, left open, keeps the keys from
    /// playing. The turn carries its player's text size, so the friend's game and the service,
    /// whatever text size their own players chose, replay it as it was played.
    /// </summary>
    [Fact]
    public void A_turn_carries_its_players_text_size_so_a_click_on_the_grown_pause_menu_replays_where_it_landed()
    {
        var played = KeyedTurn.PlayFirst(Match.Header, textSize: 150, "BtnMenu", "BtnClose");
        var turn = TurnFrames.Read(TurnFrames.Pack(played.Turn));

        using var asPlayed = new TurnReplay(Match.Header);
        using var atOwnSize = new TurnReplay(Match.Header);
        var replayed = asPlayed.Play(turn).End;
        var atOwn = atOwnSize.Play(turn with { Controls = turn.Controls with { TextSize = 100 } }).End;

        Assert.Equal(150, turn.Controls.TextSize);
        Assert.Equal((TurnEnd.Stopped, played.After), (replayed, asPlayed.State));
        Assert.Equal(TurnEnd.NotStopped, atOwn);
    }

    [Fact]
    public void A_turns_frames_read_back_bit_for_bit_and_damaged_or_foreign_bytes_are_refused()
    {
        var packed = Match.Packed(3);

        Assert.Equal(TurnFrames.Hash(Match.Turns[2]), TurnFrames.Hash(TurnFrames.Read(packed)));
        Assert.Contains("damaged", Assert.Throws<MatchRecordException>(() => TurnFrames.Read(packed[..^3])).Message, StringComparison.Ordinal);
        Assert.Contains("format 1", Assert.Throws<MatchRecordException>(() => TurnFrames.Read([.. packed[..4], 9, .. packed[5..]])).Message, StringComparison.Ordinal);
        Assert.True(Assert.Throws<MatchRecordException>(() => TurnFrames.Read(new byte[TurnFrames.MostBytes + 1])).TooLarge);
        Assert.Null(TurnFrames.Problem(Match.Turns[2].Frames));
        Assert.Equal("a frame of 0.5 s, longer than any frame a host feeds", TurnFrames.Problem([new RecordedFrame { Delta = 0.5 }]));
    }
}
