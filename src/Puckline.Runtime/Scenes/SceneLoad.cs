using Puckline.Runtime.Routines;

namespace Puckline.Runtime.Scenes;

/// <summary>A scene load in progress; done once the new scene's objects exist.</summary>
public sealed class SceneLoad : IAwaitable
{
    internal SceneLoad(SceneDefinition scene, int earliestFrame)
    {
        Scene = scene;
        EarliestFrame = earliestFrame;
    }

    public SceneDefinition Scene { get; }

    public bool IsDone { get; internal set; }

    /// <summary>The load takes effect at the end of this frame at the earliest.</summary>
    internal int EarliestFrame { get; }
}
