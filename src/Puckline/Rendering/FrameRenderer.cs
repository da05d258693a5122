using Puckline.Runtime;
using Puckline.Runtime.UI.Drawing;
using Puckline.Text;

namespace Puckline.Rendering;

/// <summary>Draws one whole frame: every camera's view of the scene, then the user interface over it.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly TextureUploads textures = new();
    private readonly FontLibrary fonts = new();
    private readonly SceneRenderer scene;
    private readonly UiPainter ui;
    private long frame;

    public FrameRenderer()
    {
        scene = new SceneRenderer(textures);
        ui = new UiPainter(fonts, textures);
        TextMeasurer = new FontTextMeasurer(fonts);
    }

    /// <summary>Measures text in the font the user interface is drawn with.</summary>
    public ITextMeasurer TextMeasurer { get; }

    public void Draw(Engine engine)
    {
        frame++;
        scene.Draw(engine, frame);
        ui.Paint(engine.UI.DrawList, frame);
        textures.ForgetUnused(frame);
    }

    /// <summary>Paints a list of the host's own over the frame just drawn (the replay's bar).</summary>
    public void DrawOverlay(UiDrawList list) => ui.Paint(list, frame);

    public void Dispose()
    {
        scene.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }
}
