using System.Numerics;

namespace Puckline.Runtime.UI;

/// <summary>
/// A rectangle in pixels on the screen's drawing surface: <see cref="X"/>, <see cref="Y"/> is its
/// top-left corner, with the origin at the top-left of the window and y growing downwards.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - (size.X / 2), center.Y - (size.Y / 2), size.X, size.Y);

    /// <summary>Whether the point lies inside; the right and bottom edges belong to the next rectangle.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>Whether the two touch or overlap; a rectangle of no size counts as its corner point.</summary>
    public bool Touches(Rect other) => X <= other.XMax && XMax >= other.X && Y <= other.YMax && YMax >= other.Y;

    /// <summary>The part both cover; of no size when they do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        return new Rect(x, y, Math.Max(0, Math.Min(XMax, other.XMax) - x), Math.Max(0, Math.Min(YMax, other.YMax) - y));
    }

    /// <summary>The smallest rectangle covering both.</summary>
    public Rect Union(Rect other)
    {
        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new Rect(x, y, Math.Max(XMax, other.XMax) - x, Math.Max(YMax, other.YMax) - y);
    }

    public Rect Translate(Vector2 offset) => this with { X = X + offset.X, Y = Y + offset.Y };
}
