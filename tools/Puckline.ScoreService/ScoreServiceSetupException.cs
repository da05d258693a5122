namespace Puckline.ScoreService;

/// <summary>The service was asked to start in a way it refuses, such as listening beyond this machine.</summary>
public sealed class ScoreServiceSetupException(string message) : Exception(message);
