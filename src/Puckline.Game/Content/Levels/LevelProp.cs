namespace Puckline.Game.Content.Levels;

/// <summary>
/// An obstacle standing on a level's table at (<paramref name="X"/>, <paramref name="Z"/>).
/// <paramref name="Size"/> is the diameter of a bumper or rock and the width of a block;
/// <paramref name="Depth"/> is a block's extent along the table; <paramref name="RollTorque"/>
/// is a rock's spin-up about the table's long axis, in rad/s².
/// </summary>
internal sealed record LevelProp(LevelPropKind Kind, float X, float Z, float Size, float Depth = 0f, float RollTorque = 0f);
