using Puckline.Game.Scenes.Match;
using Puckline.Tests.Support;

namespace Puckline.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void A_headless_run_of_600_frames_covers_ten_seconds_of_game_time_and_says_so()
    {
        var (exitCode, output, _) = ProgramProcess.Run(["--headless", "--frames", "600", .. Files()]);

        Assert.Equal(0, exitCode);
        Assert.StartsWith("ran: 600 frames, 10.00 game s, ", output.Trim());
        Assert.Single(output.Trim().Split('\n'));
    }

    [Fact]
    public void A_bad_option_value_ends_the_program_with_code_2_and_one_line()
    {
        var (exitCode, output, error) = ProgramProcess.Run(["--frames", "-3", .. Files()]);

        Assert.Equal(2, exitCode);
        Assert.Empty(output);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Contains("--frames", error);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_attempted_and_the_program_explains_why()
    {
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
        Assert.Contains("moved it to", log);
        Assert.Contains("ran: 3 frames", log);
    }

    [Fact]
    public void A_headless_match_played_by_the_bot_ends_on_its_result_line_and_the_same_seed_gives_the_same_line()
    {
        File.WriteAllText(folder.File("prefs.json"), "{ \"GameType\": 1 }");
        string[] match = ["--headless", "--scene", MainScene.Name, "--bot", "--until-result", "--seed", "1", "--frames", "60000", .. Files()];

        var lines = Enumerable.Range(0, 2).Select(_ => ProgramProcess.Run(match)).Select(run =>
        {
            Assert.Equal(0, run.ExitCode);
            return Assert.Single(run.Output.Trim().Split('\n'));
        }).ToArray();

        Assert.Matches(@"^result: ""(.* Wins|Match Draw)"", -?\d+ to -?\d+, 5 rounds, [\d.]+ game s, [\d.]+ wall s$", lines[0]);
        Assert.Equal(WithoutWallTime(lines[0]), WithoutWallTime(lines[1]));
    }

    [Fact]
    public void The_same_seeded_match_with_the_bot_fast_forwarding_the_computers_turns_ends_on_the_same_result_line()
    {
        File.WriteAllText(folder.File("prefs.json"), "{ \"GameType\": 1 }");
        string[] match = ["--headless", "--scene", MainScene.Name, "--bot", "--until-result", "--seed", "2", "--prefs", folder.File("prefs.json")];

        var plain = ProgramProcess.Run([.. match, "--log", folder.File("plain.log")]);
        var hurried = ProgramProcess.Run([.. match, "--fast-forward", "--log", folder.File("hurried.log")]);

        Assert.Equal(0, hurried.ExitCode);
        Assert.StartsWith("result: ", hurried.Output.Trim());
        Assert.Equal(WithoutWallTime(plain.Output.Trim()), WithoutWallTime(hurried.Output.Trim()));
        Assert.Contains("Bot: holds fast-forward", File.ReadAllText(folder.File("hurried.log")));
        Assert.DoesNotContain("Bot: holds fast-forward", File.ReadAllText(folder.File("plain.log")));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>A result line up to its wall time, the one part that differs between equal runs.</summary>
    private static string WithoutWallTime(string line) => line[..line.LastIndexOf(", ", StringComparison.Ordinal)];

    private string[] Files() => ["--log", folder.File("run.log"), "--prefs", folder.File("prefs.json")];
}
