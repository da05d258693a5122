using System.Text;

namespace Puckline.Testing.Net;

/// <summary>A request as it arrived on the wire: request line, headers (names in lower case) and body bytes.</summary>
public sealed record RawRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}
