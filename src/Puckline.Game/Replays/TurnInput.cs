using Puckline.Runtime.Replays;

namespace Puckline.Game.Replays;

/// <summary>What a player gave a turn: the controls they played it with, and its frames as the engine was fed them.</summary>
public sealed record TurnInput(TurnControls Controls, IReadOnlyList<RecordedFrame> Frames);
