using Puckline.Runtime.Rendering;
using StbImageSharp;

namespace Puckline.Runtime.Net;

/// <summary>Turns a downloaded PNG or JPEG into an RGBA <see cref="Texture"/>.</summary>
internal static class PictureDecoder
{
    /// <summary>A picture's header can claim any size; past this many pixels (2048×2048) it is refused before decoding allocates them.</summary>
    public const long MaxPixels = 2048L * 2048L;

    // The decoder keeps its settings and last failure in static fields, so transfers on different
    // pool threads take turns.
    private static readonly Lock Decoding = new();

    /// <summary>The picture, or null with the reason in <paramref name="error"/>.</summary>
    public static Texture? Decode(string name, byte[] bytes, out string error)
    {
        lock (Decoding)
        {
            try
            {
                var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
                if (info is not { } header)
                {
                    error = "the reply is not a picture (PNG or JPEG)";
                    return null;
                }

                if ((long)header.Width * header.Height > MaxPixels)
                {
                    error = $"the picture is {header.Width}×{header.Height}, more than {MaxPixels} pixels";
                    return null;
                }

                var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
                error = "";
                return new Texture(name, image.Width, image.Height, image.Data);
            }
            catch (Exception e)
            {
                // The decoder is ported C: a truncated or damaged file can make it throw almost anything.
                error = string.IsNullOrWhiteSpace(e.Message) ? "the picture could not be decoded" : "the picture could not be decoded: " + e.Message.Trim();
                return null;
            }
        }
    }
}
