namespace Puckline.ScoreService.Board;

/// <summary>Marks a board endpoint with the value of the query key "rquest" (as the game spells it) that it answers.</summary>
internal sealed record RquestMetadata(string Name);
