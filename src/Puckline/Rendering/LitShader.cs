/*
 * Loads the lighting shader from its embedded sources, looks up where its inputs sit and writes
 * values to them. SceneRenderer calls SetView once for each camera's view and SetSurface before
 * each mesh, since a value stays in the shader program until it is written again. Construction
 * needs an open window, because the shader is compiled in that window's GL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Puckline.Rendering;

/// <summary>
/// The game's lighting shader (ambient, one sun, highlights, sky reflection, fog) and the
/// locations of the values it reads per view and per surface.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int skyColor;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int tiling;
    private readonly int glossiness;
    private readonly int unlit;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(EmbeddedAssets.ReadText("Shaders/lit.vs.glsl"), EmbeddedAssets.ReadText("Shaders/lit.fs.glsl"));
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile; the log holds the GL messages.");
        }

        // Looked up once and kept, so that no draw has to search by name. A name the linked
        // program does not use gives -1, and writing to that location has no effect.
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        tiling = Raylib.GetShaderLocation(Shader, "tiling");
        glossiness = Raylib.GetShaderLocation(Shader, "glossiness");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    public void SetView(ViewLighting view)
    {
        Set(lightDirection, view.TowardLight);
        Set(lightColor, view.LightColor);
        Set(ambientColor, view.AmbientColor);
        Set(skyColor, view.SkyColor);
        Set(viewPosition, view.EyePosition);
        Set(fogColor, view.FogColor);
        Raylib.SetShaderValue(Shader, fogRange, view.FogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Applies to meshes drawn after the call; without it a mesh would take the previous one's
    /// values. Glossiness is clamped, so 1.4 arrives as 1, and the flag travels as a float, 1 or 0.
    /// </summary>
    public void SetSurface(Vector2 textureTiling, float surfaceGlossiness, bool isUnlit)
    {
        Raylib.SetShaderValue(Shader, tiling, textureTiling, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, glossiness, Math.Clamp(surfaceGlossiness, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// The type tells raylib how many floats to read at the value's address: three, as Vector3
    /// holds.
    /// </summary>
    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
