namespace Puckline.Game.Match;

/// <summary>A handler of a hub event that carries nothing: a round starts, a puck is launched or stops, a round is over.</summary>
public delegate void GameEvent();
