namespace Puckline.Packaging;

/// <summary>The README lacks a part the manual page is made from: the release stops rather than ship a page without it.</summary>
internal sealed class ReadmeShapeException(string message) : Exception(message);
