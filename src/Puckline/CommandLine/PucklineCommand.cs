/*
 * Turns the argument strings into one of three outcomes: a filled LaunchOptions, a one-line
 * refusal, or a parse result that holds a help or version request. The constructor does the
 * wiring: custom parsers turn text into values, validators on an option check that option alone,
 * and validators on the root compare options with each other. All of them report by adding errors
 * to the parse result, so Parse can read values without checking them again once it has found no
 * errors. Checking touches the disk, since the replay record is read and output folders are probed
 * during parsing. Scene names are resolved through the registry passed in, both in the check and
 * when the launch is built.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Online;
using Puckline.Game.Replays;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Scenes;

namespace Puckline.CommandLine;

/// <summary>
/// The program's command line: its options, their checks and the one-line message for a bad
/// one. Parsing never starts the game; <see cref="Parse"/> gives options, a message, or help.
/// </summary>
internal sealed class PucklineCommand
{
    /// <summary>The exit code of a run stopped by a bad command line (or a missing display).</summary>
    public const int UsageExitCode = 2;

    private readonly SceneRegistry scenes;
    private readonly RootCommand root = new("Puckline: flick pucks up a long table into the scoring zones.");
    private readonly Option<string?> scene = new("--scene") { Description = "Start in this scene (name or build index) instead of build index 0", HelpName = "NAME|INDEX" };
    private readonly Option<bool> headless = new("--headless") { Description = "No window: frames advance on a virtual clock (1/60 s each) as fast as they can" };
    private readonly Option<int?> frames = new("--frames") { Description = "Stop after N frames", HelpName = "N" };
    private readonly Option<double?> seconds = new("--seconds") { Description = "Stop after S seconds of game time", HelpName = "S" };
    /// <summary>
    /// Not nullable, so a run without the option reads 0, the same as a given 0; code that must
    /// tell the two apart asks for the option's result, not its value.
    /// </summary>
    private readonly Option<int> seed = new("--seed") { Description = "Seed of every random draw, for reproducible runs", HelpName = "N" };
    private readonly Option<string?> prefs = new("--prefs") { Description = "The preference file to use instead of the player's own", HelpName = "FILE" };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save a PNG of the last frame before exiting (window only)", HelpName = "FILE" };
    private readonly Option<string?> frameTimes = new("--frame-times") { Description = "Write each drawn frame's time and the part spent before presenting it, in ms, and how many of the game's frames it ran, one frame a line (window only)", HelpName = "FILE" };
    private readonly Option<string?> log = new("--log") { Description = "Write the log to this file instead of the default one", HelpName = "FILE" };
    private readonly Option<bool> logConsole = new("--log-console") { Description = "Also print the log on the console" };
    private readonly Option<bool> untilResult = new("--until-result") { Description = "Stop once a match's result popup shows" };
    private readonly Option<string?> record = new("--record") { Description = "Write the record of the run's match to this file, to watch again with --replay", HelpName = "FILE" };
    /// <summary>
    /// The value is the record itself, not its path, because ReadRecord loads the file while the
    /// arguments are parsed.
    /// </summary>
    private readonly Option<MatchRecord?> replay = new("--replay") { Description = "Play back a match record (in the window, or with --headless) and end with its result", HelpName = "FILE" };
    /// <summary>
    /// Zero or one argument gives three cases: no option means no bot, a bare --bot has a result
    /// but a null value, and "--bot hard" has both. Whether there is a bot must therefore be read
    /// from the result and its strength from the value.
    /// </summary>
    private readonly Option<string?> bot = new("--bot") { Description = "A scripted player flicks player 1's pucks (both sides' in a two-player game) through the pointer, seeded by --seed; with a strength (easy, medium, hard, expert), a player that chooses its shots as the computer at that strength does", HelpName = "STRENGTH", Arity = ArgumentArity.ZeroOrOne };
    private readonly Option<string?> computer = new("--computer") { Description = "The computer's strength in one-player matches of this run (easy, medium, hard, expert), instead of the one chosen in the menus", HelpName = "STRENGTH" };
    private readonly Option<OnlineMatchRequest?> online = new("--online") { Description = "Play an online match without the menus, signed in, ending with its result: invite[:LEVEL[:TABLE]], friend:ID[:LEVEL[:TABLE]], join:CODE or match:ID", HelpName = "WHAT" };
    private readonly Option<string?> signIn = new("--sign-in") { Description = "(with --online) sign in to the score service as NAME first, unless signed in as NAME already", HelpName = "NAME" };
    private readonly Option<bool> fastForward = new("--fast-forward") { Description = "The bot holds fast-forward on every turn of the computer's (the match ends as it would without)" };

    public PucklineCommand(SceneRegistry scenes)
    {
        this.scenes = scenes;
        // The style lets a minus sign through only for the range test to refuse it: "-3" parses
        // and fails n >= 1, as "0" does, while "1.5" and numbers too large for an int fail to
        // parse. All of them get the same message.
        frames.CustomParser = result => ParseNumber<int>(result, "--frames", "a whole number of at least 1", text =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null);
        // Exponents are accepted, so "1e3" is 1000 seconds. NaN fails s > 0, but infinity passes
        // it, which is why finiteness is tested too. The invariant culture keeps "2.5" meaning the
        // same on every machine.
        seconds.CustomParser = result => ParseNumber<double>(result, "--seconds", "a number of seconds above 0", text =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s) ? s : null);
        scene.Validators.Add(result =>
        {
            // Uses the same lookup as Parse, so a name that passes here also resolves when the
            // launch is built.
            if (result.GetValueOrDefault<string?>() is { } name && ResolveScene(name) is null)
            {
                result.AddError($"--scene: there is no scene '{name}'; the scenes are {DescribeScenes()}.");
            }
        });
        replay.CustomParser = ReadRecord;
        bot.Validators.Add(result => CheckStrength(result, "--bot"));
        computer.Validators.Add(result => CheckStrength(result, "--computer"));
        online.CustomParser = OnlineOptions.Read;
        // The flag must match how the file's writer treats an existing file. With true, OutputPath
        // also tries to open an existing file for writing; with false, it tests only that the
        // folder takes new files.
        CheckWritable(record, writesInPlace: true);
        CheckWritable(log, writesInPlace: false);
        CheckWritable(prefs, writesInPlace: false);
        CheckWritable(screenshot, writesInPlace: true);
        CheckWritable(frameTimes, writesInPlace: true);
        root.Validators.Add(result =>
        {
            if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
            {
                result.AddError("--screenshot needs a window; it cannot be used with --headless.");
            }

            // Asks whether the option was given, not what it holds: an explicit "--seed 0"
            // conflicts with a replay just as "--seed 5" does, though its value equals the
            // default.
            if (result.GetResult(replay) is not null)
            {
                foreach (var option in new Option[] { scene, bot, seed, record, computer })
                {
                    if (result.GetResult(option) is not null)
                    {
                        result.AddError($"--replay plays the record's own match; it cannot be used with {option.Name}.");
                    }
                }
            }

            if (result.GetValue(headless) && result.GetValue(frameTimes) is not null)
            {
                result.AddError("--frame-times needs a window; it cannot be used with --headless.");
            }

            if (result.GetValue(fastForward) && result.GetResult(bot) is null)
            {
                result.AddError("--fast-forward is held by the bot; use it with --bot.");
            }

            // The online match's pucks are played by the scripted bot alone, and it has no computer.
            var botResult = result.GetResult(bot);
            // A bare --bot may go with --online, so only one with a strength joins the conflicts.
            // It is listed with its value, so "--bot hard" is refused by that text and the message
            // does not suggest that --bot itself is barred.
            string[] plannedBot = botResult is { Tokens.Count: > 0 } ? [$"--bot {botResult.Tokens[0].Value}"] : [];
            var othersGiven = new Option[] { scene, replay, fastForward, computer }.Where(o => result.GetResult(o) is not null).Select(o => o.Name).Concat(plannedBot);
            foreach (var problem in OnlineOptions.Problems(result.GetResult(online) is not null, result.GetResult(signIn) is not null, result.GetValue(headless), botResult is not null, [.. othersGiven]))
            {
                result.AddError(problem);
            }
        });
        signIn.Validators.Add(result =>
        {
            // The length is measured on the trimmed name, so blanks alone count as empty, while
            // control characters are looked for in the whole text, ends included. The name is
            // passed on as typed, not trimmed.
            if (result.GetValueOrDefault<string?>() is { } name && (name.Trim().Length is 0 or > 64 || name.Any(char.IsControl)))
            {
                result.AddError("--sign-in: a name is 1 to 64 characters, without line breaks or tabs.");
            }
        });
        // The parser knows only the options added here, so a new option field must join this list
        // as well as get its checks above.
        foreach (var option in new Option[] { scene, headless, frames, seconds, untilResult, bot, computer, fastForward, seed, prefs, screenshot, frameTimes, record, replay, online, signIn, log, logConsole })
        {
            root.Options.Add(option);
        }
    }

    /// <summary>The outcome of reading the arguments.</summary>
    public abstract record Outcome;

    public sealed record Launch(LaunchOptions Options) : Outcome;

    /// <summary>The arguments are wrong: print <see cref="Message"/> on one line and exit with <see cref="UsageExitCode"/>.</summary>
    public sealed record Refused(string Message) : Outcome;

    /// <summary>Help or version was asked for: let System.CommandLine print it.</summary>
    public sealed record Informational(ParseResult Result) : Outcome;

    /// <summary>
    /// Only the first error is reported, with its line breaks turned into spaces to keep the
    /// message on one line. Errors come before the action and the values, because the code below
    /// relies on every check having passed.
    /// </summary>
    public Outcome Parse(IReadOnlyList<string> args)
    {
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            return new Refused(result.Errors[0].Message.ReplaceLineEndings(" "));
        }

        // The root is given no action of its own, so one found here belongs to the library's
        // built-in help or version option.
        if (result.Action is not null)
        {
            return new Informational(result);
        }

        // An explicit scene comes first, then the online scene for an online match, then build
        // index 0. The lookup of the given name cannot come back null because the validator
        // refused unknown ones; the online scene has no such check and must be in the registry.
        // The sign-in name travels inside the online request, which is also marked to end the run.
        return new Launch(new LaunchOptions
        {
            SceneIndex = result.GetValue(scene) is { } name ? ResolveScene(name)!.BuildIndex
                : result.GetValue(online) is not null ? ResolveScene(Game.Scenes.Menus.OnlineMatchScene.Name)!.BuildIndex
                : 0,
            Headless = result.GetValue(headless),
            Limit = new RunLimit(result.GetValue(frames), result.GetValue(seconds)),
            Seed = result.GetValue(seed),
            PreferencesFile = result.GetValue(prefs),
            ScreenshotFile = result.GetValue(screenshot),
            FrameTimesFile = result.GetValue(frameTimes),
            LogFile = result.GetValue(log),
            LogToConsole = result.GetValue(logConsole),
            Bot = result.GetResult(bot) is not null,
            BotStrength = ComputerStrengths.Parse(result.GetValue(bot)),
            Computer = ComputerStrengths.Parse(result.GetValue(computer)),
            FastForward = result.GetValue(fastForward),
            RecordFile = result.GetValue(record),
            Replay = result.GetValue(replay),
            UntilResult = result.GetValue(untilResult),
            Online = result.GetValue(online) is { } request ? request with { SignInAs = result.GetValue(signIn), EndsRun = true } : null,
        });
    }

    /// <summary>Refuses a strength that is none of the four; an option that may go without one (<c>--bot</c>) may.</summary>
    private static void CheckStrength(OptionResult result, string name)
    {
        // No token means a bare --bot, which passes; anything else must be a strength that
        // ComputerStrengths can parse.
        if (result.Tokens.Count > 0 && ComputerStrengths.Parse(result.Tokens[0].Value) is null)
        {
            result.AddError($"{name}: '{result.Tokens[0].Value}' is no strength; the strengths are {ComputerStrengths.Choices}.");
        }
    }

    /// <summary>Refuses a file option whose path the run could not write (see <see cref="OutputPath"/>).</summary>
    private static void CheckWritable(Option<string?> option, bool writesInPlace) =>
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } path && OutputPath.Problem(option.Name, path, writesInPlace) is { } problem)
            {
                result.AddError(problem);
            }
        });

    /// <summary>Reads and checks the record to replay, or records why it cannot be replayed.</summary>
    private static MatchRecord? ReadRecord(ArgumentResult result)
    {
        var path = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        try
        {
            // The size is tested before the bytes are loaded, so an oversized file is never read
            // into memory. For a missing file, reading the length throws, and the message comes
            // from the general catch below.
            if (new FileInfo(path).Length > MatchRecord.MostBytes)
            {
                result.AddError($"--replay: '{LogText.Escape(path)}' is larger than a match record can be ({MatchRecord.MostBytes / 1024} KiB).");
                return null;
            }

            return MatchRecord.Read(File.ReadAllBytes(path));
        }
        catch (MatchRecordException e)
        {
            result.AddError($"--replay: '{LogText.Escape(path)}' cannot be replayed: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            result.AddError($"--replay: '{LogText.Escape(path)}' cannot be read ({LogText.Escape(e.Message)}).");
        }

        // Null always comes with an error already added, so Parse refuses the command line before
        // this value could be taken for "no replay".
        return null;
    }

    /// <summary>Reads an option's one value, or records a message naming what it should have been.</summary>
    private static T? ParseNumber<T>(ArgumentResult result, string name, string expected, Func<string, T?> read)
        where T : struct
    {
        // The reader returns null for malformed and out-of-range text alike, so "--frames 0" gives
        // "--frames must be a whole number of at least 1, not '0'."
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (read(text) is { } value)
        {
            return value;
        }

        result.AddError($"{name} must be {expected}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Names win over indexes, so a scene whose name is a number is found by that name first. As an
    /// index only plain digits count: "2" is looked up, while "-1" and " 2" give null, as does an
    /// index no scene has.
    /// </summary>
    private SceneDefinition? ResolveScene(string nameOrIndex)
    {
        if (scenes.TryGet(nameOrIndex, out var byName))
        {
            return byName;
        }

        return int.TryParse(nameOrIndex, NumberStyles.None, CultureInfo.InvariantCulture, out var index) && scenes.TryGet(index, out var byIndex) ? byIndex : null;
    }

    /// <summary>
    /// Lists each scene as its name with the build index in brackets, the two forms --scene
    /// accepts.
    /// </summary>
    private string DescribeScenes() => string.Join(", ", scenes.Scenes.Select(s => $"{s.Name} ({s.BuildIndex})"));
}
