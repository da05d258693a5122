using Puckline.Runtime.Rendering;

namespace Puckline.BareWindow.Snapshot;

/// <summary>The scene's camera: where it is, where it looks, and its lens.</summary>
internal sealed record SnapshotCamera(float[] Position, float[] Forward, float[] Up, float FieldOfView, float Near, float Far);

/// <summary>One mesh renderer: its shape, its local-to-world matrix (System.Numerics order), colour, texture index (−1 for none) and surface.</summary>
internal sealed record SnapshotMesh(MeshShape Shape, float[] Matrix, float[] Color, int Texture, float[] Tiling, float Glossiness, bool Transparent);

/// <summary>One text of the user interface, at its rectangle's top left corner.</summary>
internal sealed record SnapshotText(string Text, float X, float Y, float Size, float[] Color);

/// <summary>A texture's size and the file of its RGBA pixels; saved, the pixels go to that file and the JSON keeps none.</summary>
internal sealed record SnapshotTexture(string File, int Width, int Height, byte[] Pixels);
