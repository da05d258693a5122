using Puckline.Game.Common;

namespace Puckline.Game.Planning;

/// <summary>
/// What a strength of planner does with a shot: how many candidate shots it makes up, how often
/// it tries each under its own hand's noise, how many rounds it then spends on the most promising
/// ones, how deeply it looks at the other side's answer, and how steady its hand is when it makes
/// the shot it chose. The same numbers for every table, so what a decision costs is known beforehand.
/// </summary>
/// <param name="Candidates">Shots made up at first.</param>
/// <param name="Tries">Noisy tries of each at first.</param>
/// <param name="Rounds">Rounds spent on the most promising shots after that.</param>
/// <param name="RoundBest">How many shots each round tries again.</param>
/// <param name="RoundTries">Noisy tries of each of them a round.</param>
/// <param name="Answered">How many of the best shots are played on to the other side's best answer (none for the round's last puck).</param>
/// <param name="Answers">Answers of the other side tried for each of them.</param>
/// <param name="FollowUps">Follow-ups of its own tried after the best answer, where the side has a puck to come.</param>
/// <param name="SlopeNoise">The spread of the hand across the table: how far across, for each unit up, a shot may run off its line.</param>
/// <param name="SpeedNoise">The spread of the hand in speed, in units per second.</param>
internal sealed record StrengthProfile(int Candidates, int Tries, int Rounds, int RoundBest, int RoundTries, int Answered, int Answers, int FollowUps, float SlopeNoise, float SpeedNoise)
{
    public static StrengthProfile Medium { get; } = new(Candidates: 12, Tries: 1, Rounds: 0, RoundBest: 0, RoundTries: 0, Answered: 0, Answers: 0, FollowUps: 0, SlopeNoise: 0.035f, SpeedNoise: 14f);

    public static StrengthProfile Hard { get; } = new(Candidates: 24, Tries: 2, Rounds: 2, RoundBest: 4, RoundTries: 2, Answered: 0, Answers: 0, FollowUps: 0, SlopeNoise: 0.018f, SpeedNoise: 7f);

    public static StrengthProfile Expert { get; } = new(Candidates: 40, Tries: 2, Rounds: 3, RoundBest: 6, RoundTries: 2, Answered: 6, Answers: 16, FollowUps: 10, SlopeNoise: 0.003f, SpeedNoise: 1.5f);

    /// <summary>The profile of a planning strength; null for Easy, which draws its shots at random.</summary>
    public static StrengthProfile? Of(ComputerStrength strength) => strength switch
    {
        ComputerStrength.Medium => Medium,
        ComputerStrength.Hard => Hard,
        ComputerStrength.Expert => Expert,
        _ => null,
    };

    /// <summary>The most simulations one decision takes, its wait through the computer's three seconds included.</summary>
    public int MostSimulations => 2 + (Candidates * Tries) + (Rounds * RoundBest * RoundTries) + (Answered * (1 + Answers + FollowUps));
}
