using System.Numerics;

namespace Puckline.Game.Bot;

/// <summary>One shot the bot means to play: where on the start line to put the puck, the point up the table to aim at, and the gauge value to fire at.</summary>
internal sealed record BotShot(float StartX, Vector3 AimPoint, float Gauge);
