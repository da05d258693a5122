using System.Globalization;
using System.Text;

namespace Puckline.Runtime.Net;

/// <summary>
/// The fields of a form post, kept in the order they were added, sent as
/// application/x-www-form-urlencoded UTF-8.
/// </summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> fields = [];

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    /// <summary>A credential sent beside the fields as <c>Authorization: Bearer …</c>, or null for none. A form post follows no redirect, so it goes to the address posted to only.</summary>
    public string? BearerToken { get; set; }

    public void AddField(string name, string value) => fields.Add(new(name, value));

    /// <summary>Adds an integer as its decimal text, whatever the machine's culture.</summary>
    public void AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The body as the browsers' form serializer writes it: UTF-8 bytes, letters, digits and
    /// "*-._" as they are, space as "+", every other byte as %XX, pairs joined by "&amp;".
    /// </summary>
    public string Encode()
    {
        var body = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (body.Length > 0)
            {
                body.Append('&');
            }

            AppendEncoded(body, name);
            body.Append('=');
            AppendEncoded(body, value);
        }

        return body.ToString();
    }

    private static void AppendEncoded(StringBuilder body, string text)
    {
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            if (b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
                or (byte)'*' or (byte)'-' or (byte)'.' or (byte)'_')
            {
                body.Append((char)b);
            }
            else if (b == (byte)' ')
            {
                body.Append('+');
            }
            else
            {
                body.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
        }
    }
}
