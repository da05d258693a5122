/*
 * Replays a list of draw commands through raylib in list order, so later commands cover earlier
 * ones. Paint holds one scissor rectangle open across neighbouring commands with the same clip and
 * passes each command to the method for its kind. Text takes its font from the shared font
 * library, and an image asks the uploads for its texture, which may not be ready this frame. The
 * painter itself keeps nothing from one call to the next.
 */
using System.Numerics;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Text;
using Raylib_cs;

namespace Puckline.Rendering;

/// <summary>
/// Paints the user interface's draw list over the 3D view: rounded panels with borders, text in
/// the game's font placed by its alignment on whole pixels, and images, each clipped as listed.
/// </summary>
internal sealed class UiPainter(FontLibrary fonts, TextureUploads textures)
{
    private const int CornerSegments = 10;

    public void Paint(UiDrawList drawList, long frame)
    {
        Rect? clip = null;
        foreach (var command in drawList.Commands)
        {
            // The scissor changes only where the clip differs from the previous command's: clips
            // A, A, B open two scissors, not three.
            if (command.Clip != clip)
            {
                if (clip is not null)
                {
                    Raylib.EndScissorMode();
                }

                clip = command.Clip;
                if (clip is { } area)
                {
                    Raylib.BeginScissorMode((int)MathF.Round(area.X), (int)MathF.Round(area.Y), (int)MathF.Round(area.Width), (int)MathF.Round(area.Height));
                }
            }

            switch (command.Kind)
            {
                case UiDrawCommandKind.Rectangle:
                    PaintRectangle(command);
                    break;
                case UiDrawCommandKind.Text:
                    PaintText(command);
                    break;
                case UiDrawCommandKind.Image:
                    PaintImage(command, frame);
                    break;
            }
        }

        // The last command's clip is still open here and would cut off whatever is drawn next.
        if (clip is not null)
        {
            Raylib.EndScissorMode();
        }
    }

    private static void PaintRectangle(in UiDrawCommand command)
    {
        var rect = RaylibConvert.ToRaylib(command.Rect);
        // Half the shorter side is the most a corner can take: a 100 by 20 panel asking for 30
        // gets 10.
        var radius = Math.Min(command.CornerRadius, Math.Min(rect.Width, rect.Height) / 2f);
        var roundness = Roundness(radius, rect);
        if (command.Color.A > 0)
        {
            var fill = RaylibConvert.ToRaylib(command.Color);
            if (radius > 0)
            {
                Raylib.DrawRectangleRounded(rect, roundness, CornerSegments, fill);
            }
            else
            {
                Raylib.DrawRectangleRec(rect, fill);
            }
        }

        if (command.BorderWidth > 0 && command.BorderColor.A > 0)
        {
            // raylib strokes a rounded outline outside its rectangle: shrink it to keep the border inside the edge.
            var width = command.BorderWidth;
            var inner = new Rectangle(rect.X + width, rect.Y + width, rect.Width - (2 * width), rect.Height - (2 * width));
            // Taking the border's width off the radius keeps both curves concentric: radius 8 with
            // a border of 2 strokes outward from 6 back to 8.
            var innerRadius = Math.Max(0f, radius - width);
            Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(innerRadius, inner), CornerSegments, width, RaylibConvert.ToRaylib(command.BorderColor));
        }
    }

    private void PaintText(in UiDrawCommand command)
    {
        var (font, size) = fonts.Get(command.FontSize);
        var measured = Raylib.MeasureTextEx(font, command.Text, size, 0f);
        var rect = command.Rect;
        // The alignment gives a share of the spare width: at 0.5, text 60 wide in a box of 100
        // starts 20 in. Text wider than its box makes the spare width negative and overhangs.
        var x = rect.X + ((rect.Width - measured.X) * command.Alignment.Horizontal());
        var y = rect.Y + ((rect.Height - measured.Y) * command.Alignment.Vertical());
        Raylib.DrawTextEx(font, command.Text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, RaylibConvert.ToRaylib(command.Color));
    }

    /// <summary>Paints the image, unless its picture waits for a later frame's upload allowance.</summary>
    private void PaintImage(in UiDrawCommand command, long frame)
    {
        if (textures.GetWithinBudget(command.Texture, frame) is not { } texture)
        {
            return;
        }

        // The command's source is in fractions of the picture, while raylib wants texels.
        var source = new Rectangle(command.Source.X * texture.Width, command.Source.Y * texture.Height, command.Source.Width * texture.Width, command.Source.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, RaylibConvert.ToRaylib(command.Rect), Vector2.Zero, 0f, RaylibConvert.ToRaylib(command.Color));
    }

    /// <summary>
    /// Converts a radius in pixels to raylib's 0–1 share of half the shorter side: 5 on a 40 by 20
    /// panel gives 0.5. An empty rectangle gives 0 instead of dividing by zero.
    /// </summary>
    private static float Roundness(float radius, Rectangle rect)
    {
        var shorter = Math.Min(rect.Width, rect.Height);
        return shorter <= 0 ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

}
