/*
 * Checks the analytics text that UtilsFB builds and the condition under which it reaches the log.
 * The first theory calls the formatter directly; the second enters a headless engine whose
 * reachability comes from a setting, then logs one event and one page into a memory log.
 */
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;

namespace Puckline.Game.Tests.Online;

public sealed class AnalyticsLogTests
{
    /// <summary>
    /// With -1 the label goes too, even when it is "Play". A null label with value 5 is written as
    /// empty text, which leaves two spaces before the 5.
    /// </summary>
    [Theory]
    [InlineData("Play", 0, "EVENT_LOG Levels Button Tap Play 0")]
    [InlineData("Play", 12, "EVENT_LOG Levels Button Tap Play 12")]
    [InlineData("Play", -1, "EVENT_LOG Levels Button Tap")]
    [InlineData(null, -1, "EVENT_LOG Levels Button Tap")]
    [InlineData(null, 5, "EVENT_LOG Levels Button Tap  5")]
    public void An_event_text_leaves_out_label_and_value_only_when_the_value_is_minus_one(string? label, int value, string text)
    {
        Assert.Equal(text, UtilsFB.GetEventString("Levels", "Button", "Tap", label, value));
    }

    [Theory]
    [InlineData("online", new[] { "GA_LOGGING EVENT Levels Button Tap  -3", "GA_LOGGING PAGE Levels" })]
    [InlineData("offline", new string[0])]
    public void Analytics_lines_are_written_only_while_online(string network, string[] lines)
    {
        var settings = SettingsSource.Of((NetworkReachability.OverrideVariable, network));
        var host = new HeadlessHost(new EngineSettings { Settings = settings });
        // The UtilsFB calls below take no engine, so this host's engine must be the current one
        // for its network setting to count.
        using var current = host.Engine.Enter();
        var log = new MemoryLog();
        UtilsFB.LogEvent(log, "Levels", "Button", "Tap", null, -3);
        UtilsFB.LogPage(log, "Levels");

        Assert.Equal(network == "online", UtilsFB.IsInternetConnected());
        Assert.Equal(lines, log.Lines);
    }
}
