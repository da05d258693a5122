/*
 * Reads the active scene's build index, giving -1 when there is none.
 */
namespace Puckline.Runtime.Tests.Core;

internal static class SceneTestExtensions
{
    public static int ActiveSceneIndex(this Engine engine) => engine.Scenes.ActiveScene?.BuildIndex ?? -1;
}
