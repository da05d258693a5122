namespace Puckline.Game.Content.Levels;

/// <summary>What a level prop is: a round post, a straight barrier, or a boulder that spins in place.</summary>
internal enum LevelPropKind
{
    Bumper,
    Block,
    Rock,
}
