using System.Runtime.InteropServices;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Runtime.UI;

/// <summary>
/// Splits text into lines (at line breaks, and at spaces to fit a width when wrapping) and stacks
/// them in a rectangle; unwrapped lines too wide for it may be cut short with an ellipsis.
/// </summary>
internal static class TextLayout
{
    public const string Ellipsis = "…";

    /// <summary>
    /// Adds one text command per line, the block of lines placed in <paramref name="rect"/> by the
    /// alignment. With <paramref name="ellipsis"/>, an unwrapped line wider than the rectangle is
    /// cut and ends in "…", so it never runs into what lies beside it.
    /// </summary>
    public static void Paint(UiDrawList list, ITextMeasurer measurer, Rect rect, string text, float fontSize, Color color, TextAnchor alignment, bool wrap, bool ellipsis = false)
    {
        if (text.Length == 0 || fontSize <= 0)
        {
            return;
        }

        // Most text is one unwrapped line, painted every frame: it needs no splitting.
        if (!wrap && !text.Contains('\n', StringComparison.Ordinal))
        {
            Stack(list, measurer, rect, [ellipsis ? Fit(measurer, text, fontSize, rect.Width) : text], fontSize, color, alignment);
            return;
        }

        var lines = SplitLines(measurer, text, fontSize, wrap ? rect.Width : float.PositiveInfinity);
        if (ellipsis && !wrap)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                lines[i] = Fit(measurer, lines[i], fontSize, rect.Width);
            }
        }

        Stack(list, measurer, rect, CollectionsMarshal.AsSpan(lines), fontSize, color, alignment);
    }

    /// <summary>The line as it is when it fits <paramref name="width"/>, else its longest start that fits with "…" after it (just "…" when none does).</summary>
    public static string Fit(ITextMeasurer measurer, string line, float fontSize, float width)
    {
        if (measurer.MeasureWidth(line, fontSize) <= width)
        {
            return line;
        }

        var (fits, tooLong) = (0, line.Length);
        while (tooLong - fits > 1)
        {
            var middle = (fits + tooLong) / 2;
            if (measurer.MeasureWidth(Cut(line, middle), fontSize) <= width)
            {
                fits = middle;
            }
            else
            {
                tooLong = middle;
            }
        }

        return Cut(line, fits);
    }

    /// <summary>The first <paramref name="length"/> characters, never half of a surrogate pair, without trailing spaces, then "…".</summary>
    private static string Cut(string line, int length)
    {
        if (length > 0 && char.IsHighSurrogate(line[length - 1]))
        {
            length--;
        }

        return string.Concat(line.AsSpan(0, length).TrimEnd(), Ellipsis);
    }

    private static void Stack(UiDrawList list, ITextMeasurer measurer, Rect rect, ReadOnlySpan<string> lines, float fontSize, Color color, TextAnchor alignment)
    {
        var lineHeight = measurer.LineHeight(fontSize);
        var top = rect.Y + ((rect.Height - (lines.Length * lineHeight)) * alignment.Vertical());
        for (var i = 0; i < lines.Length; i++)
        {
            list.AddText(new Rect(rect.X, top + (i * lineHeight), rect.Width, lineHeight), lines[i], fontSize, color, alignment);
        }
    }

    private static List<string> SplitLines(ITextMeasurer measurer, string text, float fontSize, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth))
            {
                lines.Add(paragraph);
                continue;
            }

            Wrap(measurer, paragraph, fontSize, maxWidth, lines);
        }

        return lines;
    }

    /// <summary>Greedy wrapping at spaces; a word wider than the width keeps a line of its own.</summary>
    private static void Wrap(ITextMeasurer measurer, string paragraph, float fontSize, float maxWidth, List<string> lines)
    {
        var line = string.Empty;
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measurer.MeasureWidth(candidate, fontSize) > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        lines.Add(line);
    }
}
