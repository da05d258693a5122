/*
 * Checks how an engine decides whether the internet is reachable: a NetworkReachability given by
 * the host comes first, then an override in the settings, then the system's report.
 */
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;

namespace Puckline.Runtime.Tests.Net;

public sealed class NetworkReachabilityTests
{
    /// <summary>
    /// Case and surrounding spaces do not matter. In the online and offline rows the system says
    /// the opposite, so only the override can give the expected answer. Null, empty or unknown text
    /// lets the system's answer through.
    /// </summary>
    [Theory]
    [InlineData("online", false, true)]
    [InlineData(" ONLINE ", false, true)]
    [InlineData("offline", true, false)]
    [InlineData("Offline", true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("", false, false)]
    [InlineData("sometimes", true, true)]
    public void The_override_setting_fixes_the_answer_when_it_says_online_or_offline_and_else_the_system_report_decides(string? setting, bool systemSays, bool reachable)
    {
        var reachability = NetworkReachability.From(SettingsSource.Of((NetworkReachability.OverrideVariable, setting)), new NetworkReachability(() => systemSays));

        Assert.Equal(reachable, reachability.IsInternetReachable());
    }

    [Fact]
    public void An_engine_takes_its_reachability_from_the_override_in_its_settings_unless_its_host_gives_one()
    {
        var offline = SettingsSource.Of((NetworkReachability.OverrideVariable, "offline"));

        Assert.False(new HeadlessHost(new EngineSettings { Settings = offline }).Engine.Reachability.IsInternetReachable());
        Assert.True(new HeadlessHost(new EngineSettings { Settings = offline, Reachability = NetworkReachability.Online }).Engine.Reachability.IsInternetReachable());
        // Compared by reference, so the result does not depend on whether the machine running the
        // test is online.
        Assert.Same(NetworkReachability.SystemReport, new HeadlessHost().Engine.Reachability);
    }
}
