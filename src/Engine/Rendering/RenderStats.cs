namespace Flatchase.Engine.Rendering;

/// <summary>Counts of the last completed frame (and of the one in progress), the same headless and windowed.</summary>
public sealed class RenderStats
{
    private int _drawCalls;
    private int _cameraRenders;
    private int _visibleRenderers;
    private int _shadowMapSize;
    private int _shadowCasters;

    /// <summary>Mesh draws (GPU draw calls when windowed) in the last frame, sky included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Camera renders in the last frame, manual renders included.</summary>
    public int CameraRenders { get; private set; }

    /// <summary>Renderers that passed culling, summed over the last frame's camera renders.</summary>
    public int VisibleRenderers { get; private set; }

    /// <summary>Texels on a side of the sun's shadow map drawn in the last frame; 0 when none was drawn.</summary>
    public int ShadowMapSize { get; private set; }

    /// <summary>Submeshes drawn into the last frame's shadow map.</summary>
    public int ShadowCasters { get; private set; }

    /// <summary>Draw calls counted so far in the frame in progress.</summary>
    public int DrawCallsThisFrame => _drawCalls;

    internal void CountDraw() => _drawCalls++;

    internal void CountCamera(int visible)
    {
        _cameraRenders++;
        _visibleRenderers += visible;
    }

    internal void CountShadowMap(int size, int casters)
    {
        _shadowMapSize = size;
        _shadowCasters = casters;
    }

    internal void EndFrame()
    {
        ShadowMapSize = _shadowMapSize;
        ShadowCasters = _shadowCasters;
        _shadowMapSize = _shadowCasters = 0;
        DrawCalls = _drawCalls;
        CameraRenders = _cameraRenders;
        VisibleRenderers = _visibleRenderers;
        _drawCalls = _cameraRenders = _visibleRenderers = 0;
    }
}
