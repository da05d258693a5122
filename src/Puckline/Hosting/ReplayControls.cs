using System.Globalization;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Raylib_cs;
using Color = Puckline.Runtime.Color;

namespace Puckline.Hosting;

/// <summary>
/// The player's hold on a replay in the window: pause and go on (space or P), one frame on
/// (→ or .), speed 1×, 2× or 4× (the keys 1, 2 and 4), and leaving (Esc or Backspace), each also
/// a button on the bar along the bottom of the window that says where the replay is.
/// </summary>
internal sealed class ReplayControls(string title)
{
    private const float BarHeight = 46f;
    private const float ButtonWidth = 76f;
    private const float Gap = 6f;
    private static readonly int[] Speeds = [1, 2, 4];
    private static readonly Color Bar = new(0.04f, 0.05f, 0.09f, 0.86f);
    private static readonly Color ButtonColor = new(0.22f, 0.26f, 0.36f);
    private static readonly Color Chosen = new(0.16f, 0.55f, 0.34f);

    public bool Paused { get; private set; }

    public int Speed { get; private set; } = 1;

    public bool LeaveAsked { get; private set; }

    /// <summary>One frame on was asked for while paused; taken by <see cref="TakeStep"/>.</summary>
    private bool stepAsked;

    public bool TakeStep()
    {
        var step = stepAsked;
        stepAsked = false;
        return step;
    }

    /// <summary>
    /// Reads the keys and clicks since the last drawn frame; called right after a frame is shown.
    /// Keys come from the window's queue of presses, so a tap shorter than a frame is not lost.
    /// </summary>
    public void Read()
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            Press(key);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Click(Raylib.GetMousePosition().X, Raylib.GetMousePosition().Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    private void Press(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Space or KeyboardKey.P:
                Paused = !Paused;
                break;
            case KeyboardKey.Right or KeyboardKey.Period:
                Step();
                break;
            case KeyboardKey.One:
                Speed = 1;
                break;
            case KeyboardKey.Two:
                Speed = 2;
                break;
            case KeyboardKey.Four:
                Speed = 4;
                break;
            case KeyboardKey.Escape or KeyboardKey.Backspace:
                LeaveAsked = true;
                break;
        }
    }

    /// <summary>The bar, in window pixels from the top-left corner.</summary>
    public UiDrawList Draw(int width, int height, int frame, int frames)
    {
        var list = new UiDrawList();
        var top = height - BarHeight;
        list.AddRectangle(new Rect(0, top, width, BarHeight), Bar);
        foreach (var (rect, caption, chosen) in Buttons(width, height))
        {
            list.AddRectangle(rect, chosen ? Chosen : ButtonColor, cornerRadius: 6);
            list.AddText(rect, caption, 17, Color.White, TextAnchor.MiddleCenter);
        }

        var state = Paused ? "paused" : string.Create(CultureInfo.InvariantCulture, $"{Speed}×");
        var where = string.Create(CultureInfo.InvariantCulture, $"{title}   ·   frame {frame} of {frames}   ·   {state}");
        list.AddText(new Rect(14, top, width - (6 * (ButtonWidth + Gap)) - 28, BarHeight), where, 17, Color.White, TextAnchor.MiddleLeft);
        return list;
    }

    private void Step()
    {
        Paused = true;
        stepAsked = true;
    }

    private void Click(float x, float y, int width, int height)
    {
        foreach (var (rect, caption, _) in Buttons(width, height))
        {
            if (!rect.Contains(new System.Numerics.Vector2(x, y)))
            {
                continue;
            }

            switch (caption)
            {
                case "Pause" or "Play":
                    Paused = !Paused;
                    break;
                case "Step":
                    Step();
                    break;
                case "Leave":
                    LeaveAsked = true;
                    break;
                default:
                    Speed = int.Parse(caption.TrimEnd('×'), CultureInfo.InvariantCulture);
                    break;
            }
        }
    }

    private IEnumerable<(Rect Rect, string Caption, bool Chosen)> Buttons(int width, int height)
    {
        var y = height - BarHeight + 6;
        var x = width - (6 * (ButtonWidth + Gap));
        var captions = new List<(string, bool)> { (Paused ? "Play" : "Pause", false), ("Step", false) };
        captions.AddRange(Speeds.Select(speed => (string.Create(CultureInfo.InvariantCulture, $"{speed}×"), speed == Speed)));
        captions.Add(("Leave", false));
        foreach (var (caption, chosen) in captions)
        {
            yield return (new Rect(x, y, ButtonWidth, BarHeight - 12), caption, chosen);
            x += ButtonWidth + Gap;
        }
    }
}
