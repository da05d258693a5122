/*
 * Checks how text is made fit for a single log line: characters that could break or disguise the
 * line become escapes, and long text is cut with a note. Each test passes a string to the escaper
 * and compares the result exactly or by its start.
 */
using Puckline.Runtime.Logging;

namespace Puckline.Runtime.Tests.Logging;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("ok\n2026-12-22 23:10:05.123 ERROR forged", @"ok\n2026-12-22 23:10:05.123 ERROR forged")]
    [InlineData("\r\n", @"\r\n")]
    [InlineData("\u001b[2J\u001b[31mred", @"\x1b[2J\x1b[31mred")]
    [InlineData("before\0after", @"before\0after")]
    [InlineData("tab\there", @"tab\there")]
    [InlineData("\u007f\u0085", @"\x7f\x85")]
    [InlineData("a\u2028b\u2029c", @"a\u2028b\u2029c")]
    [InlineData("\u202Eevil\u2066", @"\u202eevil\u2066")]
    [InlineData(@"C:\games\n", @"C:\\games\\n")]
    [InlineData("Zoë 😀 {\"status\":\"ok\"}", "Zoë 😀 {\"status\":\"ok\"}")]
    public void Control_characters_and_backslashes_are_written_as_escapes_and_all_else_as_it_is(string text, string logged) =>
        Assert.Equal(logged, LogText.Escape(text));

    [Fact]
    public void Half_of_a_two_part_character_is_written_as_an_escape()
    {
        // Built at run time: an attribute's text cannot hold half a character.
        var text = "lone " + (char)0xD800 + " half";

        Assert.Equal(@"lone \ud800 half", LogText.Escape(text));
    }

    [Fact]
    public void Text_past_two_kilobytes_is_cut_with_a_note_of_its_whole_length()
    {
        var logged = LogText.Escape(new string('x', 5000));

        Assert.Equal(new string('x', LogText.MaxChars) + "… (cut; 5000 characters in all)", logged);
    }

    [Fact]
    public void A_cut_never_splits_a_character_made_of_two_halves()
    {
        // The emoji takes two chars, so a cut at the limit would fall between them; the text must
        // end one char earlier, and neither half may appear as an escape.
        var text = new string('x', LogText.MaxChars - 1) + "😀 and more";

        var logged = LogText.Escape(text);

        Assert.StartsWith(new string('x', LogText.MaxChars - 1) + "… (cut; ", logged);
        Assert.DoesNotContain(@"\ud83d", logged);
    }
}
