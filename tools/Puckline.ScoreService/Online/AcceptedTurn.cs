using Puckline.Game.Replays;

namespace Puckline.ScoreService.Online;

/// <summary>A turn whose replay ended where a turn ends: its side, its frames as sent and their hash, and the state its match's engine came to (also as the JSON that is stored and sent).</summary>
internal sealed record AcceptedTurn(int Side, byte[] Frames, string FrameHash, TurnState State, string AfterJson);
