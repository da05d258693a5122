using Puckline.Runtime.Rendering;

namespace Puckline.Game.Tests.Online;

/// <summary>A host's screen capture that keeps the requests it was given.</summary>
internal sealed class RecordingScreenCapture : IScreenCapture
{
    public List<(string FileName, int SuperSize)> Requests { get; } = [];

    public void CaptureScreenshot(string fileName, int superSize) => Requests.Add((fileName, superSize));
}
