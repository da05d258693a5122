/*
 * Loads a scene snapshot, uploads its meshes, textures and fonts to the GPU, draws that same still
 * scene for a given number of frames and writes two times per frame to a text file. Run does it
 * all in order: the window comes before any shader, mesh, texture or font, because InitWindow
 * creates the graphics context they live in, and they are unloaded before CloseWindow ends it. The
 * helpers turn the snapshot's float arrays into vectors, matrices and colours, and read the
 * shaders and typeface from embedded resources.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Puckline.BareWindow.Snapshot;
using Puckline.Rendering;
using Puckline.Runtime.Rendering;
using Raylib_cs;

namespace Puckline.BareWindow;

/// <summary>
/// The bare program the game's window is measured against: plain Raylib-cs in a loop of its own,
/// drawing a <see cref="SceneSnapshot"/> (the same meshes with the game's shader, the same texts in
/// the game's typeface) in a 1280×720 window at 60 frames a second. No engine, no scene graph, no
/// user interface toolkit. It prints the game's own "First frame shown" line once its first frame
/// is presented, and writes its frame times in the game's format.
/// </summary>
internal static unsafe class BareWindowProgram
{
    public const string FirstFrameLine = "First frame shown";

    /// <summary>The glyphs the game rasterises its typeface with: printable ASCII and Latin-1, and the symbols its screens use.</summary>
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2605, 0x2606, 0x2713, 0x2717, 0x25B6, 0x25C0, 0x00D7, 0x266A,
    ];

    /// <param name="args">The snapshot's folder, the number of frames, and the frame-times file.</param>
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 3 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var frames))
        {
            Console.Error.WriteLine("usage: Puckline.BareWindow SNAPSHOT_FOLDER FRAMES FRAME_TIMES_FILE");
            return 2;
        }

        var snapshot = SceneSnapshot.Load(args[0]);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Bare");
        // The wait that holds this rate happens inside EndDrawing, so it counts in the first time
        // of a frame but not in the second.
        Raylib.SetTargetFPS(60);
        var shader = Raylib.LoadShaderFromMemory(Resource("Shaders/lit.vs.glsl"), Resource("Shaders/lit.fs.glsl"));
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var meshes = Enum.GetValues<MeshShape>().ToDictionary(s => s, s => MeshUpload.ToGpu(MeshGeometry.For(s)));
        // Kept in the snapshot's order, since each mesh names its texture by its index in this
        // list.
        var textures = snapshot.Textures.Select(Upload).ToList();
        var typeface = ResourceBytes("Fonts/DejaVuSans.ttf");
        // One font per distinct rounded size: 17.6 and 18.2 share the font of 18. The draw loop
        // must round the same way, or its lookup by size throws.
        var fonts = snapshot.Texts.Select(t => (int)MathF.Round(t.Size)).Distinct()
            .ToDictionary(size => size, size => Raylib.LoadFontFromMemory(".ttf", typeface, size, Codepoints, Codepoints.Length));
        var locations = new[] { "lightDirection", "lightColor", "ambientColor", "skyColor", "viewPosition", "fogColor", "fogRange", "tiling", "glossiness", "unlit" }
            .ToDictionary(name => name, name => Raylib.GetShaderLocation(shader, name));
        // Target is a point, not a direction, so the forward vector is added to the position.
        var camera = new Camera3D
        {
            Position = Vector(snapshot.Camera.Position),
            Target = Vector(snapshot.Camera.Position) + Vector(snapshot.Camera.Forward),
            Up = Vector(snapshot.Camera.Up),
            FovY = snapshot.Camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        var times = new List<(double, double)>(frames);
        // Zero means no frame has been presented yet.
        long lastPresented = 0;
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(38, 44, 58, 255));
            // BeginMode3D builds its projection from these distances, so they must be set before
            // it.
            Rlgl.SetClipPlanes(snapshot.Camera.Near, snapshot.Camera.Far);
            Raylib.BeginMode3D(camera);
            SetView(shader, locations, camera.Position);
            foreach (var mesh in snapshot.Meshes)
            {
                // Uniforms keep their values from one draw to the next, so each mesh sets its own
                // before DrawMesh.
                Raylib.SetShaderValue(shader, locations["tiling"], new Vector2(mesh.Tiling[0], mesh.Tiling[1]), ShaderUniformDataType.Vec2);
                Raylib.SetShaderValue(shader, locations["glossiness"], mesh.Glossiness, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, locations["unlit"], 0f, ShaderUniformDataType.Float);
                // The one material serves every mesh, so its texture is replaced each time; an
                // index of −1 takes raylib's white 1×1 default instead of the previous mesh's
                // texture.
                material.Maps[(int)MaterialMapIndex.Diffuse].Texture = mesh.Texture >= 0 ? textures[mesh.Texture] : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToColor(mesh.Color);
                // System.Numerics holds the translation in the last row (elements 12 to 14), while
                // raylib expects it in the last column, hence the transpose.
                Raylib.DrawMesh(meshes[mesh.Shape], material, Matrix4x4.Transpose(Matrix(mesh.Matrix)));
            }

            Raylib.EndMode3D();
            Rlgl.SetClipPlanes(Rlgl.CULL_DISTANCE_NEAR, Rlgl.CULL_DISTANCE_FAR);
            foreach (var text in snapshot.Texts)
            {
                var size = (int)MathF.Round(text.Size);
                Raylib.DrawTextEx(fonts[size], text.Text, new Vector2(text.X, text.Y), size, 0f, ToColor(text.Color));
            }

            // Taken before EndDrawing, so the second figure covers only the program's own work on
            // the frame, without the buffer swap and the wait.
            var beforePresent = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var presented = Stopwatch.GetTimestamp();
            // The first frame has no earlier one to measure from, so it prints the line instead:
            // 600 frames give 599 pairs of times.
            if (lastPresented == 0)
            {
                Console.Out.WriteLine(FirstFrameLine);
                Console.Out.Flush();
            }
            else
            {
                // First the time from one present to the next, then the time spent building this
                // frame, such as 16.667 and 2.100.
                times.Add((Stopwatch.GetElapsedTime(lastPresented, presented).TotalMilliseconds, Stopwatch.GetElapsedTime(frameStart, beforePresent).TotalMilliseconds));
            }

            lastPresented = presented;
        }

        // Written only after the loop, so no file access falls inside a measured frame; the
        // invariant culture keeps the decimal point.
        File.WriteAllText(args[2], string.Concat(times.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Item1:F3} {t.Item2:F3}\n"))));
        foreach (var font in fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        foreach (var texture in textures)
        {
            Raylib.UnloadTexture(texture);
        }

        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The light of the game's match scene: a warm sun, a blue-grey sky and fog toward the far end.</summary>
    private static void SetView(Shader shader, Dictionary<string, int> at, Vector3 eye)
    {
        var sky = new Vector3(0.3f, 0.34f, 0.42f);
        // Normalised and negated, the vector points up and back, at about (−0.29, 0.84, −0.46).
        Raylib.SetShaderValue(shader, at["lightDirection"], -Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at["lightColor"], new Vector3(1f, 0.97f, 0.92f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at["ambientColor"], new Vector3(0.32f, 0.34f, 0.4f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at["skyColor"], sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at["viewPosition"], eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at["fogColor"], sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at["fogRange"], new Vector2(180f, 700f), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The image only borrows the managed array, pinned until the upload has copied it to the GPU,
    /// so it must not be unloaded through raylib. Pixels must hold width × height × 4 bytes.
    /// </summary>
    private static Texture2D Upload(SnapshotTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var uploaded = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(uploaded, TextureWrap.Repeat);
            return uploaded;
        }
    }

    private static Vector3 Vector(float[] v) => new(v[0], v[1], v[2]);

    private static Matrix4x4 Matrix(float[] m) => new(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);

    /// <summary>
    /// Needs four channels; each is clamped, then truncated rather than rounded: 0.5 gives 127, and
    /// 1.2 gives 255.
    /// </summary>
    private static Color ToColor(float[] c) => new((byte)(Math.Clamp(c[0], 0f, 1f) * 255), (byte)(Math.Clamp(c[1], 0f, 1f) * 255), (byte)(Math.Clamp(c[2], 0f, 1f) * 255), (byte)(Math.Clamp(c[3], 0f, 1f) * 255));

    private static string Resource(string name) => Encoding.UTF8.GetString(ResourceBytes(name));

    /// <summary>
    /// Throws on a name that is not embedded, so a missing shader or typeface stops the run at
    /// start-up.
    /// </summary>
    private static byte[] ResourceBytes(string name)
    {
        using var stream = typeof(BareWindowProgram).Assembly.GetManifestResourceStream(name) ?? throw new InvalidOperationException($"The resource {name} is not built in.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
