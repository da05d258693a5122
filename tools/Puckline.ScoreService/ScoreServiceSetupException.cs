namespace Puckline.ScoreService;

/// <summary>The service was asked to start in a way it refuses, such as listening beyond this machine.</summary>
internal sealed class ScoreServiceSetupException(string message) : Exception(message);
