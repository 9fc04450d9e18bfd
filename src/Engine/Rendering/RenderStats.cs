namespace Flatchase.Engine.Rendering;

/// <summary>Counts of the last completed frame (and of the one in progress), the same headless and windowed.</summary>
public sealed class RenderStats
{
    private int _drawCalls;
    private int _cameraRenders;
    private int _visibleRenderers;

    /// <summary>Mesh draws (GPU draw calls when windowed) in the last frame, sky included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Camera renders in the last frame, manual renders included.</summary>
    public int CameraRenders { get; private set; }

    /// <summary>Renderers that passed culling, summed over the last frame's camera renders.</summary>
    public int VisibleRenderers { get; private set; }

    /// <summary>Draw calls counted so far in the frame in progress.</summary>
    public int DrawCallsThisFrame => _drawCalls;

    internal void CountDraw() => _drawCalls++;

    internal void CountCamera(int visible)
    {
        _cameraRenders++;
        _visibleRenderers += visible;
    }

    internal void EndFrame()
    {
        DrawCalls = _drawCalls;
        CameraRenders = _cameraRenders;
        VisibleRenderers = _visibleRenderers;
        _drawCalls = _cameraRenders = _visibleRenderers = 0;
    }
}
