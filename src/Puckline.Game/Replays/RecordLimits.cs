using Puckline.Game.Common;
using Puckline.Runtime.Input;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Replays;

/// <summary>
/// What a record's header may hold, checked as it is read: every value that must be there is
/// there, texts and lists are short, and every number lies where a played match can put it. A
/// header past these came from no game: a replay set up from it could allocate, draw or loop
/// without bound before its first frame.
/// </summary>
public static class RecordLimits
{
    /// <summary>A side's name or the signed-in player's id or name, in characters, as the score service takes them.</summary>
    public const int MostNameChars = 64;

    /// <summary>Any other text of the header, in characters.</summary>
    public const int MostTextChars = 1024;

    /// <summary>Random draws made before the match scene is built; the menu's demo match makes a few a shot.</summary>
    public const long MostRandomDraws = 1_000_000;

    /// <summary>Rounds a result can count.</summary>
    public const int MostRounds = 100;

    private const int HighestLevel = 7;
    private const int MostTableTypes = 64;
    private const int MostFingers = 16;
    private const int MostKeys = 64;
    private const int MostFramesPerDraw = 16;
    private const float MostTimeScale = 100f;
    private const int MostActions = 64;
    private static readonly PadButtons AllPadButtons = Enum.GetValues<PadButtons>().Aggregate((a, b) => a | b);

    /// <summary>Null for a header within the limits, else what is wrong with it.</summary>
    public static string? Problem(MatchRecordHeader header) =>
        header.Setup is not { } setup ? "the header has no set-up"
        : header.Start is not { } start ? "the header has no start"
        : SetupProblem(setup) ?? StartProblem(start) ?? (header.Result is { } result ? ResultProblem(result) : null)
        ?? (header.FrameCount is < 0 or > MatchRecord.MostFrames ? $"the header counts {header.FrameCount} frames" : null);

    private static string? SetupProblem(RecordedSetup setup) =>
        setup.Names is not { } names ? "the set-up has no names"
        : names.Count is not (0 or 2) ? $"the set-up names {names.Count} sides"
        : names.Any(n => n is null || n.Length > MostNameChars) ? $"a side's name is missing or longer than {MostNameChars} characters"
        : Text(setup.PlayerId, MostNameChars, "the player's id") ?? Text(setup.PlayerName, MostNameChars, "the player's name")
        ?? (setup.Level is < 0 or > HighestLevel ? $"level {setup.Level}" : null)
        ?? (setup.GameType is not (1 or 2) ? $"game type {setup.GameType}" : null)
        ?? (setup.TableType is < 0 or > MostTableTypes ? $"table look {setup.TableType}" : null)
        ?? (!Enum.IsDefined(setup.ComputerStrength) || (setup.GameType != 1 && setup.ComputerStrength != ComputerStrength.Easy) ? $"a computer of strength {(int)setup.ComputerStrength} in a match of game type {setup.GameType}" : null)
        ?? ControlsProblem(setup.Gauge, setup.TextSize, setup.Controls);

    /// <summary>What a player plays with, in a record's set-up or a turn: gauge options and a text size the game offers, and bindings of actions it has.</summary>
    internal static string? ControlsProblem(GaugeOptions gauge, int textSize, IReadOnlyDictionary<string, string> bindings) =>
        !gauge.IsOffered ? $"a gauge speed of {gauge.SweepPercent} %"
        : !AccessSettings.TextSizes.Contains(textSize) ? $"a text size of {textSize} %"
        : BindingsProblem(bindings);

    /// <summary>Every binding must be of an action this game has, and one it can read.</summary>
    private static string? BindingsProblem(IReadOnlyDictionary<string, string> controls)
    {
        if (controls.Count > MostActions)
        {
            return $"the set-up binds {controls.Count} actions";
        }

        foreach (var (id, text) in controls)
        {
            if (MenuActions.All.Concat(PlayActions.All).All(a => a.Id != id) || !ActionBinding.TryParse(text, out _))
            {
                return "the set-up holds a binding this game does not know";
            }
        }

        return null;
    }

    private static string? StartProblem(PlaybackStart start) =>
        start.Input is not { } input ? "the start has no input"
        : input.Fingers is not { } fingers ? "the start's input has no fingers"
        : input.KeysHeld is not { } keys ? "the start's input has no keys"
        : fingers.Count > MostFingers ? $"the start holds {fingers.Count} fingers"
        : keys.Count > MostKeys || keys.Any(k => !Enum.IsDefined(k)) ? "the start holds keys this game does not know"
        : !KnownPad(input.PadHeld) || !KnownPad(input.StickAsDpad) || !Enum.IsDefined(input.Device) ? "the start holds a pad button or an input this game does not know"
        : !Finite(start.GameTime, 0) || !Finite(start.WallClock, 0) || !double.IsFinite(start.GameTimeCarry) || !Finite(start.PhysicsLeftover, 0)
            || !float.IsFinite(input.MousePosition.X) || !float.IsFinite(input.MousePosition.Y) || fingers.Any(f => !float.IsFinite(f.Position.X) || !float.IsFinite(f.Position.Y))
            ? "the start holds a time or a point that is not a number"
        : start.TimeScale is not (>= 0f and <= MostTimeScale) ? $"a time scale of {start.TimeScale}"
        : start.FramesPerDraw is < 1 or > MostFramesPerDraw ? $"{start.FramesPerDraw} frames a draw"
        : start.FrameCount < 0 ? $"a frame count of {start.FrameCount}"
        : start.RandomDraws is < 0 or > MostRandomDraws ? $"{start.RandomDraws} random draws before the match"
        : null;

    private static string? ResultProblem(MatchResult result) =>
        Text(result.Winner, MostTextChars, "the winner") ?? Text(result.RoundPoints, MostTextChars, "the round points") ?? Text(result.RestingHash, MostTextChars, "the resting hash")
        ?? (result.Rounds is < 0 or > MostRounds ? $"a result of {result.Rounds} rounds" : null);

    private static string? Text(string? text, int most, string what) =>
        text is null ? $"{what} is missing" : text.Length > most ? $"{what} is longer than {most} characters" : null;

    private static bool KnownPad(PadButtons buttons) => ((uint)buttons & ~(uint)AllPadButtons) == 0;

    private static bool Finite(double value, double least) => double.IsFinite(value) && value >= least;
}
