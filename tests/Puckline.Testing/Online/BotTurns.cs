using System.Text.Json;
using Puckline.Game.Bot;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Replays;

namespace Puckline.Testing.Online;

/// <summary>
/// A whole online match played by the game's bot for both sides, headless, from the match's own
/// start, its frames cut into turns where the game cuts them: each turn ends in the frame in which
/// the next puck is made, the last in the frame that settles the result. Each side may play with
/// controls of its own, put on the engine as its turn begins, as each player's game has its own.
/// What two players' games would send, turn by turn; and the state the match's engine stood at
/// after each turn.
/// </summary>
public sealed record BotTurns(MatchRecordHeader Header, IReadOnlyList<TurnInput> Turns, IReadOnlyList<TurnState> After)
{
    private const int MostFrames = 60 * 60 * 20;

    /// <summary>The turn's frames as a game sends them.</summary>
    public byte[] Packed(int turn) => TurnFrames.Pack(Turns[turn - 1]);

    /// <summary>The side that plays the turn: player 1 the odd pucks of a round, player 2 the even ones.</summary>
    public int SideOf(int turn) => turn == 1 ? 1 : After[turn - 2].NextSide;

    /// <summary>
    /// Plays the match of <paramref name="header"/>, the bot's shots drawn from <paramref name="botSeed"/>,
    /// to its end or its first <paramref name="mostTurns"/> turns; each side's turns with the
    /// controls <paramref name="controlsOf"/> gives it, or the engine's own where it gives none.
    /// </summary>
    /// <exception cref="InvalidOperationException">The match did not end, or its engine did not start where the header says.</exception>
    public static BotTurns Play(MatchRecordHeader header, int botSeed, int mostTurns = int.MaxValue, Func<int, TurnControls?>? controlsOf = null)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = header.Start.RandomSeed });
        host.Engine.Input.Source = new BotPlayer(host.Engine, botSeed, host.Input);
        var recorder = MatchRecorder.Of(host.Engine);
        header.Setup.Apply(host.Engine);
        host.LoadScene(MainScene.Name);
        using var watch = TurnWatch.Of(host.Engine);
        var cuts = new List<int>();
        var after = new List<TurnState>();
        var own = TurnControls.Of(host.Engine);
        var controls = new List<TurnControls> { Begin(host, controlsOf?.Invoke(1) ?? own) };
        while (watch.Outcome is null && cuts.Count < mostTurns && host.FramesRun < MostFrames)
        {
            host.RunFrame();
            if (watch.TurnsDone > cuts.Count)
            {
                cuts.Add(host.FramesRun);
                after.Add(watch.State(host.FramesRun));
                if (watch.Outcome is null)
                {
                    controls.Add(Begin(host, controlsOf?.Invoke(watch.WaitingSide) ?? own));
                }
            }
        }

        recorder.FinishIfResultShown();
        var record = (watch.Outcome is null ? (cuts.Count >= mostTurns ? recorder.Current : null) : recorder.LastFinished)
            ?? throw new InvalidOperationException($"the bot's match did not end in {MostFrames} frames");
        if (Json(record.Header.Start) != Json(header.Start))
        {
            throw new InvalidOperationException($"the match's engine started at {Json(record.Header.Start)}, not at {Json(header.Start)}");
        }

        var turns = new List<TurnInput>();
        var from = 0;
        foreach (var cut in cuts)
        {
            turns.Add(new TurnInput(controls[turns.Count], [.. record.Frames.Skip(from).Take(cut - from)]));
            from = cut;
        }

        host.Shutdown();
        return new BotTurns(header, turns, after);
    }

    /// <summary>A side's turn begins: its controls go on the engine, and are what the turn carries.</summary>
    private static TurnControls Begin(HeadlessHost host, TurnControls controls)
    {
        controls.Apply(host.Engine);
        return TurnControls.Of(host.Engine);
    }

    private static string Json(PlaybackStart start) => JsonSerializer.Serialize(start, new JsonSerializerOptions { IncludeFields = true });
}
