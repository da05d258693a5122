/*
 * Splits Markdown text into typed blocks filed by heading, for callers to look up with Get. Read
 * makes one pass over the lines, choosing a block kind from how the current line begins, and Take
 * then consumes the lines that belong to it. The two share the line index, which Take moves on by
 * reference.
 */
using System.Text.RegularExpressions;

namespace Puckline.Packaging;

/// <summary>The README's blocks under each of its "##" headings; what comes before the first is under "".</summary>
internal sealed partial class MarkdownSections
{
    private readonly Dictionary<string, List<MarkdownBlock>> sections = [];

    private MarkdownSections()
    {
    }

    /// <exception cref="ReadmeShapeException">There is no such heading.</exception>
    public List<MarkdownBlock> Get(string heading) =>
        sections.TryGetValue(heading, out var blocks) ? blocks : throw new ReadmeShapeException($"the README has no part headed \"## {heading}\"");

    public static MarkdownSections Read(string markdown)
    {
        var read = new MarkdownSections();
        var current = read.sections[""] = [];
        // With line endings made alike, no line keeps a carriage return and a blank one has length
        // 0, which the tests below rely on.
        var lines = markdown.ReplaceLineEndings("\n").Split('\n');
        // No increment here: each branch has to move i on itself, or the loop would not end.
        for (var i = 0; i < lines.Length;)
        {
            var line = lines[i];
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                // A repeated heading replaces the earlier list, so Get returns the last one's
                // blocks.
                current = read.sections[line[3..].Trim()] = [];
                i++;
            }
            else if (line.Length == 0 || line.StartsWith("# ", StringComparison.Ordinal))
            {
                i++;
            }
            else if (line.StartsWith("    ", StringComparison.Ordinal))
            {
                // The lambda sees i as Take advances it, so NextIsCode looks past the blank line
                // being tested. One blank line between indented lines stays in the block; two in a
                // row end it.
                current.Add(new MarkdownBlock.Code(Take(lines, ref i, l => l.StartsWith("    ", StringComparison.Ordinal) || (l.Length == 0 && NextIsCode(lines, i))).Select(l => l.Length >= 4 ? l[4..] : l).ToList()));
            }
            else if (line.StartsWith('|'))
            {
                // Drops the rule under the header: "|---|:-:|" has cells that trim to nothing. The
                // first row left is the header.
                var rows = Take(lines, ref i, l => l.StartsWith('|')).Select(Cells).Where(r => !r.All(c => c.Trim('-', ':').Length == 0)).ToList();
                current.Add(new MarkdownBlock.Table(rows[0], rows[1..]));
            }
            else if (line.StartsWith("- ", StringComparison.Ordinal))
            {
                var items = new List<string>();
                foreach (var l in Take(lines, ref i, l => l.StartsWith("- ", StringComparison.Ordinal) || l.StartsWith("  ", StringComparison.Ordinal)))
                {
                    if (l.StartsWith("- ", StringComparison.Ordinal))
                    {
                        items.Add(l[2..].Trim());
                    }
                    else
                    {
                        // The first line taken begins with "- ", so there is already an item to
                        // extend. An indented "- " is joined as text too.
                        items[^1] += " " + l.Trim();
                    }
                }

                current.Add(new MarkdownBlock.Bullets(items));
            }
            else
            {
                // A list or heading directly under the text, with no blank line between, is joined
                // to the paragraph.
                current.Add(new MarkdownBlock.Paragraph(string.Join(' ', Take(lines, ref i, l => l.Length > 0 && !l.StartsWith("    ", StringComparison.Ordinal) && !l.StartsWith('|')).Select(l => l.Trim()))));
            }
        }

        return read;
    }

    private static bool NextIsCode(string[] lines, int blank) => blank + 1 < lines.Length && lines[blank + 1].StartsWith("    ", StringComparison.Ordinal);

    /// <summary>
    /// Stops at the first line that fails the test and leaves i on it for the next block.
    /// </summary>
    private static List<string> Take(string[] lines, ref int i, Func<string, bool> belongs)
    {
        var taken = new List<string>();
        while (i < lines.Length && belongs(lines[i]))
        {
            taken.Add(lines[i++]);
        }

        return taken;
    }

    /// <summary>A table row's cells, split at bars that are not escaped.</summary>
    private static List<string> Cells(string row) =>
        [.. UnescapedBar().Split(row.Trim().Trim('|')).Select(c => c.Trim().Replace("\\|", "|", StringComparison.Ordinal))];

    [GeneratedRegex(@"(?<!\\)\|")]
    private static partial Regex UnescapedBar();
}
