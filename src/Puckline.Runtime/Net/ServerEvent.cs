namespace Puckline.Runtime.Net;

/// <summary>One event of an <see cref="EventStream"/>: its type ("message" when the server named none) and its data, the data lines joined by line breaks.</summary>
public readonly record struct ServerEvent(string Type, string Data);
