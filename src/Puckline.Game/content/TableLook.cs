using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>One finish of the table's playing surface, and the rail colour that suits it.</summary>
/// <param name="Tiling">How often <paramref name="Texture"/> repeats across and along the table top.</param>
/// <param name="Glossiness">How polished the surface is, as <see cref="MeshRenderer.glossiness"/>.</param>
public sealed record TableLook(string Name, Texture Texture, Vector2 Tiling, float Glossiness, Color RailColor);
