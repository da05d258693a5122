using System.Numerics;

namespace Puckline.Runtime.Rendering;

/// <summary>A soft round shadow lying flat on a surface: its centre, radius and darkness from 0 to 1.</summary>
public readonly record struct BlobShadow(Vector3 Center, float Radius, float Opacity);
