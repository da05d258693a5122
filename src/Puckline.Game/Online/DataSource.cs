using Puckline.Runtime;

namespace Puckline.Game.Online;

/// <summary>A development object that keeps data across scene loads: it only announces itself and survives loads.</summary>
internal sealed class DataSource : Component
{
    protected override void Awake()
    {
        Log.Info("Data Source Awaken");
        Engine.DontDestroyOnLoad(GameObject);
    }
}
