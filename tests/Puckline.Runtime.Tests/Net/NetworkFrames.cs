using Puckline.Runtime.Hosting;

namespace Puckline.Runtime.Tests.Net;

internal static class NetworkFrames
{
    /// <summary>
    /// Steps frames until the condition holds, blocking between frames only while a transfer is in
    /// flight and none has finished, so the frame count does not depend on how fast the server is.
    /// </summary>
    public static bool RunUntilWithNetwork(this HeadlessHost host, Func<bool> condition, int maxFrames = 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (host.Engine.Http.InFlight > 0)
            {
                host.Engine.Http.WaitForTransfer(TimeSpan.FromSeconds(10));
            }

            host.RunFrame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }
}
