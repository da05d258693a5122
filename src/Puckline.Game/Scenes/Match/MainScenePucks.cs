using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Input;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.Match.MatchWidgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// The two sides' puck templates, waiting on the middle of the start line. Each is a puck with a
/// body that cannot tip (and cannot sink while it waits), continuous collision, its contact,
/// wall and launch sounds in that order, the keys' and pad's play before the flick controller, an
/// aim marker, and its own canvas with the stick button (with a prompt of what to press for it)
/// and the power gauge, and what shows and sounds its shot. Player 2's also carries the computer's
/// controller, switched on by default; the match switches it by the game type.
/// </summary>
internal static class MainScenePucks
{
    private static readonly Color AimColor = Color.FromBytes(255, 226, 92, 220);

    /// <summary>A prompt's key or button name: bright, as it is small.</summary>
    private static readonly Color PromptText = new(0.94f, 0.95f, 0.98f);

    /// <param name="engine">The engine whose scene is being built.</param>
    /// <param name="player">The side, 1 or 2.</param>
    /// <param name="coveredBy">Pieces of the screen (the pause menu, the result) under which keys and pads do not play.</param>
    public static GameObject Build(Engine engine, int player, params GameObject[] coveredBy)
    {
        var puck = engine.CreateTemplate($"PuckPlayer{player}");
        PuckModel.Dress(engine, puck, player);
        puck.Transform.Position = PuckBodies.StartSpot;
        puck.Transform.GetChild(0).GameObject.AddComponent<SharedVisibility>();

        PuckBodies.AddBody(puck);
        var sounds = GameAssets.SoundEffects;
        foreach (var clip in new[] { sounds.PuckClack, sounds.WallKnock, sounds.LaunchWhoosh })
        {
            puck.AddComponent<AudioSource>().clip = clip;
        }

        var marker = BuildAimMarker(engine, puck);
        var canvas = BuildCanvas(engine, puck, out var stick, out var gauge, out var fill);
        var buttons = puck.AddComponent<FlickButtons>();
        buttons.sideReach = TableLayout.HalfWidth - (TableLayout.PuckDiameter / 2f);
        buttons.coveredBy = coveredBy;
        var flick = puck.AddComponent<PuckController2>();
        buttons.controller = flick;
        flick.player = puck;
        flick.lookAtTransform = marker.Transform;
        flick.canvasTransform = canvas.Transform;
        flick.stickUI = stick;
        flick.powerScalePanel = gauge;
        flick.powerScaleImage = fill;
        flick.powerScalingAmountPerSecond = MatchTuning.GaugeSweepPerSecond;
        stick.GameObject.AddComponent<StickButtonPress>().controller = flick;

        if (player == 2)
        {
            flick.Enabled = false;
            var computer = puck.AddComponent<ComputerPuckController>();
            computer.player = puck;
            computer.lookTransform = marker.Transform;
            computer.canvesTransform = canvas.Transform;
            computer.minVelocity = MatchTuning.ComputerMinVelocity;
            computer.maxVelocity = MatchTuning.ComputerMaxVelocity;
        }

        PuckFeedback.AddTo(engine, puck, player);
        return puck;
    }

    /// <summary>A chip by a control that says what to press for <paramref name="action"/> with the input in use; it shows and hides with the control.</summary>
    public static ControlPrompt AddPrompt(Engine engine, GameObject control, InputAction action, Vector3 localCentre, float width = 150f)
    {
        var chip = At<Panel>(engine, control, "Prompt", localCentre, new Vector2(width, 28f));
        chip.Color = PanelColor;
        chip.CornerRadius = 8f;
        chip.BlocksPointer = false;
        var prompt = control.AddComponent<ControlPrompt>();
        prompt.action = action;
        prompt.chip = chip.GameObject;
        prompt.label = Text(engine, chip.GameObject, "Label", Vector3.Zero, chip.Size, string.Empty, 17f);
        prompt.label.Color = PromptText;
        return prompt;
    }

    /// <summary>A chevron arrow lying on the table in front of the puck; the controller turns it toward the aim point.</summary>
    private static GameObject BuildAimMarker(Engine engine, GameObject puck)
    {
        var marker = engine.CreateObject("AimMarker", puck);

        // In the puck's own units (its scale is its size): flat on the table, from beyond the puck's rim forward.
        const float Floor = -0.47f;
        Piece(engine, marker, "Shaft", new Vector3(0f, Floor, 1.6f), new Vector3(0.09f, 0.02f, 1.6f), 0f);
        Piece(engine, marker, "HeadLeft", new Vector3(-0.12f, Floor, 2.22f), new Vector3(0.09f, 0.02f, 0.42f), 35f);
        Piece(engine, marker, "HeadRight", new Vector3(0.12f, Floor, 2.22f), new Vector3(0.09f, 0.02f, 0.42f), -35f);
        for (var i = 0; i < 3; i++)
        {
            var dot = engine.CreateObject("Dot", marker);
            dot.Transform.LocalPosition = new Vector3(0f, Floor + 0.02f, 3.0f + (i * 0.5f));
            dot.Transform.LocalScale = new Vector3(0.16f - (i * 0.03f), 1f, 0.16f - (i * 0.03f));
            var disc = dot.AddComponent<MeshRenderer>();
            disc.shape = MeshShape.Disc;
            disc.color = AimColor with { A = 0.8f - (i * 0.2f) };
            disc.transparent = true;
        }

        marker.SetActive(false);
        return marker;
    }

    private static void Piece(Engine engine, GameObject marker, string name, Vector3 position, Vector3 scale, float yawDegrees)
    {
        var piece = engine.CreateObject(name, marker);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.shape = MeshShape.Box;
        renderer.color = AimColor;
        renderer.glossiness = 0.6f;
        renderer.transparent = true;
    }

    /// <summary>The puck's own canvas: the stick button (its ring first, its caption second) and the power gauge, both hidden until the puck is aimed.</summary>
    private static GameObject BuildCanvas(Engine engine, GameObject puck, out Button stick, out Image gauge, out Image fill)
    {
        var canvas = engine.CreateObject("PuckCanvas", puck);
        canvas.AddComponent<Canvas>();

        stick = HudPlaces.OnBottomRight(OnScreen<Button>(engine, canvas, "StickButton", HudPlaces.BottomRight));
        stick.CornerRadius = 18f;
        stick.Color = Color.FromBytes(214, 92, 34);
        stick.HoverColor = Color.FromBytes(236, 118, 52);
        stick.PressedColor = Color.FromBytes(170, 66, 22);
        At<Image>(engine, stick.GameObject, "Ring", new Vector3(-74f, 0f, 0f), new Vector2(52f, 52f)).Texture = GameAssets.StickButtonRing;
        Text(engine, stick.GameObject, "Label", new Vector3(26f, 0f, 0f), new Vector2(148f, 60f), "READY", 27f);
        AddPrompt(engine, stick.GameObject, PlayActions.Stick, new Vector3(0f, 58f, 0f));
        stick.GameObject.AddComponent<AudioSource>().clip = GameAssets.SoundEffects.UiClick;
        stick.GameObject.AddComponent<ButtonClickSound>();
        stick.GameObject.SetActive(false);

        (gauge, fill) = PowerGaugeWidgets.Build(engine, canvas, "PowerPanel");
        return canvas;
    }
}
