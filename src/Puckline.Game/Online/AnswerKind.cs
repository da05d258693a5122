namespace Puckline.Game.Online;

/// <summary>What becomes of an outbox entry after the service answered; see <see cref="ServiceAnswer"/>.</summary>
internal enum AnswerKind
{
    Taken,
    TryAgain,
    Held,
    Refused,
}
