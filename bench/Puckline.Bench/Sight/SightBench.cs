/*
 * Measures the two sides' colours twice, once from the palette itself and once from a running
 * game. Run first writes the figures for the puck tops and text colours, which need no window.
 * With Xvfb at hand it then finds the emblems' rectangles in a headless match, plays one windowed
 * match per palette in a process of its own, averages the screenshot's pixels inside those
 * rectangles and saves a recoloured copy for each viewer. The headless layout and the windowed
 * match must agree in size and game type, or the rectangles miss the emblems.
 */
using System.Globalization;
using System.Text.Json;
using Puckline.Bench.Figures;
using Puckline.Bench.Processes;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.Sight;
using Puckline.Testing.Window;
using StbImageSharp;
using StbImageWriteSharp;

namespace Puckline.Bench.Sight;

/// <summary>
/// How far apart the two sides look to viewers with each common colour blindness, in the classic
/// and the colour-safe palette: CIEDE2000 and the lightness contrast between the sides' puck tops
/// as painted (seen from afar, their details blended) and as a screenshot of a match shows the
/// header's emblems, with the screenshots written as each viewer sees them, to look at.
/// </summary>
internal sealed class SightBench : IBench
{
    /// <summary>
    /// Width and Height set the headless layout, the game's window and the size of the written
    /// PNGs, so rectangles and pixels share one scale.
    /// </summary>
    private const int Width = 800;
    private const int Height = 600;
    /// <summary>
    /// 900 frames make the 15 s of play at 60 frames a second.
    /// </summary>
    private const int Frames = 900;

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    public string Name => "sight";

    public string Summary => "the sides' colours as colour-blind eyes see them, classic and colour-safe, with simulated screenshots";

