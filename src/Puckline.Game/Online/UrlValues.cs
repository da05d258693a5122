namespace Puckline.Game.Online;

/// <summary>
/// Escapes values taken from players or servers before they go into an address, so a value can
/// never add a query key, end the query or step to another path.
/// </summary>
internal static class UrlValues
{
    /// <summary>The value percent-encoded for a query string (RFC 3986 unreserved characters stay as they are).</summary>
    public static string ForQuery(string value) => Uri.EscapeDataString(value);

    /// <summary>The value percent-encoded as one path segment.</summary>
    /// <exception cref="ArgumentException">The value is empty, "." or "..": no encoding keeps those from changing the path.</exception>
    public static string ForPathSegment(string value)
    {
        if (value is "" or "." or "..")
        {
            throw new ArgumentException($"\"{value}\" cannot stand as one segment of a path.", nameof(value));
        }

        return Uri.EscapeDataString(value);
    }
}
