using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting;

namespace Flatchase.App;

/// <summary>Picks the host for the command line and runs it.</summary>
public static class AppHosts
{
    public static int Run(Runtime runtime, CommandLine cl, string sceneName)
    {
        runtime.Scenes.LoadScene(sceneName);
        if (cl.Headless || !WindowAvailable())
        {
            if (!cl.Headless) runtime.Log.Warning("No window host is available yet; running headless.");
            var host = new HeadlessHost(runtime);
            int frames = cl.Frames ?? 600;
            int ran = host.Run(frames);
            runtime.Log.Info($"Headless run finished after {ran} frames");
            return 0;
        }
        return 0;
    }

    private static bool WindowAvailable() => false;
}
