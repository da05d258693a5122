using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// A handler shape of a scene object and two integers; no hub event carries it.
/// The name, with its number, is kept on purpose: the game knows this type by it.
/// </summary>
internal delegate void GameEvent3(GameObject gameObj, int first, int second);
