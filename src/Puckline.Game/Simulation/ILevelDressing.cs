using Puckline.Game.Content.Levels;
using Puckline.Runtime;

namespace Puckline.Game.Simulation;

/// <summary>What a scene that shows a level's scoring area adds to its bodies, at the points <see cref="LevelBodies"/> calls it.</summary>
internal interface ILevelDressing
{
    /// <summary>Once the zones stand, before the props: what shows the zones.</summary>
    void DressArea(GameObject area, int level, LevelLayout layout);

    /// <summary>A prop's object is placed and sized, before its collider: its look.</summary>
    void DressProp(GameObject solid, LevelProp prop);

    /// <summary>A prop's collider (and a boulder's body) is in place: what is added on top.</summary>
    void FinishProp(GameObject solid, LevelProp prop);
}
