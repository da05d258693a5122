using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// One finish of the table's playing surface, and the rail colour that suits it. Its texture is
/// painted the first time it is read, so a table can be dressed in the look's colours while the
/// texture is still being painted elsewhere.
/// </summary>
/// <param name="tiling">How often <see cref="Texture"/> repeats across and along the table top.</param>
/// <param name="glossiness">How polished the surface is, as <see cref="MeshRenderer.glossiness"/>.</param>
internal sealed class TableLook(string name, Func<Texture> paint, Vector2 tiling, float glossiness, Color railColor)
{
    private readonly Lazy<Texture> texture = new(paint);

    public string Name { get; } = name;

    public Texture Texture => texture.Value;

    public Vector2 Tiling { get; } = tiling;

    public float Glossiness { get; } = glossiness;

    public Color RailColor { get; } = railColor;
}
