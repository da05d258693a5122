namespace Puckline.Game.Online;

/// <summary>One side of an online match as the score service names it: the player's id and name.</summary>
public sealed record OnlineSide(string Id, string Name);
