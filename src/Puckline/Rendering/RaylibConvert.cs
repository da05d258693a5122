using System.Numerics;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI;
using Raylib_cs;
using GameCamera = Puckline.Runtime.Rendering.Camera;
using GameColor = Puckline.Runtime.Color;
using RaylibColor = Raylib_cs.Color;

namespace Puckline.Rendering;

/// <summary>
/// The one place where values cross between raylib and the game: colours, matrices (raylib's are
/// the transpose of System.Numerics' row-vector ones), screen points (raylib counts y down from
/// the top, the game up from the bottom) and keys.
/// </summary>
internal static class RaylibConvert
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = BuildKeyMap();

    /// <summary>Every key the game knows, with the raylib key that reports it.</summary>
    public static IReadOnlyDictionary<KeyboardKey, Key> KeyMap => Keys;

    public static RaylibColor ToRaylib(GameColor color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>A world matrix of the game (row vectors, translation in M41–M43) as raylib takes it.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 numericsMatrix) => Matrix4x4.Transpose(numericsMatrix);

    /// <summary>A user-interface rectangle (pixels, top-left, y down, as raylib counts them too).</summary>
    public static Rectangle ToRaylib(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>The camera as raylib places a 3D view: at the camera's drawn pose, looking along its forward axis, with its up and its vertical field of view at the screen's shape.</summary>
    public static Camera3D ToRaylib(GameCamera camera)
    {
        var position = camera.Transform.DrawnPosition;
        var rotation = camera.Transform.DrawnRotation;
        return new Camera3D
        {
            Position = position,
            Target = position + Vector3.Transform(Vector3.UnitZ, rotation),
            Up = Vector3.Transform(Vector3.UnitY, rotation),
            FovY = camera.VerticalFieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>A raylib window point (origin top-left, y down) as the game's (origin bottom-left, y up).</summary>
    public static Vector2 ToGameScreen(Vector2 raylibPoint, int screenHeight) => new(raylibPoint.X, screenHeight - raylibPoint.Y);

    /// <summary>A movement on screen: raylib's y grows downward, the game's upward.</summary>
    public static Vector2 ToGameScreenDelta(Vector2 raylibDelta) => new(raylibDelta.X, -raylibDelta.Y);

    public static Key? ToGame(KeyboardKey key) => Keys.TryGetValue(key, out var mapped) ? mapped : null;

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static Dictionary<KeyboardKey, Key> BuildKeyMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (var i = 0; i < 26; i++)
        {
            map[KeyboardKey.A + i] = Key.A + i;
        }

        for (var i = 0; i < 10; i++)
        {
            map[KeyboardKey.Zero + i] = Key.Digit0 + i;
        }

        map[KeyboardKey.Space] = Key.Space;
        map[KeyboardKey.Enter] = Key.Enter;
        map[KeyboardKey.KpEnter] = Key.Enter;
        map[KeyboardKey.Escape] = Key.Escape;
        map[KeyboardKey.Backspace] = Key.Backspace;
        map[KeyboardKey.Delete] = Key.Delete;
        map[KeyboardKey.Tab] = Key.Tab;
        map[KeyboardKey.Left] = Key.Left;
        map[KeyboardKey.Right] = Key.Right;
        map[KeyboardKey.Up] = Key.Up;
        map[KeyboardKey.Down] = Key.Down;
        map[KeyboardKey.Home] = Key.Home;
        map[KeyboardKey.End] = Key.End;
        map[KeyboardKey.LeftShift] = Key.LeftShift;
        map[KeyboardKey.RightShift] = Key.RightShift;
        map[KeyboardKey.LeftControl] = Key.LeftControl;
        map[KeyboardKey.RightControl] = Key.RightControl;
        map[KeyboardKey.LeftAlt] = Key.LeftAlt;
        map[KeyboardKey.RightAlt] = Key.RightAlt;
        map[KeyboardKey.F1] = Key.F1;
        map[KeyboardKey.F11] = Key.F11;
        map[KeyboardKey.F12] = Key.F12;
        for (var i = 0; i < 9; i++)
        {
            map[KeyboardKey.F2 + i] = Key.F2 + i;
        }

        map[KeyboardKey.Insert] = Key.Insert;
        map[KeyboardKey.PageUp] = Key.PageUp;
        map[KeyboardKey.PageDown] = Key.PageDown;
        map[KeyboardKey.Minus] = Key.Minus;
        map[KeyboardKey.Equal] = Key.Equal;
        map[KeyboardKey.LeftBracket] = Key.LeftBracket;
        map[KeyboardKey.RightBracket] = Key.RightBracket;
        map[KeyboardKey.Backslash] = Key.Backslash;
        map[KeyboardKey.Semicolon] = Key.Semicolon;
        map[KeyboardKey.Apostrophe] = Key.Apostrophe;
        map[KeyboardKey.Comma] = Key.Comma;
        map[KeyboardKey.Period] = Key.Period;
        map[KeyboardKey.Slash] = Key.Slash;
        map[KeyboardKey.Grave] = Key.Grave;
        return map;
    }
}
