/*
 * Runs the game program from its command line and checks what can be seen from outside: the exit
 * code, the lines on standard output and standard error, and the files left behind. A test usually
 * prepares a preference file or match record in its own temporary folder, starts the program
 * through ProgramProcess.Run with paths inside that folder, and then reads the log, preferences,
 * outbox or record. Exit code 0 goes with a completed run, 1 with a run that lost its log, and 2
 * with one refused before it began. Several tests run the program twice and compare result lines,
 * cutting off the wall time first because it varies. The tests that post scores also start a real
 * score service and ask it what it stored.
 */
using System.IO.Compression;
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using Puckline.Game.Scenes.Match;
using Puckline.Testing;
using Puckline.Testing.Scores;
using Puckline.Tests.Support;

namespace Puckline.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets a folder of
    /// its own and fixed names such as run.log cannot clash between cases.
    /// </summary>
    private readonly TempFolder folder = new();

    [Fact]
    public void A_headless_run_of_600_frames_covers_ten_seconds_of_game_time_and_says_so()
    {
        // The frame count alone ends this run, as no scene or result is asked for.
        var (exitCode, output, _) = ProgramProcess.Run(["--headless", "--frames", "600", .. Files()]);

        Assert.Equal(0, exitCode);
        // The step is a sixtieth of a game second, so 600 frames come to 10.00 however fast the
        // machine gets through them. The wall time that follows is left out of the comparison.
        Assert.StartsWith("ran: 600 frames, 10.00 game s, ", output.Trim());
        Assert.Single(output.Trim().Split('\n'));
    }

    [Fact]
    public void A_bad_option_value_ends_the_program_with_code_2_and_one_line()
    {
        var (exitCode, output, error) = ProgramProcess.Run(["--frames", "-3", .. Files()]);

        Assert.Equal(2, exitCode);
        // The complaint belongs on standard error alone, so a script reading standard output never
        // takes it for a result.
        Assert.Empty(output);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Contains("--frames", error);
    }

    /// <summary>
    /// The {folder} mark is filled in by the test, because attribute arguments are constants and
    /// the temporary folder's path is known only at run time.
    /// </summary>
    [Theory]
    [InlineData("--log", "{folder}")]
    [InlineData("--log", "")]
    [InlineData("--log", "{folder}/no-such-folder/run.log")]
    [InlineData("--prefs", "")]
    [InlineData("--prefs", "{folder}/")]
    [InlineData("--screenshot", "{folder}/no-such-folder/shot.png")]
    [InlineData("--screenshot", "/sys/shot.png")]
    [InlineData("--frame-times", "{folder}")]
    [InlineData("--frame-times", "{folder}/run.log/frames.txt")]
    public void A_path_the_run_could_not_write_is_refused_before_it_starts_with_code_2_and_one_line(string option, string path)
    {
        // This file serves twice: its text shows later whether a refused run touched the log, and
        // it makes {folder}/run.log/frames.txt impossible to write, since a file stands where a
        // folder would have to be.
        File.WriteAllText(folder.File("run.log"), "the last run's log");
        // The window's own files are checked before any window opens; the others' runs go without one.
        string[] others = option switch
        {
            "--log" => ["--headless", "--prefs", folder.File("prefs.json")],
            "--prefs" => ["--headless", "--log", folder.File("run.log")],
            _ => Files(),
        };
        // Values without the mark, such as the empty one and /sys/shot.png, pass through
        // unchanged.
        var given = path.Replace("{folder}", folder.Path, StringComparison.Ordinal);

        // The option under test is given once: the arguments in others leave it out where Files()
        // would have repeated it. Three frames keep the run short should the path be accepted by
        // mistake.
        var (exitCode, output, error) = ProgramProcess.Run([option, given, "--frames", "3", .. others]);

        Assert.Equal(2, exitCode);
        Assert.Empty(output);
        Assert.StartsWith($"puckline: {option}: ", Assert.Single(error.Trim().Split('\n')));
        // The run never began: the main menu would have stored level 0 and the log begun afresh.
        Assert.False(File.Exists(folder.File("prefs.json")));
        // The old text must survive whole, so the paths have to be checked before the log is
        // opened for writing.
        Assert.Equal("the last run's log", File.ReadAllText(folder.File("run.log")));
    }

    [Fact]
    public async Task A_log_that_can_no_longer_be_written_gets_one_line_and_code_1_and_the_summary_still_comes()
    {
        // A pipe whose reader takes the first byte and goes away: every later write of the log fails.
        var log = folder.File("run.log");
        Run("mkfifo", log);
        // Opening a named pipe for reading blocks until something opens it for writing, so the
        // reader waits on another thread while the program is started below. Opened on this
        // thread, it would hang the test.
        var reader = Task.Run(() =>
        {
            using var pipe = new FileStream(log, FileMode.Open, FileAccess.Read);
            return pipe.ReadByte();
        });

        var (exitCode, output, error) = ProgramProcess.Run(["--headless", "--frames", "600", "--log", log, "--prefs", folder.File("prefs.json")]);

        // ReadByte returns an int, and the character widens to 50 for the comparison. A pipe
        // closed with nothing written would give -1, so this also shows that the log had begun
        // before it broke.
        Assert.Equal('2', await reader);
        // Losing the log does not stop the run: all 600 frames are still reported below, and just
        // the exit code and the one error line tell of the loss.
        Assert.Equal(1, exitCode);
        Assert.StartsWith($"puckline: could not write the log to {log} (", Assert.Single(error.Trim().Split('\n')));
        Assert.StartsWith("ran: 600 frames", Assert.Single(output.Trim().Split('\n')));
    }

    [Fact]
    public void Without_a_display_the_window_is_not_attempted_and_the_program_explains_why()
    {
        // Without --headless the program has to want a window, and the null entry stands for a
        // DISPLAY that is not set. The message must name --headless as the way to run regardless.
        var (exitCode, _, error) = ProgramProcess.Run(["--frames", "5", .. Files()], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(2, exitCode);
        Assert.Contains("--headless", Assert.Single(error.Trim().Split('\n')));
    }

    [Fact]
    public void A_damaged_preference_file_is_set_aside_and_the_run_goes_on_logging_to_the_file_it_was_given()
    {
        File.WriteAllText(folder.File("prefs.json"), "{ not json");

        var (exitCode, _, _) = ProgramProcess.Run(["--headless", "--frames", "3", .. Files()]);

        Assert.Equal(0, exitCode);
        var log = File.ReadAllText(folder.File("run.log"));
        // Both lines have to be in the log named on the command line, so setting the bad file
        // aside must not cost the run its other options.
        Assert.Contains("moved it to", log);
        Assert.Contains("ran: 3 frames", log);
    }

    [Fact]
    public void A_headless_match_played_by_the_bot_ends_on_its_result_line_and_the_same_seed_gives_the_same_line()
    {
        File.WriteAllText(folder.File("prefs.json"), "{ \"GameType\": 1 }");
        // The frame limit is a backstop: at 60 frames a game second, 60000 frames allow 1000 game
        // seconds for a match that should end by its result long before.
        string[] match = ["--headless", "--scene", MainScene.Name, "--bot", "--until-result", "--seed", "1", "--frames", "60000", .. Files()];

        // The query is lazy and ToArray pulls one item at a time, so the first run is finished and
        // checked before the second starts. That matters because both use the same log and
        // preference file.
        var lines = Enumerable.Range(0, 2).Select(_ => ProgramProcess.Run(match)).Select(run =>
        {
            Assert.Equal(0, run.ExitCode);
            return Assert.Single(run.Output.Trim().Split('\n'));
        }).ToArray();

        // The pattern allows a negative total on either side and a draw as well as a win, so it
        // fixes the form of the line and not who wins.
        Assert.Matches(@"^result: ""(.* Wins|Match Draw)"", -?\d+ to -?\d+, 5 rounds, [\d.]+ game s, [\d.]+ wall s$", lines[0]);
        // The game seconds stay in the compared part, so equal seeds must give equal match length
        // as well as equal totals.
        Assert.Equal(WithoutWallTime(lines[0]), WithoutWallTime(lines[1]));
    }

    [Fact]
    public async Task A_signed_in_headless_match_posts_its_score_before_the_run_ends_and_logs_the_reply()
    {
        await using var service = await RunningScoreService.StartAsync();
        var (_, key) = await service.SignInPlayerAsync("Ann", "4711");
        // These entries make the program start as a player already signed in, with the key the
        // service has just given out, so no sign-in step is needed in the run.
        File.WriteAllText(folder.File("prefs.json"), $"{{ \"GameType\": 1, \"isLoggedIn\": 1, \"fbName\": \"Ann\", \"fbUserId\": \"4711\", \"playerKey\": \"{key}\" }}");

        var (exitCode, output, error) = ProgramProcess.Run(
            ["--headless", "--scene", MainScene.Name, "--bot", "--until-result", "--seed", "1", "--frames", "60000", .. Files()], service.Environment);

        Assert.True(exitCode == 0, $"the run failed ({exitCode}): {error}");
        // Takes the first player's total out of the result line: from result: "Ann Wins", 120 to
        // 80, it captures 120. It stays text, as the service's answer is compared as text too.
        var total = Regex.Match(Assert.Single(output.Trim().Split('\n')), @"^result: "".*"", (\d+) to ").Groups[1].Value;
        Assert.Equal(total, await service.ScoreOfAsync("4711"));
        var log = File.ReadAllLines(folder.File("run.log"));
        // FindIndex gives -1 when no line fits, which the next check catches before the index is
        // used to reach the two lines after it.
        var posted = Array.FindIndex(log, l => l.Contains("INFO URL :: " + service.BaseUrl + "/AppAPI/PucklineBoard/api.php?rquest=insertScore", StringComparison.Ordinal));
        Assert.True(posted > 0, "the post's line is not in the log");
        Assert.StartsWith("    RESPONSE :: {", log[posted + 1]);
        Assert.Equal("    ERROR:: ", log[posted + 2]);
        // The reply must be logged before the shutdown line, which shows that the run waited for
        // its post. A missing shutdown line gives -1 and fails here too.
        Assert.True(posted < Array.FindIndex(log, l => l.EndsWith("Engine shut down", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, l => l.Contains("Abandoned", StringComparison.Ordinal));
        // The match's record followed the post with the player's key, and the service verified the score by replaying it.
        Assert.Contains(log, l => l.EndsWith("VERIFY :: {\"status\":\"pending\"}", StringComparison.Ordinal));
        // The player's key signs requests for that player, so it must not appear in a log that may
        // be passed around.
        Assert.DoesNotContain(log, l => l.Contains(key, StringComparison.Ordinal));
        // The reply said "pending", so the verdict comes later than the run's end and the service
        // has to finish its work before the players are asked for.
        await service.SettledAsync();
        Assert.Contains("\"verified\":true", await service.PlayersOnceTheyShowAsync(players => players.Contains("\"verified\":true", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_replay_of_a_fast_forwarded_match_ends_on_the_recorded_result_line_and_a_record_of_another_version_is_refused()
    {
        File.WriteAllText(folder.File("prefs.json"), "{ \"GameType\": 1 }");
        var record = folder.File("match.pkr");
        var played = ProgramProcess.Run(["--headless", "--scene", MainScene.Name, "--bot", "--fast-forward", "--until-result", "--seed", "3", "--record", record, .. Files()]);
        var bytes = File.ReadAllBytes(record);
        // Just the version is wrong here: ToBytes seals the changed header with a check that
        // matches, so the refusal comes from the version and not from damage. The frames can be
        // left empty because the record is to be turned down before any is played.
        var older = new Game.Replays.MatchRecord(Game.Replays.MatchRecord.Read(bytes).Header with { GameVersion = "0" }, []).ToBytes();
        File.WriteAllBytes(folder.File("older.pkr"), older);

        // The replay logs to a file of its own and is given no seed, scene or bot, so all it needs
        // to reach the same result must come from the record.
        var replayed = ProgramProcess.Run(["--headless", "--replay", record, "--log", folder.File("replay.log")]);
        var refused = ProgramProcess.Run(["--headless", "--replay", folder.File("older.pkr"), "--log", folder.File("replay.log")]);

        Assert.Equal(0, replayed.ExitCode);
        Assert.Equal(WithoutWallTime(played.Output.Trim()), WithoutWallTime(replayed.Output.Trim()));
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains($"cannot be replayed: The match record was played on game version 0; this is version {Game.GameVersion.Current}", refused.Error, StringComparison.Ordinal);
        // One match was played and one played back, yet the folder holds one file, so playing a
        // record back does not store it as another match.
        Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "replays")));
    }

    /// <summary>
    /// Any strength plays any other headless: the planning player at player 1's pucks, the
    /// computer at another strength at player 2's, each planning every one of its 15 shots, and
    /// the run's record replays headless to the same result line.
    /// </summary>
    [Fact]
    public void A_planning_player_plays_the_computer_at_another_strength_and_the_record_replays_to_the_same_result()
    {
        File.WriteAllText(folder.File("prefs.json"), "{ \"GameType\": 1, \"SelecttedLevel\": 5 }");
        var record = folder.File("planned.pkr");
        var played = ProgramProcess.Run(["--headless", "--scene", MainScene.Name, "--bot", "hard", "--computer", "medium", "--until-result", "--seed", "2", "--record", record, .. Files()]);
        var replayed = ProgramProcess.Run(["--headless", "--replay", record, "--log", folder.File("replay.log")]);

        // The replay wrote to replay.log, so run.log still holds the played match alone and the
        // counts below are not mixed with a second run's lines.
        var log = File.ReadAllLines(folder.File("run.log"));
        Assert.Equal(0, played.ExitCode);
        Assert.StartsWith("result: ", played.Output.Trim(), StringComparison.Ordinal);
        // Fifteen shots over five rounds are three a round for each side. A count below 15 would
        // mean a shot taken without a plan, and one above it a plan made twice.
        Assert.Equal(15, log.Count(l => l.Contains("Bot (Hard) plans from ", StringComparison.Ordinal)));
        Assert.Equal(15, log.Count(l => l.Contains("Computer (Medium) plans from ", StringComparison.Ordinal)));
        Assert.Equal(15, log.Count(l => l.Contains("Bot: fires from x ", StringComparison.Ordinal)));
        // The strength has to travel in the record's header, since the replay is started without
        // --computer.
        Assert.Equal(Game.Common.ComputerStrength.Medium, Game.Replays.MatchRecord.Read(File.ReadAllBytes(record)).Header.Setup.ComputerStrength);
        Assert.Equal(WithoutWallTime(played.Output.Trim()), WithoutWallTime(replayed.Output.Trim()));
    }

    [Theory]
    [InlineData("cut short", "cannot be replayed: The match record is damaged (its contents do not match their check).", "")]
    [InlineData("a byte changed", "cannot be replayed: The match record is damaged (its contents do not match their check).", "")]
    [InlineData("a null where a value must be", "cannot be replayed: The match record is damaged (", "$.start")]
    [InlineData("of another game version", "cannot be replayed: The match record was played on game version 0; this is version ", "")]
    public void A_record_that_cannot_be_replayed_is_refused_on_one_line_with_code_2(string what, string reason, string alsoSays)
    {
        var record = Game.Replays.MatchRecord.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Hosting", "TestData", "level7-window.pkr")));
        var bytes = record.ToBytes();
        // The first two cases break the contents without renewing the check, so the check catches
        // them. Byte 200 lies beyond the 37 bytes ahead of the packed contents, and XOR with a
        // value other than zero is sure to change it. The other two are sealed anew, pass the
        // check, and must be caught by what the header says.
        var bad = what switch
        {
            "cut short" => bytes[..(bytes.Length * 2 / 3)],
            "a byte changed" => [.. bytes[..200], (byte)(bytes[200] ^ 0x55), .. bytes[201..]],
            "a null where a value must be" => WithHeaderValue(bytes, "start", null),
            _ => new Game.Replays.MatchRecord(record.Header with { GameVersion = "0" }, record.Frames).ToBytes(),
        };
        File.WriteAllBytes(folder.File("bad.pkr"), bad);

        // The refusal has to be the same with a window asked for, so the record must be read
        // before any window is opened.
        foreach (var window in new[] { false, true })
        {
            var (exitCode, output, error) = ProgramProcess.Run([.. window ? Array.Empty<string>() : ["--headless"], "--replay", folder.File("bad.pkr"), "--log", folder.File("replay.log")]);

            Assert.Equal(2, exitCode);
            Assert.Empty(output);
            var line = Assert.Single(error.Trim().Split('\n'));
            Assert.StartsWith($"puckline: --replay: '{folder.File("bad.pkr")}' {reason}", line, StringComparison.Ordinal);
            Assert.Contains(alsoSays, line, StringComparison.Ordinal);
        }

        // The missing log shows that both attempts were turned down before the log was opened.
        Assert.False(File.Exists(folder.File("replay.log")));
    }

    [Fact]
    public async Task A_score_posted_while_the_service_is_down_waits_in_the_outbox_beside_the_log_and_the_next_start_posts_it()
    {
        await using var service = await RunningScoreService.StartAsync();
        var (id, key) = await service.SignInPlayerAsync("Ann");
        File.WriteAllText(folder.File("prefs.json"), $"{{ \"GameType\": 1, \"isLoggedIn\": 1, \"fbName\": \"Ann\", \"fbUserId\": \"{id}\", \"playerKey\": \"{key}\" }}");
        // A copy of the service's environment with one address changed to a local port where no
        // service is expected to answer. The original stays as it was for the second run, which
        // needs the working address.
        var down = new Dictionary<string, string?>(service.Environment) { ["PUCKLINE_SCORE_SERVICE_BASE_URL"] = "http://127.0.0.1:9" };

        var played = ProgramProcess.Run(["--headless", "--scene", MainScene.Name, "--bot", "--until-result", "--seed", "1", .. Files()], down);

        Assert.True(played.ExitCode == 0, $"the run failed ({played.ExitCode}): {played.Error}");
        var total = Regex.Match(played.Output, @"^result: "".*"", (\d+) to ").Groups[1].Value;
        Assert.Single(Directory.GetFiles(folder.File("outbox")));
        Assert.Contains(File.ReadAllLines(folder.File("run.log")), l => l.Contains($"INFO Outbox: a score of {total} on Level 1, its post: ", StringComparison.Ordinal) && l.EndsWith("; kept, to be sent again in 15 s", StringComparison.Ordinal));
        // The service counts levels from 0 where the log counts from 1, so level 0 here is the
        // log's "Level 1".
        Assert.Equal("", await service.LevelRanksAsync(id, 0));

        // 120 frames are two game seconds, well short of the 15 s the first run set for trying
        // again, so the post must come from the start itself and not from that wait running out.
        var next = ProgramProcess.Run(["--headless", "--frames", "120", .. Files()], service.Environment);

        Assert.True(next.ExitCode == 0, $"the run failed ({next.ExitCode}): {next.Error}");
        Assert.Empty(Directory.GetFiles(folder.File("outbox")));
        Assert.Equal(total, await service.ScoreOfAsync(id));
        var log = File.ReadAllLines(folder.File("run.log"));
        // The score and the match record go in two steps, each with its own line: the record is
        // what lets the service verify the score by replaying it.
        Assert.Contains(log, l => l.EndsWith($"INFO Outbox: a score of {total} on Level 1 posted again: stored", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith($"INFO Outbox: the record of a score of {total} on Level 1 sent again: taken", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(key, StringComparison.Ordinal));
        await service.SettledAsync();
        Assert.Contains("\"verified\":true", await service.LevelRanksAsync(id, 0), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a file of 2 MB")]
    [InlineData("a file the player may not read")]
    [SupportedOSPlatform("linux")]
    public void An_odd_preference_file_never_stops_the_start_and_one_log_line_says_what_became_of_it(string what)
    {
        var prefs = folder.File("prefs.json");
        // Used as a flag: it is empty for the one case where the file is moved away and replaced,
        // and filled for the three where it must stay untouched.
        var kept = what == "a file of 2 MB" ? [] : new[] { prefs };
        switch (what)
        {
            case "a named pipe":
                // A pipe with no writer would block a plain open for ever, so the program has to
                // notice what kind of file it is.
                Run("mkfifo", prefs);
                break;
            case "a link to /dev/zero":
                // Reading this device never reaches an end, so reading to the end would fill the
                // memory.
                File.CreateSymbolicLink(prefs, "/dev/zero");
                break;
            case "a file of 2 MB":
                // The text is well-formed JSON, so its size is the one thing that can make the
                // program set it aside.
                File.WriteAllText(prefs, "{ \"fbName\": \"" + new string('x', 2 * 1024 * 1024) + "\" }");
                break;
            default:
                File.WriteAllText(prefs, "{ \"level3\": 1 }");
                File.SetUnixFileMode(prefs, UnixFileMode.None);
                break;
        }

        // Taken before the run without opening the file, as opening the pipe here would hang the
        // test just as it could hang the program.
        var before = Describe(prefs);
        // Root may read a file whatever its mode, so the unreadable file tests something only when
        // the program is held to the permissions, which the last argument asks for.
        var (exitCode, output, error) = ProgramProcess.Run(["--headless", "--frames", "3", .. Files()], bindByPermissions: true);

        Assert.True(exitCode == 0, $"the run failed ({exitCode}): {error}");
        Assert.StartsWith("ran: 3 frames", Assert.Single(output.Trim().Split('\n')));
        var line = Assert.Single(File.ReadAllLines(folder.File("run.log")), l => l.Contains("Preferences file", StringComparison.Ordinal));
        if (kept.Length > 0)
        {
            // Left as it was, and never written over although the main menu opened level 0.
            Assert.Contains("left it as it is", line);
            Assert.Equal(before, Describe(prefs));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        }
        else
        {
            Assert.Contains("moved it to", line);
            // The file moved away keeps its mode, size and time of last change, so an equal
            // description shows it was renamed whole and not copied or cut.
            Assert.Equal(before, Describe(folder.File("prefs.damaged-1.json")));
            Assert.Contains("\"level0\": 1", File.ReadAllText(prefs));
        }
    }

    [Fact]
    public void The_same_seeded_match_with_the_bot_fast_forwarding_the_computers_turns_ends_on_the_same_result_line()
    {
        File.WriteAllText(folder.File("prefs.json"), "{ \"GameType\": 1 }");
        // The log is left out here and named for each run below, so the two logs can be compared
        // afterwards.
        string[] match = ["--headless", "--scene", MainScene.Name, "--bot", "--until-result", "--seed", "2", "--prefs", folder.File("prefs.json")];

        var plain = ProgramProcess.Run([.. match, "--log", folder.File("plain.log")]);
        var hurried = ProgramProcess.Run([.. match, "--fast-forward", "--log", folder.File("hurried.log")]);

        Assert.Equal(0, hurried.ExitCode);
        Assert.StartsWith("result: ", hurried.Output.Trim());
        // The compared part includes the game seconds, so fast-forwarding may shorten the wall
        // time but must not change how much game time the match takes.
        Assert.Equal(WithoutWallTime(plain.Output.Trim()), WithoutWallTime(hurried.Output.Trim()));
        Assert.Contains("Bot: holds fast-forward", File.ReadAllText(folder.File("hurried.log")));
        Assert.DoesNotContain("Bot: holds fast-forward", File.ReadAllText(folder.File("plain.log")));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Waits for the tool to end and requires code 0, so what it makes, such as the pipe, is there
    /// before the test goes on.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        using var tool = System.Diagnostics.Process.Start(program, args);
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }

    /// <summary>What a path is, without opening it: its link target, or its permissions, size and last change.</summary>
    [SupportedOSPlatform("linux")]
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        // A link gives its target, such as /dev/zero, so a link replaced by a plain file shows up.
        // For anything else LinkTarget is null, and the ticks reveal a rewrite that left the size
        // the same.
        return info.LinkTarget ?? $"{info.UnixFileMode} {info.Length} {info.LastWriteTimeUtc.Ticks}";
    }

    /// <summary>The record (as this game writes it) with one value of its header's top level replaced, packed and sealed again.</summary>
    private static byte[] WithHeaderValue(byte[] sealedRecord, string name, System.Text.Json.Nodes.JsonNode? value)
    {
        // The magic, the format byte and the contents' SHA-256 come before the packed contents.
        const int contents = 5 + 32;
        using var unpacked = new MemoryStream();
        // Starts 37 bytes in, past everything that is not compressed.
        using (var brotli = new BrotliStream(new MemoryStream(sealedRecord, contents, sealedRecord.Length - contents), CompressionMode.Decompress))
        {
            brotli.CopyTo(unpacked);
        }

        using var reader = new BinaryReader(new MemoryStream(unpacked.ToArray()));
        // The contents begin with the header's length in bytes, seven bits to a byte with the low
        // ones first (300 is AC 02), then the header as JSON. What follows it is the frames, which
        // are carried over untouched.
        var header = System.Text.Json.Nodes.JsonNode.Parse(reader.ReadBytes(reader.Read7BitEncodedInt()))!;
        // A null value leaves the name in place with a JSON null behind it, which differs from
        // taking the name out.
        header[name] = value;
        var frames = reader.ReadBytes((int)(reader.BaseStream.Length - reader.BaseStream.Position));
        using var repacked = new MemoryStream();
        // This block must end before the packed bytes are taken: closing the writer and then the
        // Brotli stream writes out the last compressed data, without which the contents would be
        // cut short.
        using (var brotli = new BrotliStream(repacked, CompressionLevel.Fastest, leaveOpen: true))
        using (var writer = new BinaryWriter(brotli))
        {
            // The length is counted on the UTF-8 bytes, as a count of characters would be too
            // small for any name outside ASCII and the frames would be read from the wrong place.
            var json = System.Text.Encoding.UTF8.GetBytes(header.ToJsonString());
            writer.Write7BitEncodedInt(json.Length);
            writer.Write(json);
            writer.Write(frames);
        }

        // Sealing computes the check over the new contents, so the reader gets past it and meets
        // the replaced value.
        return Game.Replays.MatchRecord.Sealed(repacked.ToArray());
    }

    /// <summary>A result line up to its wall time, the one part that differs between equal runs.</summary>
    private static string WithoutWallTime(string line) => line[..line.LastIndexOf(", ", StringComparison.Ordinal)];

    /// <summary>
    /// The paths are the same at each call within a test, so a second run starts from the
    /// preferences the first one left.
    /// </summary>
    private string[] Files() => ["--log", folder.File("run.log"), "--prefs", folder.File("prefs.json")];
}
