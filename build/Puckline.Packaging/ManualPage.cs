using System.Text;
using System.Text.RegularExpressions;

namespace Puckline.Packaging;

/// <summary>
/// The manual page puckline(6), made from the README so that the two never disagree: the
/// game's description, the command-line table as OPTIONS, the paragraph and example after it
/// as EXIT STATUS, the keys table as KEYS and where things live as FILES.
/// </summary>
internal static partial class ManualPage
{
    /// <summary>How the README starts the program while developing; the page names the installed program.</summary>
    private const string DevelopmentRun = "dotnet run --project src/Puckline --";

    /// <exception cref="ReadmeShapeException">A part the page is made from is missing.</exception>
    public static string FromReadme(string readme, string summary)
    {
        var sections = MarkdownSections.Read(readme);
        var page = new StringBuilder();
        page.AppendLine(".TH PUCKLINE 6 \"\" \"Puckline\" \"Games\"");
        page.AppendLine(".SH NAME");
        page.AppendLine($"puckline \\- {Inline(summary)}");
        page.AppendLine(".SH SYNOPSIS");
        page.AppendLine(".B puckline");
        page.AppendLine("[\\fIoptions\\fR]");

        page.AppendLine(".SH DESCRIPTION");
        var intro = sections.Get("").SkipWhile(b => !(b is MarkdownBlock.Paragraph p && p.Text.StartsWith("Puckline is", StringComparison.Ordinal))).ToList();
        foreach (var paragraph in Require(intro.OfType<MarkdownBlock.Paragraph>(), "the paragraph that begins \"Puckline is\""))
        {
            AppendParagraph(page, paragraph);
        }

        var commandLine = sections.Get("Command line");
        var optionsAt = commandLine.FindIndex(b => b is MarkdownBlock.Table);
        if (optionsAt < 0 || optionsAt + 2 >= commandLine.Count
            || commandLine[optionsAt + 1] is not MarkdownBlock.Paragraph exits || commandLine[optionsAt + 2] is not MarkdownBlock.Code example)
        {
            throw new ReadmeShapeException("the README's \"Command line\" part needs its table of options, then a paragraph and an example");
        }

        page.AppendLine(".SH OPTIONS");
        AppendTable(page, (MarkdownBlock.Table)commandLine[optionsAt]);
        page.AppendLine(".SH EXIT STATUS");
        AppendParagraph(page, exits);
        AppendCode(page, example);

        page.AppendLine(".SH KEYS");
        var keys = sections.Get("Window, settings and keys").OfType<MarkdownBlock.Table>().FirstOrDefault(t => t.Header[0] == "key")
            ?? throw new ReadmeShapeException("the README's \"Window, settings and keys\" part needs its table of keys");
        AppendTable(page, keys);

        page.AppendLine(".SH FILES");
        foreach (var item in Require(sections.Get("Where things live").OfType<MarkdownBlock.Bullets>().SelectMany(b => b.Items), "the list of \"Where things live\""))
        {
            page.AppendLine(".TP");
            // A bullet opens with its subject in bold: that is the tag, the rest its text.
            var subject = BoldOpening().Match(item);
            page.AppendLine(subject.Success ? $"\\fB{Inline(subject.Groups[1].Value)}\\fR" : ".");
            page.AppendLine(Line(Inline(subject.Success ? item[subject.Length..].TrimStart() : item)));
        }

        return page.ToString();
    }

    private static List<T> Require<T>(IEnumerable<T> found, string what)
    {
        var list = found.ToList();
        return list.Count > 0 ? list : throw new ReadmeShapeException($"the README lacks {what}");
    }

    private static void AppendParagraph(StringBuilder page, MarkdownBlock.Paragraph paragraph)
    {
        page.AppendLine(".PP");
        page.AppendLine(Line(Inline(paragraph.Text)));
    }

    private static void AppendCode(StringBuilder page, MarkdownBlock.Code code)
    {
        page.AppendLine(".PP").AppendLine(".RS 4").AppendLine(".nf");
        foreach (var line in code.Lines)
        {
            page.AppendLine(Line(Escape(line.Replace(DevelopmentRun, "puckline", StringComparison.Ordinal)).Replace("-", "\\-", StringComparison.Ordinal)));
        }

        page.AppendLine(".fi").AppendLine(".RE");
    }

    /// <summary>A table as tagged paragraphs: its first column is the tag; a third column is said after the second's "where".</summary>
    private static void AppendTable(StringBuilder page, MarkdownBlock.Table table)
    {
        foreach (var row in table.Rows)
        {
            page.AppendLine(".TP");
            page.AppendLine(Line(Tag(row[0])));
            var text = row.Count > 2 ? $"{row[1]}: {row[2]}" : row[1];
            page.AppendLine(Line(Inline(text)));
        }
    }

    /// <summary>
    /// An option or key: inside code, a word beginning with '-' is bold and any other word (a
    /// value's name) italic; keys written as plain text are bold.
    /// </summary>
    private static string Tag(string cell)
    {
        if (!cell.Contains('`', StringComparison.Ordinal))
        {
            return string.Join(", ", cell.Split(", ").Select(key => $"\\fB{Escape(key)}\\fR"));
        }

        return CodeSpan().Replace(Escape(cell), code => string.Join(' ', code.Groups[1].Value.Split(' ').Select(word =>
            word.StartsWith('-') ? $"\\fB{word.Replace("-", "\\-", StringComparison.Ordinal)}\\fR" : string.Join('|', word.Split('|').Select(name => $"\\fI{name}\\fR")))));
    }

    /// <summary>Markdown's inline marks as the page's fonts: code and bold in bold.</summary>
    private static string Inline(string text)
    {
        var escaped = Escape(text);
        escaped = CodeSpan().Replace(escaped, code => $"\\fB{code.Groups[1].Value.Replace("-", "\\-", StringComparison.Ordinal)}\\fR");
        return BoldSpan().Replace(escaped, bold => $"\\fB{bold.Groups[1].Value}\\fR");
    }

    private static string Escape(string text) => text.Replace("\\", "\\e", StringComparison.Ordinal);

    /// <summary>A line of text that roff must not take for a request.</summary>
    private static string Line(string text) => text.StartsWith('.') || text.StartsWith('\'') ? "\\&" + text : text;

    [GeneratedRegex("`([^`]*)`")]
    private static partial Regex CodeSpan();

    [GeneratedRegex(@"\*\*([^*]+)\*\*")]
    private static partial Regex BoldSpan();

    [GeneratedRegex(@"^\*\*([^*]+)\*\*")]
    private static partial Regex BoldOpening();
}
