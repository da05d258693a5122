namespace Puckline.Runtime.Net;

/// <summary>One entry of an <see cref="OutboxFolder"/>: its id, when it was made, its file and that file's size.</summary>
public sealed record OutboxItem(string Id, DateTimeOffset Made, string Path, long Bytes);
