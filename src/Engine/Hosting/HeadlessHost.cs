using Flatchase.Engine.Core;

namespace Flatchase.Engine.Hosting;

/// <summary>
/// Runs the frame loop with a fixed simulated frame time and no window or devices:
/// everything but drawing happens, so tests and batch runs see the same behaviour as the window.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }

    /// <summary>Simulated length of one frame in seconds.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer when the game quits; returns the number run.</summary>
    public int Run(int frames)
    {
        int n = 0;
        while (n < frames && !Runtime.QuitRequested)
        {
            Runtime.Frame(FrameTime);
            n++;
        }
        return n;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked after each frame) or <paramref name="maxFrames"/> ran.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int n = 0; n < maxFrames && !Runtime.QuitRequested; n++)
        {
            Runtime.Frame(FrameTime);
            if (condition()) return true;
        }
        return condition();
    }
}
