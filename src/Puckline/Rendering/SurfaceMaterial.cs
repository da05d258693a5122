using Raylib_cs;

namespace Puckline.Rendering;

/// <summary>The one material every mesh is drawn with: the lighting shader, with the texture and colour of each draw set on it.</summary>
internal sealed unsafe class SurfaceMaterial : IDisposable
{
    private Material material;

    public SurfaceMaterial(Shader shader)
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Material Prepare(Texture2D texture, Color color)
    {
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        return material;
    }

    public void Dispose()
    {
        // Unloading a material also unloads its shader and textures unless they are raylib's own
        // defaults; those belong to their owners here, so hand the material back its defaults first.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.UnloadMaterial(material);
    }
}
