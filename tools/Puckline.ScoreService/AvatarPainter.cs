using System.Security.Cryptography;
using System.Text;
using Puckline.ScoreService.Pictures;

namespace Puckline.ScoreService;

/// <summary>
/// Stands in for the social network's profile pictures: a PNG per player id, a mirrored 5×5
/// pattern in a colour taken from the id's hash, so each player keeps one recognisable picture.
/// </summary>
internal static class AvatarPainter
{
    /// <summary>Sizes are clamped to this, so a request cannot make the service allocate a huge picture.</summary>
    public const int MaxSide = 512;

    private const int Cells = 5;

    public static byte[] Paint(string id, int width, int height)
    {
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        byte[] ink = [(byte)(64 + (hash[0] % 160)), (byte)(64 + (hash[1] % 160)), (byte)(64 + (hash[2] % 160))];
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var cellX = x * Cells / width;
                var cellY = y * Cells / height;
                var column = Math.Min(cellX, Cells - 1 - cellX);
                var filled = (hash[3 + (cellY * 3) + column] & 1) == 1;
                var at = ((y * width) + x) * 4;
                pixels[at] = filled ? ink[0] : (byte)236;
                pixels[at + 1] = filled ? ink[1] : (byte)236;
                pixels[at + 2] = filled ? ink[2] : (byte)236;
                pixels[at + 3] = 255;
            }
        }

        return PngEncoder.Encode(pixels, width, height);
    }
}
