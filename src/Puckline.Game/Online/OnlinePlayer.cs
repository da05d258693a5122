namespace Puckline.Game.Online;

/// <summary>A side of an online match as the score service names it: the player's id and name.</summary>
public sealed record OnlinePlayer(string Id, string Name);
