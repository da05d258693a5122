using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Puck;

/// <summary>
/// A headless match table for the puck controllers: a "Platform" table whose top is at y = 0,
/// two "Wall"s 2 wide centred on x = ±<see cref="WallX"/>, a main camera behind the start line,
/// and a puck template as the match scene builds it (body, collider, sweep, renderer, three sound
/// sources in the order puck contact, wall contact, launch, both controllers, the
/// aim marker and its own canvas with the stick button, label on its second child, and the gauge).
/// The camera is only ever turned about x, so a pointer on the screen's middle column casts a ray
/// that stays exactly on the camera's x.
/// </summary>
internal sealed class PuckTable
{
    public const float StartZ = -75f;
    public const float RestY = 0.25f;
    public const float WallX = 31f;
    public const float WallWidth = 2f;
    public const float PuckWidth = 6f;

    public PuckTable(int seed = 0)
    {
        Host = new HeadlessHost(new EngineSettings { Seed = seed, Audio = Sounds });
        AddBox("Table", "Platform", new Vector3(0f, -0.5f, 10f), new Vector3(80f, 1f, 300f)).Material =
            new PhysicMaterial { Name = "Table", DynamicFriction = 0.2f, StaticFriction = 0.2f };
        foreach (var side in new[] { -1f, 1f })
        {
            AddBox(side < 0 ? "WallLeft" : "WallRight", "Wall", new Vector3(side * WallX, 2f, 10f), new Vector3(WallWidth, 4f, 300f)).Material =
                new PhysicMaterial { Name = "Wall", DynamicFriction = 0f, StaticFriction = 0f, Bounciness = 0.7f };
        }

        var view = Engine.CreateObject("Main Camera");
        view.Tag = "MainCamera";
        view.Transform.Position = new Vector3(0f, 40f, -110f);
        view.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f);
        Camera = view.AddComponent<Camera>();
        Template = BuildTemplate();
    }

    public HeadlessHost Host { get; }

    /// <summary>The clips played so far: "puck contact", "wall contact" and "launch".</summary>
    public SoundRecorder Sounds { get; } = new();

    public Engine Engine => Host.Engine;

    /// <summary>The run's hub, for raising and hearing the controllers' events between frames.</summary>
    public GameHub Hub => GameContext.Of(Engine).Hub;

    public MemoryLog Log => (MemoryLog)Host.Log;

    public ScriptedInputSource Input => Host.Input;

    public Camera Camera { get; }

    /// <summary>The puck template; tests tune it before spawning copies.</summary>
    public GameObject Template { get; }

    public Rigidbody TemplateBody => Template.GetComponent<Rigidbody>()!;

    public PuckController2 TemplateFlick => Template.GetComponent<PuckController2>()!;

    public ComputerPuckController TemplateComputer => Template.GetComponent<ComputerPuckController>()!;

    /// <summary>
    /// Copies the template as the match controller does, with exactly one controller on, and runs
    /// the frame in which the copy starts.
    /// </summary>
    public GameObject Spawn(Vector3? at = null, bool computer = false)
    {
        var puck = Engine.Instantiate(Template, at);
        puck.GetComponent<PuckController2>()!.Enabled = !computer;
        puck.GetComponent<ComputerPuckController>()!.Enabled = computer;
        Host.RunFrame();
        return puck;
    }

    /// <summary>Where a world point shows on screen, in pointer coordinates.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>A point on the table's top.</summary>
    public static Vector3 OnTable(float x, float z) => new(x, 0f, z);

    /// <summary>The middle of a puck's top face.</summary>
    public static Vector3 TopOf(GameObject puck) => puck.Transform.Position + new Vector3(0f, RestY, 0f);

    /// <summary>Presses the pointer on a world point and runs a frame.</summary>
    public void Press(Vector3 world)
    {
        Input.PressPointer(ScreenPoint(world));
        Host.RunFrame();
    }

    /// <summary>Moves the held pointer onto a world point and runs frames.</summary>
    public void MoveTo(Vector3 world, int frames = 1)
    {
        Input.MovePointer(ScreenPoint(world));
        Host.RunFrames(frames);
    }

    public void Release()
    {
        Input.ReleasePointer();
        Host.RunFrame();
    }

    /// <summary>The whole aiming gesture: press on the puck, point up the table, let go.</summary>
    public void Aim(GameObject puck, Vector3 aimPoint)
    {
        Press(TopOf(puck));
        MoveTo(aimPoint);
        Release();
    }

    /// <summary>Clicks the pointer on the middle of the puck's stick button and runs the frame.</summary>
    public void ClickStick(PuckController2 controller)
    {
        var rect = controller.stickUI!.ScreenRect;
        Input.ClickPointer(ScreenSpace.ToPointer(rect.Center, Engine.Screen));
        Host.RunFrame();
    }

    /// <summary>Holds the launch key for one frame.</summary>
    public void LaunchWithKey()
    {
        Input.HoldKey(Key.C);
        Host.RunFrame();
        Input.ReleaseKey(Key.C);
    }

    /// <summary>Where the pointer's ray through the screen point of <paramref name="world"/> meets the scene, as the controllers cast it.</summary>
    public Vector3 RayHit(Vector3 world)
    {
        Assert.True(Engine.Physics.Raycast(Camera.ScreenPointToRay(ScreenPoint(world)), out var hit, 500f));
        return hit.Point;
    }

    /// <summary>A puck at rest, as the controllers leave one: tagged "Puck2", with or without a free body.</summary>
    public GameObject AddRestingPuck(Vector3 at, Vector3? velocity = null)
    {
        var resting = Engine.CreateObject("Resting");
        resting.Tag = "Puck2";
        resting.Transform.LocalScale = new Vector3(PuckWidth, 0.5f, PuckWidth);
        resting.Transform.Position = at;
        resting.AddComponent<CylinderCollider>().Material = PhysicMaterials.Load(PhysicMaterials.BouncyPath);
        if (velocity is { } v)
        {
            var body = resting.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            body.Velocity = v;
        }

        return resting;
    }

    private BoxCollider AddBox(string name, string tag, Vector3 position, Vector3 scale)
    {
        var box = Engine.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = position;
        box.Transform.LocalScale = scale;
        return box.AddComponent<BoxCollider>();
    }

    private GameObject BuildTemplate()
    {
        var puck = Engine.CreateTemplate("Puck");
        puck.Tag = "Puck";
        puck.Transform.Position = new Vector3(0f, RestY, StartZ);
        puck.Transform.LocalScale = new Vector3(PuckWidth, 0.5f, PuckWidth);
        var body = puck.AddComponent<Rigidbody>();
        body.Drag = 3.1f;
        body.AngularDrag = 3.1f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        puck.AddComponent<CylinderCollider>();
        puck.AddComponent<ContinuousCollision>();
        puck.AddComponent<MeshRenderer>().shape = MeshShape.Cylinder;
        foreach (var sound in new[] { "puck contact", "wall contact", "launch" })
        {
            puck.AddComponent<AudioSource>().clip = AudioClip.FromSamples(sound, new float[80], 8000);
        }

        var marker = Engine.CreateObject("AimMarker", puck);
        var canvas = Engine.CreateObject("Canvas", puck);
        canvas.AddComponent<Canvas>();
        var stick = Engine.CreateObject("StickButton", canvas);
        stick.Transform.LocalPosition = new Vector3(480f, -260f, 0f);
        var button = stick.AddComponent<Button>();
        button.Size = new Vector2(200f, 80f);
        Engine.CreateObject("Icon", stick).AddComponent<Image>();
        Engine.CreateObject("Label", stick).AddComponent<Label>();
        stick.SetActive(false);
        var panel = Engine.CreateObject("PowerPanel", canvas);
        panel.Transform.LocalPosition = new Vector3(480f, -160f, 0f);
        var panelImage = panel.AddComponent<Image>();
        var fill = Engine.CreateObject("PowerFill", panel).AddComponent<Image>();
        fill.FillFraction = 0f;
        panel.SetActive(false);

        var flick = puck.AddComponent<PuckController2>();
        flick.player = puck;
        flick.lookAtTransform = marker.Transform;
        flick.stickUI = button;
        flick.powerScalePanel = panelImage;
        flick.powerScaleImage = fill;
        flick.canvasTransform = canvas.Transform;
        button.Clicked += flick.StickUIButton;

        var computer = puck.AddComponent<ComputerPuckController>();
        computer.player = puck;
        computer.lookTransform = marker.Transform;
        computer.canvesTransform = canvas.Transform;
        return puck;
    }
}
