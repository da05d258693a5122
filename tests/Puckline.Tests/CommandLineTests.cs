/*
 * Checks how PucklineCommand.Parse turns arguments into one of two outcomes: Refused, with a
 * message, or Launch, with the options for a run. The tests stop at that outcome and start no
 * game, so they assert on the parsed options only. The last test leaves the parser aside and
 * checks the boundary of a RunLimit directly.
 */
using Puckline.CommandLine;
using Puckline.Game.Common;
using Puckline.Game.Scenes;
using Puckline.Testing;

namespace Puckline.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The registry gives the parser the scene names and build indexes that the tests below expect.
    /// xUnit makes a new instance of the class for each case, so no parser state passes between
    /// them.
    /// </summary>
    private readonly PucklineCommand command = new(GameScenes.CreateRegistry());

    /// <summary>
    /// Some rows hold a bad value, others a combination that is refused although its parts are
    /// accepted elsewhere: "--online invite" parses with a plain "--bot", but not with "--bot
    /// expert". Several sit just past an accepted form: "join:K7M2Q" has five characters where
    /// "join:k7m2qx" has six, and "invite:3:8" fails where "invite:3:5" passes.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "-1.5")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seed", "x")]
    [InlineData("--scene", "NoSuch")]
    [InlineData("--scene", "99")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--headless", "--frame-times", "frames.txt")]
    [InlineData("--headless", "--fast-forward")]
    [InlineData("--bot", "grandmaster")]
    [InlineData("--computer", "hardest")]
    [InlineData("--computer")]
    [InlineData("--online", "nothing")]
    [InlineData("--online", "invite:9")]
    [InlineData("--online", "invite:3:8")]
    [InlineData("--online", "join:K7M2Q")]
    [InlineData("--online", "join:K7M2Q!")]
    [InlineData("--online", "match:../x")]
    [InlineData("--online", "invite", "--headless")]
    [InlineData("--online", "invite", "--scene", "MainScene")]
    [InlineData("--online", "invite", "--bot", "--fast-forward")]
    [InlineData("--online", "invite", "--bot", "expert")]
    [InlineData("--online", "invite", "--bot", "--computer", "hard")]
    [InlineData("--sign-in", "Ann")]
    [InlineData("--online", "invite", "--sign-in", " ")]
    public void A_bad_command_line_is_refused_with_a_one_line_message(params string[] args)
    {
        // IsType demands this exact type and returns the value cast, so a Launch fails here before
        // the message is looked at.
        var refused = Assert.IsType<PucklineCommand.Refused>(command.Parse(args));

        Assert.DoesNotContain('\n', refused.Message);
        Assert.NotEmpty(refused.Message);
    }

    /// <summary>
    /// Attribute arguments must be constants, so "{folder}" marks where the temporary folder's path
    /// goes once the test has made it. The rows cover a device, files that do not exist yet and
    /// files that do.
    /// </summary>
    [Theory]
    [InlineData("--log", "/dev/null")]
    [InlineData("--log", "{folder}/new.log")]
    [InlineData("--prefs", "{folder}/existing.json")]
    [InlineData("--screenshot", "{folder}/existing.png")]
    [InlineData("--frame-times", "{folder}/new.txt")]
    public void A_file_the_run_can_write_is_taken(string option, string path)
    {
        using var folder = new TempFolder();
        // Both files must be there before Parse runs, or the "existing" rows would test the same
        // case as the "new" ones.
        File.WriteAllText(folder.File("existing.json"), "{}");
        File.WriteAllText(folder.File("existing.png"), "");

        var outcome = command.Parse([option, path.Replace("{folder}", folder.Path, StringComparison.Ordinal)]);

        Assert.IsType<PucklineCommand.Launch>(outcome);
    }

    /// <summary>
    /// "1" and "MainScene" must reach the same index; the refusal rows above cover an unknown name
    /// and the number 99.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", 0)]
    [InlineData("MainScene", 1)]
    [InlineData("1", 1)]
    public void A_scene_is_named_or_numbered(string scene, int buildIndex)
    {
        var launch = Assert.IsType<PucklineCommand.Launch>(command.Parse(["--scene", scene]));

        Assert.Equal(buildIndex, launch.Options.SceneIndex);
    }

    /// <summary>An online match from the command line, with levels numbered as players see them and the match's screen to start on.</summary>
    [Theory]
    [InlineData("invite", null, null, true, 0, 0)]
    [InlineData("invite:3:5", null, null, true, 2, 5)]
    [InlineData("friend:4f2a:8", null, "4f2a", false, 7, 0)]
    [InlineData("join:k7m2qx", null, null, false, 0, 0)]
    [InlineData("match:4f2a9c", "4f2a9c", null, false, 0, 0)]
    public void An_online_match_is_named_and_played_on_its_own_screen(string online, string? matchId, string? friend, bool invite, int level, int table)
    {
        // Every row runs with the same sign-in, "--bot" and "--headless", which is why the name
        // "Ann" and a true EndsRun are fixed in the comparison below.
        var launch = Assert.IsType<PucklineCommand.Launch>(command.Parse(["--online", online, "--sign-in", "Ann", "--bot", "--headless"]));

        var request = launch.Options.Online!;
        // Levels are typed from 1 and stored from 0, while tables are kept as typed: "invite:3:5"
        // gives level 2 and table 5, and "friend:4f2a:8" gives level 7. A level or table left out
        // is 0.
        Assert.Equal((matchId, friend, invite, level, table, "Ann", true), (request.MatchId, request.Friend, request.Invite, request.Level, request.Table, request.SignInAs, request.EndsRun));
        // A join code is stored in capitals however it was typed; the other forms must leave it
        // null.
        Assert.Equal(online.StartsWith("join", StringComparison.Ordinal) ? "K7M2QX" : null, request.JoinCode);
        // The index is looked up by scene name, so the test holds if the build order changes;
        // Single fails if the name is absent or registered twice.
        Assert.Equal(GameScenes.CreateRegistry().Scenes.Single(s => s.Name == Game.Scenes.Menus.OnlineMatchScene.Name).BuildIndex, launch.Options.SceneIndex);
    }

    [Fact]
    public void With_no_options_the_window_opens_on_build_index_0_and_runs_until_closed()
    {
        var launch = Assert.IsType<PucklineCommand.Launch>(command.Parse([]));

        Assert.Equal((0, false, RunLimit.None), (launch.Options.SceneIndex, launch.Options.Headless, launch.Options.Limit));
    }

    /// <summary><c>--bot</c> alone is the scripted player; with a strength, in any case, the planning player; <c>--computer</c> sets the computer's for the run.</summary>
    [Theory]
    [InlineData(new[] { "--bot" }, true, null, null)]
    [InlineData(new[] { "--bot", "--until-result" }, true, null, null)]
    [InlineData(new[] { "--bot", "Expert", "--computer", "easy" }, true, ComputerStrength.Expert, ComputerStrength.Easy)]
    [InlineData(new[] { "--computer", "HARD" }, false, null, ComputerStrength.Hard)]
    [InlineData(new string[0], false, null, null)]
    public void A_strength_names_the_planning_player_and_the_computer(string[] args, bool bot, ComputerStrength? botStrength, ComputerStrength? computer)
    {
        // The strength after "--bot" is optional: in the "--until-result" row the next word is
        // another option, so BotStrength stays null while Bot is true.
        var launch = Assert.IsType<PucklineCommand.Launch>(command.Parse(args));

        Assert.Equal((bot, botStrength, computer), (launch.Options.Bot, launch.Options.BotStrength, launch.Options.Computer));
    }

    /// <summary>
    /// At 60 frames a second, frame 599 is at about 9.98 seconds and frame 600 at 10.0. The limit
    /// is inclusive, so reaching exactly 10 seconds ends the run.
    /// </summary>
    [Theory]
    [InlineData(599, 9.98, false)]
    [InlineData(600, 10.0, true)]
    public void A_run_of_ten_seconds_ends_after_its_six_hundredth_frame(int frames, double gameSeconds, bool reached) =>
        Assert.Equal(reached, new RunLimit(null, 10).IsReached(frames, gameSeconds));
}
