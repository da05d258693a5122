namespace Puckline.Game.Match;

/// <summary>
/// A handler of the loading overlay's events.
/// The name, with its number, is kept on purpose: the game knows this type by it.
/// </summary>
/// <param name="title">The text to show; null when there is none.</param>
public delegate void GameEvent4(string? title);
