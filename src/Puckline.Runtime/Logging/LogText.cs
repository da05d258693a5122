using System.Globalization;
using System.Text;

namespace Puckline.Runtime.Logging;

/// <summary>
/// Text the game did not write itself (a server's reply, an error text, a path) made fit to stand
/// inside a log line: control characters, line and paragraph separators and the marks that turn
/// text direction are written as escapes (<c>\n</c>, <c>\x1b</c>, <c>\0</c>, <c>\u2028</c>), a
/// backslash as <c>\\</c>, and anything past <see cref="MaxChars"/> characters is cut with a note
/// of the full length. So outside text can neither break a line, forge another, nor drive the
/// terminal that shows the log.
/// </summary>
public static class LogText
{
    /// <summary>How much outside text one log line keeps: 2 KB of characters.</summary>
    public const int MaxChars = 2048;

    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var kept = text.Length <= MaxChars ? text.Length : CutPoint(text);
        var escaped = new StringBuilder(kept + 16);
        for (var i = 0; i < kept; i++)
        {
            AppendEscaped(escaped, text, i);
        }

        if (kept < text.Length)
        {
            escaped.Append(CultureInfo.InvariantCulture, $"… (cut; {text.Length} characters in all)");
        }

        return escaped.ToString();
    }

    /// <summary>True for a character that <see cref="Escape"/> writes as an escape, a backslash aside.</summary>
    public static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') || char.IsSurrogate(c);

    /// <summary>Where to cut so a surrogate pair is never split.</summary>
    private static int CutPoint(string text) => char.IsHighSurrogate(text[MaxChars - 1]) ? MaxChars - 1 : MaxChars;

    private static void AppendEscaped(StringBuilder escaped, string text, int i)
    {
        var c = text[i];
        if (char.IsSurrogate(c) && IsWholePair(text, i))
        {
            escaped.Append(c);
            return;
        }

        if (c == '\\')
        {
            escaped.Append(@"\\");
        }
        else if (NeedsEscape(c))
        {
            AppendEscapeOf(escaped, c);
        }
        else
        {
            escaped.Append(c);
        }
    }

    /// <summary>Writes the escape that stands for one character <see cref="NeedsEscape"/> marks.</summary>
    internal static void AppendEscapeOf(StringBuilder escaped, char c) => _ = c switch
    {
        '\n' => escaped.Append(@"\n"),
        '\r' => escaped.Append(@"\r"),
        '\t' => escaped.Append(@"\t"),
        '\0' => escaped.Append(@"\0"),
        <= '\u00FF' => escaped.Append(CultureInfo.InvariantCulture, $@"\x{(int)c:x2}"),
        _ => escaped.Append(CultureInfo.InvariantCulture, $@"\u{(int)c:x4}"),
    };

    private static bool IsWholePair(string text, int i) =>
        char.IsHighSurrogate(text[i])
            ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