    public int Run(FigureWriter figures)
    {
        var palettes = new[] { ("classic", SidePalette.Classic), ("safe", SidePalette.ColourSafe) };
        foreach (var (name, palette) in palettes)
        {
            // Blended once per palette as painted; the viewer's deficiency is applied only when
            // the figures are written.
            var tops = (Blend(GameAssets.PuckTop(1, palette).Pixels), Blend(GameAssets.PuckTop(2, palette).Pixels));
            var text = (Bytes(palette.Player1.Text), Bytes(palette.Player2.Text));
            foreach (var viewer in ColourVision.All)
            {
                Write(figures, $"{name}.tops.{Viewer(viewer)}", tops, viewer);
                Write(figures, $"{name}.text.{Viewer(viewer)}", text, viewer);
            }
        }

        // Without Xvfb the figures above still stand, so the run notes the reason and ends with 0.
        if (WindowTestSupport.MissingTool("Xvfb") is { } missing)
        {
            figures.Note("screenshots", "skipped: " + missing);
            return 0;
        }

        var folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "sight")).FullName;
        // Measured once and used for both palettes, as only the colours differ between the two
        // matches.
        var emblems = HeaderEmblems();
        using var display = new VirtualDisplay();
        foreach (var (name, palette) in palettes)
        {
            var shot = Screenshot(display, folder, name, palette);
            var sides = (Mean(shot, emblems.Player1), Mean(shot, emblems.Player2));
            foreach (var viewer in ColourVision.All)
            {
                Write(figures, $"{name}.screenshot.{Viewer(viewer)}", sides, viewer);
                Save(Simulated(shot, viewer), Path.Combine(folder, $"match-{name}-{Viewer(viewer)}.png"));
            }
        }

        figures.Note("screenshots", folder);
        return 0;
    }

    private static string Viewer(Deficiency viewer) => viewer.ToString().ToLowerInvariant();

    /// <summary>
    /// Writes two figures under one name, so classic.tops for a viewer gives a .deltaE and a
    /// .contrast line.
    /// </summary>
    private static void Write(FigureWriter figures, string name, ((byte R, byte G, byte B) A, (byte R, byte G, byte B) B) sides, Deficiency viewer)
    {
        figures.Write(name + ".deltaE", ColourVision.DeltaE(sides.A, sides.B, viewer), "ΔE2000");
        figures.Write(name + ".contrast", ColourVision.Contrast(sides.A, sides.B, viewer), ":1");
    }

    /// <summary>Where the header shows the sides' emblems in a window of the screenshots' size, from the match's own layout.</summary>
    private static (Rect Player1, Rect Player2) HeaderEmblems()
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { ScreenWidth = Width, ScreenHeight = Height });
        host.Preferences.SetInt(PreferenceKeys.GameType, 1);
        host.LoadScene(MainScene.Name);
        host.RunSeconds(2);
        // Single throws unless exactly one image bears the name, so a renamed or doubled emblem
        // stops the bench instead of giving a wrong rectangle.
        Rect Of(string name) => host.Engine.FindObjectsOfType<Image>().Single(i => i.Name == name).ScreenRect;
        var emblems = (Of("Player1Top"), Of("Player2Top"));
        host.Engine.Shutdown();
        return emblems;
    }

    /// <summary>A screenshot of the match in the window, the bot playing, 15 s in.</summary>
    private static ImageResult Screenshot(VirtualDisplay display, string folder, string name, SidePalette palette)
    {
        // The game takes its palette and window size from this file; a separate one per palette
        // keeps the two runs apart.
        var prefs = Path.Combine(folder, $"{name}.prefs.json");
        File.WriteAllText(prefs, JsonSerializer.Serialize(new Dictionary<string, int>
        {
            [PreferenceKeys.GameType] = 1,
            [PreferenceKeys.SidePalette] = palette.Number,
            [PreferenceKeys.WindowWidth] = Width,
            [PreferenceKeys.WindowHeight] = Height,
            [PreferenceKeys.WindowX] = 100,
            [PreferenceKeys.WindowY] = 100,
        }));
        var png = Path.Combine(folder, $"match-{name}.png");
        // Both palettes play with seed 1 and the same frame count, to keep the two pictures
        // comparable.
        string[] args = ["--scene", MainScene.Name, "--bot", "--seed", "1", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--prefs", prefs, "--log", Path.Combine(folder, $"{name}.log")];
        var run = GameProgram.Run(GameProgram.Path, args, Patience, display.Environment);
        // Checked before the PNG is read, because the folder outlives a run and may still hold an
        // earlier picture under the same name.
        if (run.ExitCode != 0)
        {
            throw new InvalidOperationException($"the game exited with {run.ExitCode}: {run.Error}");
        }

        using var stream = File.OpenRead(png);
        // Asking for RGBA fixes four bytes a pixel, the stride that Mean, Simulated and Save count
        // on.
        return ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>
    /// Averages the screenshot inside a circle centred in the area. The rows are taken straight
    /// from area.Y, and nothing is clamped, so the area must lie within the picture.
    /// </summary>
    private static (byte, byte, byte) Mean(ImageResult shot, Rect area)
    {
        var pixels = new List<(byte, byte, byte)>();
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
        {
            for (var x = (int)area.X; x < (int)area.XMax; x++)
            {
                var (dx, dy) = (x + 0.5f - area.Center.X, y + 0.5f - area.Center.Y);
                // The radius is the root of 0.2, about 0.447 of the width, just inside the
                // inscribed circle: for a width of 40, 17.9 pixels instead of 20. This leaves out
                // the corners and the outermost rim.
                if ((dx * dx) + (dy * dy) <= area.Width * area.Width * 0.2f)
                {
                    // Rows lie one after another: at width 800, x = 3 and y = 2 give (1600 + 3) *
                    // 4 = 6412, the red byte.
                    var i = ((y * shot.Width) + x) * 4;
                    pixels.Add((shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]));
                }
            }
        }

        return ColourVision.Blend(pixels);
    }

    /// <summary>
    /// Counts only fully opaque pixels, so the transparent surround and half-covered edges do not
    /// tint the blend.
    /// </summary>
    private static (byte, byte, byte) Blend(byte[] rgba) =>
        ColourVision.Blend(Enumerable.Range(0, rgba.Length / 4).Where(i => rgba[(4 * i) + 3] == 255).Select(i => (rgba[4 * i], rgba[(4 * i) + 1], rgba[(4 * i) + 2])));

    /// <summary>
    /// Expects channels from 0 to 1 and cuts off the fraction: 0.5 becomes 127. Alpha is dropped.
    /// </summary>
    private static (byte, byte, byte) Bytes(Color colour) => ((byte)(colour.R * 255), (byte)(colour.G * 255), (byte)(colour.B * 255));

    private static byte[] Simulated(ImageResult shot, Deficiency viewer)
    {
        // Works on a copy, since the same shot serves every viewer; recolouring in place would lay
        // one deficiency over another. Alpha bytes stay as they were.
        var pixels = (byte[])shot.Data.Clone();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2]) = ColourVision.Simulate((pixels[i], pixels[i + 1], pixels[i + 2]), viewer);
        }

        return pixels;
    }

    private static void Save(byte[] rgba, string path)
    {
        using var file = File.Create(path);
        // The size comes from the constants, not from the shot, so the buffer must hold exactly
        // 800 by 600 pixels of four bytes.
        new ImageWriter().WritePng(rgba, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
    }
}
