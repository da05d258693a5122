namespace Puckline.Game.Match;

/// <summary>A handler of the loading overlay's events.</summary>
/// <param name="title">The text to show; null when there is none.</param>
public delegate void GameEvent4(string? title);
