using Raylib_cs;
using GameTexture = Puckline.Runtime.Rendering.Texture;

namespace Puckline.Rendering;

/// <summary>
/// GPU copies of the game's textures: uploaded with their <see cref="MipChain"/> when first drawn,
/// uploaded afresh when a texture's version changes, and let go once no frame has drawn them for a while (textures of a
/// scene that was left). The user interface's pictures go within a per-frame allowance
/// (<see cref="GetWithinBudget"/>), so pictures that come in together are spread over frames.
/// </summary>
internal sealed unsafe class TextureUploads : IDisposable
{
    private const long FramesKeptUnused = 600;

    /// <summary>Pixels of new user-interface pictures one frame uploads: a 512×512 picture, or a few dozen friends' pictures.</summary>
    private const long PicturePixelsPerFrame = 512 * 512;

    private readonly UploadBudget pictureBudget = new(PicturePixelsPerFrame);

    private readonly Dictionary<GameTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly GameTexture white = new("white", 1, 1, [255, 255, 255, 255]);

    /// <summary>A white pixel, drawn for surfaces without a texture so that their colour shows as it is.</summary>
    public Texture2D Get(GameTexture? texture, long frame)
    {
        texture ??= white;
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Raylib.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture);
            entry.Version = texture.Version;
        }

        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    /// <summary>Like <see cref="Get"/>, except that a texture not on the GPU yet (or changed) waits, null, once this frame's allowance is spent.</summary>
    public Texture2D? GetWithinBudget(GameTexture? texture, long frame)
    {
        var uploaded = texture is null || (entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version);
        return uploaded || pictureBudget.TryTake((long)texture!.Width * texture.Height, frame) ? Get(texture, frame) : null;
    }

    public void ForgetUnused(long frame)
    {
        foreach (var (texture, entry) in entries.ToArray())
        {
            if (frame - entry.LastUsedFrame > FramesKeptUnused && texture != white)
            {
                Raylib.UnloadTexture(entry.Gpu);
                entries.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        entries.Clear();
    }

    private static Texture2D Upload(GameTexture texture)
    {
        Texture2D gpu;
        var (levels, count) = MipChain.Build(texture.Pixels, texture.Width, texture.Height);
        fixed (byte* pixels = levels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsedFrame;
    }
}
