namespace Puckline.Bench.Service;

/// <summary>One request of a load run: its kind, the player it is for, and for a post the level and score.</summary>
internal readonly record struct PlannedRequest(BoardRequest Kind, string FbId, int Level, int Score);
