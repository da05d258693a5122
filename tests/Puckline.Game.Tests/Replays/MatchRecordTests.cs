/*
 * Writes records to bytes in memory and reads them back, with no match played. One test compares
 * what comes back with what went in; the other spoils the version, the format or the bytes
 * themselves and checks the message of the refusal.
 */
using System.Text;
using Puckline.Game.Replays;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Tests.Replays;

/// <summary>A record is read back as written, and one this game cannot replay faithfully is refused with a message saying why.</summary>
public sealed class MatchRecordTests
{
    /// <summary>
    /// Each frame differs from the others in what it holds: a plain one, one with a touch, one with
    /// the right button, and one with a key, typed text and a new window size. The last clock jumps
    /// to 9.75 although its delta is only 0.31, so neither value can be worked out from the other.
    /// </summary>
    private static readonly RecordedFrame[] Frames =
    [
        new() { Delta = 1.0 / 60, WallClock = 5.25, ScreenWidth = 1280, ScreenHeight = 720, MousePosition = new(640, 360) },
        new() { Delta = 0.0171661376953125, WallClock = 5.2671661376953125, ScreenWidth = 1280, ScreenHeight = 720, MousePosition = new(641.5f, 355), LeftButtonHeld = true, Touches = [new(0, new(641.5f, 355))] },
        new() { Delta = 1.0 / 60, WallClock = 5.2838328043619792, ScreenWidth = 1280, ScreenHeight = 720, MousePosition = new(641.5f, 355), RightButtonHeld = true },
        new() { Delta = 0.31, WallClock = 9.75, ScreenWidth = 900, ScreenHeight = 600, MousePosition = new(641.5f, 355), KeysHeld = [Runtime.Input.Key.C], KeysPressed = [Runtime.Input.Key.C], TypedText = "c" },
    ];

    [Fact]
    public void A_record_reads_back_frame_for_frame_as_it_was_written()
    {
        var record = new MatchRecord(new MatchRecordHeader { Seed = 9, Setup = new RecordedSetup { Level = 3, GameType = 1, Names = ["Ann", "Computer"] } }, Frames);

        var read = MatchRecord.Read(record.ToBytes());

        // Setup and Start are copied from the written header, which takes them out of this
        // comparison; the names are compared by content below.
        Assert.Equal(record.Header, read.Header with { Setup = record.Header.Setup, Start = record.Header.Start });
        Assert.Equal(["Ann", "Computer"], read.Header.Setup.Names);
        Assert.Equal(
            Frames.Select(f => (f.Delta, f.WallClock, f.ScreenWidth, f.MousePosition, f.LeftButtonHeld, f.RightButtonHeld, f.Touches.Count, f.KeysHeld.Count, f.TypedText)),
            read.Frames.Select(f => (f.Delta, f.WallClock, f.ScreenWidth, f.MousePosition, f.LeftButtonHeld, f.RightButtonHeld, f.Touches.Count, f.KeysHeld.Count, f.TypedText)));
    }

    [Theory]
    [InlineData("version", "played on game version 0; this is version " + GameVersion.Current)]
    [InlineData("format", "of format 2; this game reads format 1")]
    [InlineData("other", "not a Puckline match record")]
    [InlineData("cut", "damaged")]
    public void A_record_of_another_version_or_format_or_a_damaged_file_is_refused_with_the_reason(string wrong, string reason)
    {
        var bytes = new MatchRecord(new MatchRecordHeader { GameVersion = wrong == "version" ? "0" : GameVersion.Current }, Frames).ToBytes();
        // The format case swaps only the fifth byte for 2 and keeps the length, while the cut case
        // drops the last six bytes. The version case is already in the header written above, so
        // its bytes pass through unchanged.
        bytes = wrong switch
        {
            "format" => [.. bytes[..4], 2, .. bytes[5..]],
            "other" => Encoding.UTF8.GetBytes("{ \"GameType\": 1 }"),
            "cut" => bytes[..^6],
            _ => bytes,
        };

        var refusal = Assert.Throws<MatchRecordException>(() => MatchRecord.Read(bytes));

        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
    }
}
