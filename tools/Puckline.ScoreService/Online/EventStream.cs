using System.Threading.Channels;

namespace Puckline.ScoreService.Online;

/// <summary>One open push channel: the player it is for, and the events waiting to be written down it.</summary>
internal sealed record EventStream(string Player, Channel<string> Events);
