using Puckline.Game.Common;
using Puckline.Game.Online;
using Puckline.Game.Replays;

namespace Puckline.CommandLine;

/// <summary>What the command line asked for, checked and resolved.</summary>
internal sealed record LaunchOptions
{
    public required int SceneIndex { get; init; }

    public bool Headless { get; init; }

    public RunLimit Limit { get; init; } = RunLimit.None;

    public int Seed { get; init; }

    public string? PreferencesFile { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>Where a window run writes how long each of its frames took, for performance work.</summary>
    public string? FrameTimesFile { get; init; }

    public string? LogFile { get; init; }

    public bool LogToConsole { get; init; }

    /// <summary>The built-in bot plays the pucks a person would, through the pointer.</summary>
    public bool Bot { get; init; }

    /// <summary>The bot chooses its shots as the computer at this strength would; null for the scripted bot.</summary>
    public ComputerStrength? BotStrength { get; init; }

    /// <summary>The computer's strength in every one-player match of the run; null for the one chosen in the menus.</summary>
    public ComputerStrength? Computer { get; init; }

    /// <summary>Where the run writes the record of its match (the last one, as far as it went).</summary>
    public string? RecordFile { get; init; }

    /// <summary>The match record the run plays back instead of starting the game; read and checked before the run starts.</summary>
    public MatchRecord? Replay { get; init; }

    /// <summary>The bot also holds fast-forward through every turn of the computer's.</summary>
    public bool FastForward { get; init; }

    /// <summary>The run ends once a match's result popup shows.</summary>
    public bool UntilResult { get; init; }

    /// <summary>The online match the run plays, without the menus, ending with its result; null for none.</summary>
    public OnlineMatchRequest? Online { get; init; }
}
