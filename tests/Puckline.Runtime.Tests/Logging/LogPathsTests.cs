/*
 * Checks that the default log path lies under XDG_STATE_HOME, or under .local/state in HOME when
 * that is unset; a dictionary lookup stands in for the process environment.
 */
using Puckline.Runtime.Logging;

namespace Puckline.Runtime.Tests.Logging;

public sealed class LogPathsTests
{
    [Theory]
    [InlineData("/var/ann/state", "/var/ann/state/puckline/puckline.log")]
    [InlineData(null, "/home/ann/.local/state/puckline/puckline.log")]
    public void The_default_file_is_in_the_users_state_folder(string? stateHome, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_STATE_HOME"] = stateHome };

        Assert.Equal(expected, LogPaths.DefaultFile(name => environment.GetValueOrDefault(name)));
    }
}
