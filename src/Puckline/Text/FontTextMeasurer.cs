using Puckline.Runtime.UI.Drawing;
using Raylib_cs;

namespace Puckline.Text;

/// <summary>Measures text in the font it is drawn with, so the runtime's wrapping, carets and layouts match the screen.</summary>
internal sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize)
    {
        if (text.Length == 0)
        {
            return 0f;
        }

        var (font, size) = fonts.Get(fontSize);
        return Raylib.MeasureTextEx(font, text, size, 0f).X;
    }

    public float LineHeight(float fontSize) => fonts.Get(fontSize).Size;
}
