using System.Numerics;
using Puckline.Rendering;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Replays;
using Raylib_cs;

namespace Puckline.Hosting;

/// <summary>
/// An online match's own engine in the window, in front of the menus: each of its drawn frames,
/// and its last frame again while it stands still, is painted with the menus' screen over it (the
/// strip that says where the match stands). Live frames are the window's own: its size, its input.
/// Recorded frames bring the size of the window they were played in, which pointer rays depend
/// on; when it is not this window's, the match is painted at that size and shown scaled into the
/// window, with bars where the shapes differ. Its sounds are heard while its frames run at their
/// own pace, not while it stands still or catches up.
/// </summary>
internal sealed class WindowFedHost : FedEngineHost
{
    private readonly FrameRenderer renderer;
    private readonly Engine menus;
    private readonly Action present;
    private readonly ReplayAudio sounds;
    private RenderTexture2D picture;
    private bool hasPicture;

    /// <param name="sounds">The engine's sounds, in front of the window's output (as <paramref name="settings"/> give them to the engine).</param>
    /// <param name="present">Ends the window's frame: development screenshots, the run's last screenshot, presenting.</param>
    public WindowFedHost(EngineSettings settings, ReplayAudio sounds, PlaybackStart start, FrameRenderer renderer, Engine menus, Action present)
        : base(settings with { Audio = sounds }, start)
    {
        this.sounds = sounds;
        this.renderer = renderer;
        this.menus = menus;
        this.present = present;
        UseTextMeasurer(renderer.TextMeasurer);
        ResizeScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Paints the match's frame as it stands, the menus' screen over it, and presents it.</summary>
    public void Paint()
    {
        Raylib.BeginDrawing();
        var (width, height) = (Engine.Screen.Width, Engine.Screen.Height);
        if (width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight())
        {
            renderer.Draw(Engine);
        }
        else
        {
            PaintScaled(width, height);
        }

        renderer.DrawOverlay(menus.UI.DrawList);
        present();
    }

    protected override void ResizeForLiveFrame() => ResizeScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    protected override void Draw() => Paint();

    protected override void Redraw() => Paint();

    /// <summary>A puck still sliding as the engine stands still is not heard sliding on; frames run at once to catch up start no sound.</summary>
    protected override void Hearing(bool heard) => sounds.Quiet = !heard;

    protected override void BeforeShutdown()
    {
        sounds.StopAll();
        if (hasPicture)
        {
            Raylib.UnloadRenderTexture(picture);
            hasPicture = false;
        }
    }

    private void PaintScaled(int width, int height)
    {
        if (!hasPicture || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            if (hasPicture)
            {
                Raylib.UnloadRenderTexture(picture);
            }

            picture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            hasPicture = true;
        }

        Raylib.BeginTextureMode(picture);
        renderer.Draw(Engine);
        Raylib.EndTextureMode();
        var (windowWidth, windowHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scale = MathF.Min(windowWidth / (float)width, windowHeight / (float)height);
        var shown = new Vector2(width * scale, height * scale);
        var at = new Vector2((windowWidth - shown.X) / 2f, (windowHeight - shown.Y) / 2f);
        Raylib.ClearBackground(Raylib_cs.Color.Black);

        // A picture drawn into is upside down.
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, width, -height), new Rectangle(at.X, at.Y, shown.X, shown.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }
}
