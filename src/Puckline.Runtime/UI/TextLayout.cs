using System.Runtime.InteropServices;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Runtime.UI;

/// <summary>Splits text into lines (at line breaks, and at spaces to fit a width when wrapping) and stacks them in a rectangle.</summary>
internal static class TextLayout
{
    /// <summary>Adds one text command per line, the block of lines placed in <paramref name="rect"/> by the alignment.</summary>
    public static void Paint(UiDrawList list, ITextMeasurer measurer, Rect rect, string text, float fontSize, Color color, TextAnchor alignment, bool wrap)
    {
        if (text.Length == 0 || fontSize <= 0)
        {
            return;
        }

        // Most text is one unwrapped line, painted every frame: it needs no splitting.
        if (!wrap && !text.Contains('\n', StringComparison.Ordinal))
        {
            Stack(list, measurer, rect, [text], fontSize, color, alignment);
            return;
        }

        var lines = SplitLines(measurer, text, fontSize, wrap ? rect.Width : float.PositiveInfinity);
        Stack(list, measurer, rect, CollectionsMarshal.AsSpan(lines), fontSize, color, alignment);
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
