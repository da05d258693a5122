using Puckline.Runtime.Net;

namespace Puckline.Runtime.Tests.Net;

public sealed class NetworkReachabilityTests
{
    [Theory]
    [InlineData("online", false, true)]
    [InlineData(" ONLINE ", false, true)]
    [InlineData("offline", true, false)]
    [InlineData("Offline", true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("", false, false)]
    [InlineData("sometimes", true, true)]
    public void The_environment_variable_overrides_the_system_report_when_it_says_online_or_offline(string? variable, bool systemSays, bool reachable)
    {
        var before = Environment.GetEnvironmentVariable(NetworkReachability.OverrideVariable);
        Environment.SetEnvironmentVariable(NetworkReachability.OverrideVariable, variable);
        try
        {
            var reachability = new NetworkReachability(Environment.GetEnvironmentVariable, () => systemSays);
            Assert.Equal(reachable, reachability.IsInternetReachable());
        }
        finally
        {
            Environment.SetEnvironmentVariable(NetworkReachability.OverrideVariable, before);
        }
    }

    [Fact]
    public void The_machines_own_reachability_follows_the_override()
    {
        var before = Environment.GetEnvironmentVariable(NetworkReachability.OverrideVariable);
        try
        {
            Environment.SetEnvironmentVariable(NetworkReachability.OverrideVariable, "offline");
            Assert.False(NetworkReachability.Default.IsInternetReachable());
            Environment.SetEnvironmentVariable(NetworkReachability.OverrideVariable, "online");
            Assert.True(NetworkReachability.Default.IsInternetReachable());
        }
        finally
        {
            Environment.SetEnvironmentVariable(NetworkReachability.OverrideVariable, before);
        }
    }
}
