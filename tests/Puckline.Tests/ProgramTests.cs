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

    public void Dispose() => folder.Dispose();

    private string[] Files() => ["--log", folder.File("run.log"), "--prefs", folder.File("prefs.json")];
}
