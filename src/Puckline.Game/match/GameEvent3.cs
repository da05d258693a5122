using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>A handler shape of a scene object and two integers; no hub event carries it.</summary>
public delegate void GameEvent3(GameObject gameObj, int first, int second);
