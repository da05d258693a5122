using Puckline.Platform;
using Puckline.Runtime.Logging;
using Puckline.Testing;

namespace Puckline.Tests.Platform;

/// <summary>The desktop share against stand-in helper programs on a search path of the test's own, which write down what they were given.</summary>
public sealed class DesktopShareServiceTests : IDisposable
{
    private const string Subject = "Yay! I scored 120 on Level # 3 & \"more\"?";
    private const string Body = "Dare to beat my record.\n$(rm -rf ~); `id` #top\nhttp://127.0.0.1:5080/puckline/";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(null, "xclip")]
    [InlineData("wayland-0", "wl-copy")]
    public void The_text_goes_to_the_clipboard_and_the_mail_program_gets_one_escaped_mailto_argument(string? wayland, string clipboard)
    {
        foreach (var program in new[] { "xdg-open", "xclip", "wl-copy" })
        {
            FakeProgram(program);
        }

        var shared = Service(wayland).ShareText(Subject, Body);

        Assert.True(shared);
        var mailArguments = WrittenBy("xdg-open", "args").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var uri = Assert.Single(mailArguments);
        Assert.Equal(DesktopShareService.MailtoUri(Subject, Body), uri);
        Assert.StartsWith("mailto:?subject=", uri, StringComparison.Ordinal);
        Assert.DoesNotContain(uri, c => c is ' ' or '"' or '$' or '`' or '#' or '\n' or '\r');
        var query = uri["mailto:?".Length..].Split('&');
        Assert.Equal(["subject", "body"], query.Select(p => p.Split('=')[0]));
        Assert.Equal(Subject, Uri.UnescapeDataString(query[0]["subject=".Length..]));
        Assert.Equal(Body.Replace("\n", "\r\n", StringComparison.Ordinal), Uri.UnescapeDataString(query[1]["body=".Length..]));
        Assert.Equal(Subject + "\n" + Body, WrittenBy(clipboard, "in"));
    }

    [Fact]
    public void With_only_a_clipboard_program_the_share_still_counts()
    {
        FakeProgram("xsel");

        Assert.True(Service(null).ShareText(Subject, Body));
        Assert.Equal("--clipboard\n--input\n", WrittenBy("xsel", "args"));
        Assert.Contains(log.Lines, l => l.Contains("copied to the clipboard with xsel; no mail program opened", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_helper_program_nothing_takes_the_share_and_the_log_says_so()
    {
        Assert.False(Service(null).ShareText(Subject, Body));
        Assert.Contains("Share: no clipboard program; no mail program opened", log.Lines);
    }

    private DesktopShareService Service(string? wayland) =>
        new(log, new ProgramRunner(folder.Path), name => name == "WAYLAND_DISPLAY" ? wayland : null);

    /// <summary>A program that writes its arguments, one a line, to NAME.args and what it reads to NAME.in.</summary>
    private void FakeProgram(string name)
    {
        var path = folder.File(name);
        File.WriteAllText(path, $"#!/bin/sh\ncat > \"$(dirname \"$0\")/{name}.in.part\"\nprintf '%s\\n' \"$@\" > \"$(dirname \"$0\")/{name}.args.part\"\nmv \"$(dirname \"$0\")/{name}.in.part\" \"$(dirname \"$0\")/{name}.in\"\nmv \"$(dirname \"$0\")/{name}.args.part\" \"$(dirname \"$0\")/{name}.args\"\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// What the stand-in program wrote to NAME.<paramref name="kind"/>. The programs run on their
    /// own, so this waits (a bounded number of short sleeps) for the file each writes last, its
    /// arguments: once that is there, the program has written everything and touches the folder no more.
    /// </summary>
    private string WrittenBy(string program, string kind)
    {
        var last = folder.File(program + ".args");
        for (var i = 0; i < 200 && !File.Exists(last); i++)
        {
            Thread.Sleep(25);
        }

        return File.ReadAllText(folder.File(program + "." + kind));
    }
}
