using Puckline.CommandLine;
using Puckline.Game.Common;
using Puckline.Game.Scenes;
using Puckline.Testing;

namespace Puckline.Tests;

public sealed class CommandLineTests
{
    private readonly PucklineCommand command = new(GameScenes.CreateRegistry());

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
    public void A_bad_command_line_is_refused_with_a_one_line_message(params string[] args)
    {
        var refused = Assert.IsType<PucklineCommand.Refused>(command.Parse(args));

        Assert.DoesNotContain('\n', refused.Message);
        Assert.NotEmpty(refused.Message);
    }

    [Theory]
    [InlineData("--log", "/dev/null")]
    [InlineData("--log", "{folder}/new.log")]
    [InlineData("--prefs", "{folder}/existing.json")]
    [InlineData("--screenshot", "{folder}/existing.png")]
    [InlineData("--frame-times", "{folder}/new.txt")]
    public void A_file_the_run_can_write_is_taken(string option, string path)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("existing.json"), "{}");
        File.WriteAllText(folder.File("existing.png"), "");

        var outcome = command.Parse([option, path.Replace("{folder}", folder.Path, StringComparison.Ordinal)]);

        Assert.IsType<PucklineCommand.Launch>(outcome);
    }

    [Theory]
    [InlineData("MainMenu", 0)]
    [InlineData("MainScene", 1)]
    [InlineData("1", 1)]
    public void A_scene_is_named_or_numbered(string scene, int buildIndex)
    {
        var launch = Assert.IsType<PucklineCommand.Launch>(command.Parse(["--scene", scene]));

        Assert.Equal(buildIndex, launch.Options.SceneIndex);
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
        var launch = Assert.IsType<PucklineCommand.Launch>(command.Parse(args));

        Assert.Equal((bot, botStrength, computer), (launch.Options.Bot, launch.Options.BotStrength, launch.Options.Computer));
    }

    [Theory]
    [InlineData(599, 9.98, false)]
    [InlineData(600, 10.0, true)]
    public void A_run_of_ten_seconds_ends_after_its_six_hundredth_frame(int frames, double gameSeconds, bool reached) =>
        Assert.Equal(reached, new RunLimit(null, 10).IsReached(frames, gameSeconds));
}
