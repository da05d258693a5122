namespace Puckline.Game.Tests.Online;

/// <summary>What a <see cref="ServiceGate"/> does with a request.</summary>
public enum GateMode
{
    /// <summary>Passes it on to the service and brings its answer back.</summary>
    PassOn,

    /// <summary>Answers 500, as a service that broke.</summary>
    ServerError,

    /// <summary>Answers as a busy service: 503 to a score post, 429 to a record upload, each with Retry-After: 5.</summary>
    Busy,

    /// <summary>Closes the connection without a word.</summary>
    HangUp,

    /// <summary>Takes the request and never answers.</summary>
    Silent,

    /// <summary>Passes it on, and closes the connection instead of bringing the service's answer back.</summary>
    PassOnAndLoseTheAnswer,
}
