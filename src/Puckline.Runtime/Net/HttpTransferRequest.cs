namespace Puckline.Runtime.Net;

/// <summary>What a transfer needs to know, fixed when the exchange starts.</summary>
/// <param name="Build">Makes the request for an address: the first one, then each redirect followed.</param>
internal sealed record HttpTransferRequest(Uri Uri, Func<Uri, HttpRequestMessage> Build, bool WantsPicture, long MaxReplyBytes, TimeSpan Timeout);
