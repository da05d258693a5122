using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// A handler told about a puck that has just been created.
/// The name, with its number, is kept on purpose: the game knows this type by it.
/// </summary>
/// <param name="gameObj">The new puck's scene object.</param>
public delegate void GameEvent2(GameObject gameObj);
