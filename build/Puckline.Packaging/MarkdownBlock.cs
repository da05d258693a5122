namespace Puckline.Packaging;

/// <summary>A block of the README as far as the manual page reads it.</summary>
internal abstract record MarkdownBlock
{
    /// <summary>Lines up to a blank one, joined with spaces.</summary>
    public sealed record Paragraph(string Text) : MarkdownBlock;

    /// <summary>Lines indented by four spaces, without the indent.</summary>
    public sealed record Code(IReadOnlyList<string> Lines) : MarkdownBlock;

    /// <summary>A table's header cells and its rows of cells, with escaped bars as plain ones.</summary>
    public sealed record Table(IReadOnlyList<string> Header, IReadOnlyList<IReadOnlyList<string>> Rows) : MarkdownBlock;

    /// <summary>A list's items, each with its continuation lines joined to it.</summary>
    public sealed record Bullets(IReadOnlyList<string> Items) : MarkdownBlock;
}
