/*
 * Checks that a match record survives being written to bytes and read again, and that reading
 * refuses bytes this game cannot replay. Both tests build their record from the same static frames
 * and setup. The first compares what MatchRecord.Read returns with what was written; the second
 * spoils either the values before writing or the bytes after it, then looks for the reason in the
 * exception's message. No match is replayed here, so the frames need only differ from one another,
 * not make sense as play.
 */
using System.Text;
using Puckline.Game.Common;
using Puckline.Game.Replays;
using Puckline.Runtime.Input;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Tests.Replays;

/// <summary>A record is read back as written, and one this game cannot replay faithfully is refused with a message saying why.</summary>
public sealed class MatchRecordTests
{
    /// <summary>
    /// The order matters: the round-trip test picks frame 5 by its index for the stick's −0. The
    /// clock is no sum of the deltas either: the fourth frame lasts 0.31 s but stands more than
    /// four seconds after the third, so both values must be stored.
    /// </summary>
    private static readonly RecordedFrame[] Frames =
    [
        new() { Delta = 1.0 / 60, WallClock = 5.25, ScreenWidth = 1280, ScreenHeight = 720, MousePosition = new(640, 360) },
        new() { Delta = 0.0171661376953125, WallClock = 5.2671661376953125, ScreenWidth = 1280, ScreenHeight = 720, MousePosition = new(641.5f, 355), LeftButtonHeld = true, Touches = [new(0, new(641.5f, 355))] },
        new() { Delta = 1.0 / 60, WallClock = 5.2838328043619792, ScreenWidth = 1280, ScreenHeight = 720, MousePosition = new(641.5f, 355), RightButtonHeld = true },
        new() { Delta = 0.31, WallClock = 9.75, ScreenWidth = 900, ScreenHeight = 600, MousePosition = new(641.5f, 355), KeysHeld = [Runtime.Input.Key.C], KeysPressed = [Runtime.Input.Key.C], TypedText = "c" },
        new() { Delta = 0.31, WallClock = 10.06, ScreenWidth = 900, ScreenHeight = 600, Pad = new(true, PadButtons.A | PadButtons.DpadLeft, new(-1f, 0.123456789f)) },
        new() { Delta = 0.31, WallClock = 10.37, ScreenWidth = 900, ScreenHeight = 600, Pad = new(true, PadButtons.A | PadButtons.DpadLeft, new(1f, -0f)) },
        new() { Delta = 0.31, WallClock = 10.68, ScreenWidth = 900, ScreenHeight = 600, Pad = new(true, PadButtons.Start, new(1f, -0f)) },
        new() { Delta = 0.31, WallClock = 10.99, ScreenWidth = 900, ScreenHeight = 600 },
    ];

    /// <summary>
    /// Each refusal row changes one thing at most in this setup, so the setup itself must stay one
    /// that Read accepts; otherwise a row could be refused for the wrong reason.
    /// </summary>
    private static readonly RecordedSetup PlayedWithOptions = new()
    {
        Level = 3,
        GameType = 1,
        Names = ["Ann", "Computer"],
        Gauge = new GaugeOptions { SweepPercent = 50, HoldToCharge = true },
        Controls = new Dictionary<string, string> { ["playStick"] = "G,,Y,", ["menuBack"] = "Escape,Backspace,B," },
        TextSize = 150,
    };

    [Fact]
    public void A_record_reads_back_frame_for_frame_as_it_was_written()
    {
        var record = new MatchRecord(new MatchRecordHeader { Seed = 9, Setup = PlayedWithOptions }, Frames);

        var read = MatchRecord.Read(record.ToBytes());

        // Lists and dictionaries compare by reference, so a setup read back would not equal the
        // written one. The written Setup and Start are put in its place here, and the setup's
        // parts are compared one by one below.
        Assert.Equal(record.Header, read.Header with { Setup = record.Header.Setup, Start = record.Header.Start });
        Assert.Equal(["Ann", "Computer"], read.Header.Setup.Names);
        Assert.Equal(PlayedWithOptions.Gauge, read.Header.Setup.Gauge);
        Assert.Equal(150, read.Header.Setup.TextSize);
        // A dictionary promises no order, so both sides are sorted by key before their pairs are
        // compared.
        Assert.Equal(PlayedWithOptions.Controls.OrderBy(c => c.Key), read.Header.Setup.Controls.OrderBy(c => c.Key));
        // Touches and held keys go in as counts, because a tuple would compare the lists
        // themselves by reference.
        Assert.Equal(
            Frames.Select(f => (f.Delta, f.WallClock, f.ScreenWidth, f.MousePosition, f.LeftButtonHeld, f.RightButtonHeld, f.Touches.Count, f.KeysHeld.Count, f.TypedText, f.Pad)),
            read.Frames.Select(f => (f.Delta, f.WallClock, f.ScreenWidth, f.MousePosition, f.LeftButtonHeld, f.RightButtonHeld, f.Touches.Count, f.KeysHeld.Count, f.TypedText, f.Pad)));
        // −0 equals +0 as a float, so the comparison above cannot tell them apart. The sign bit
        // can: −0 read as an integer is the lowest int, +0 is 0.
        Assert.True(BitConverter.SingleToInt32Bits(read.Frames[5].Pad.LeftStick.Y) < 0, "a stick's −0 came back as +0");
    }

    [Theory]
    [InlineData("version", "played on game version 0; this is version " + GameVersion.Current)]
    [InlineData("format", "of format 3; this game reads formats 1 and 2")]
    [InlineData("flipped", "damaged (its contents do not match their check)")]
    [InlineData("other", "not a Puckline match record")]
    [InlineData("cut", "damaged")]
    [InlineData("gauge", "a gauge speed of 60 %")]
    [InlineData("binding", "a binding this game does not know")]
    [InlineData("text size", "a text size of 175 %")]
    public void A_record_of_another_version_or_format_or_a_damaged_file_is_refused_with_the_reason(string wrong, string reason)
    {
        // These values are wrong before the record is written, so the bytes are whole and their
        // check holds: the refusal has to come from the value itself, such as a sweep of 60 in
        // place of 50.
        var setup = wrong switch
        {
            "gauge" => PlayedWithOptions with { Gauge = new GaugeOptions { SweepPercent = 60 } },
            "binding" => PlayedWithOptions with { Controls = new Dictionary<string, string> { ["playStick"] = "Space,,A,Jump" } },
            "text size" => PlayedWithOptions with { TextSize = 175 },
            _ => PlayedWithOptions,
        };
        var bytes = new MatchRecord(new MatchRecordHeader { GameVersion = wrong == "version" ? "0" : GameVersion.Current, Setup = setup }, Frames).ToBytes();
        // These spoil the finished bytes instead. The format is the fifth byte, replaced by 3 with
        // the length unchanged; "flipped" turns over one bit of the fortieth byte from the end,
        // also keeping the length; "cut" drops the last six bytes.
        bytes = wrong switch
        {
            "format" => [.. bytes[..4], 3, .. bytes[5..]],
            "flipped" => [.. bytes[..^40], (byte)(bytes[^40] ^ 0x10), .. bytes[^39..]],
            "other" => Encoding.UTF8.GetBytes("{ \"GameType\": 1 }"),
            "cut" => bytes[..^6],
            _ => bytes,
        };

        var refusal = Assert.Throws<MatchRecordException>(() => MatchRecord.Read(bytes));

        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
    }
}
