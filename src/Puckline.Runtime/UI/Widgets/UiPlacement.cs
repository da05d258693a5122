using System.Numerics;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Where an object's origin lands on screen (pixels, top-left, y down) and how many screen pixels
/// one unit of its local space covers along x and y.
/// </summary>
internal readonly record struct UiPlacement(Vector2 Origin, Vector2 UnitScale)
{
    /// <summary>The placement of an object whose transform relative to the surface is <paramref name="surfaceMatrix"/>.</summary>
    public static UiPlacement On(UiSurface surface, Matrix4x4 surfaceMatrix) =>
        On(ScreenCentre(surface), surface.PixelScale, surfaceMatrix);

    /// <summary>The same, from the surface's screen centre and pixel scale, which a layout reads once for all its objects.</summary>
    public static UiPlacement On(Vector2 screenCentre, float pixels, Matrix4x4 surfaceMatrix)
    {
        var origin = new Vector2(
            screenCentre.X + (surfaceMatrix.M41 * pixels),
            screenCentre.Y - (surfaceMatrix.M42 * pixels));
        var scaleX = new Vector3(surfaceMatrix.M11, surfaceMatrix.M12, surfaceMatrix.M13).Length();
        var scaleY = new Vector3(surfaceMatrix.M21, surfaceMatrix.M22, surfaceMatrix.M23).Length();
        return new UiPlacement(origin, new Vector2(scaleX, scaleY) * pixels);
    }

    /// <summary>The placement of any object under a surface, or null when none is above it.</summary>
    public static UiPlacement? Of(Transform transform)
    {
        var matrix = Matrix4x4.Identity;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiSurface>() is { } surface)
            {
                return On(surface, matrix);
            }

            matrix *= LocalMatrix(t);
        }

        return null;
    }

    /// <summary>The screen point a surface's local origin lands on: the screen's centre.</summary>
    public static Vector2 ScreenCentre(UiSurface surface)
    {
        var screen = surface.GameObject.Engine.Screen;
        return new Vector2(screen.Width / 2f, screen.Height / 2f);
    }

    public static Matrix4x4 LocalMatrix(Transform transform) =>
        Matrix4x4.CreateScale(transform.LocalScale)
        * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
        * Matrix4x4.CreateTranslation(transform.LocalPosition);

    /// <summary>The screen rectangle of a widget-sized box centred on the origin.</summary>
    public Rect RectOf(Vector2 size) => Rect.FromCenter(Origin, size * UnitScale);

    /// <summary>A screen-pixel move turned into the local space's units (y flipped to point up).</summary>
    public Vector2 ToLocal(Vector2 screenDelta) =>
        new(UnitScale.X == 0 ? 0 : screenDelta.X / UnitScale.X, UnitScale.Y == 0 ? 0 : -screenDelta.Y / UnitScale.Y);
}
