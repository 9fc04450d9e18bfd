/*
 * Stands in for a drawing backend where there is no window: the drawing and frame calls have empty
 * bodies, and only the members that must report a result or mark a target do anything.
 */
using System.Numerics;

namespace Flatchase.Engine.Rendering;

/// <summary>The headless backend: every call is accepted and nothing is drawn.</summary>
internal sealed class NullRenderBackend : IRenderBackend
{
    public bool IsDrawing => false;

    public void SyncScreen(Screen screen)
    {
    }

    public void BeginFrame(QualitySettings quality)
    {
    }

    /// <summary>
    /// Reports success although no shadow map is drawn.
    /// </summary>
    public bool DrawShadowMap(int size, in Matrix4x4 view, in Matrix4x4 projection, ReadOnlySpan<DrawItem> casters) => true;

    /// <summary>
    /// Marks the pass's target, if it has one, as created even though nothing is rendered into it.
    /// </summary>
    public void BeginPass(in RenderPass pass)
    {
        pass.Target?.MarkCreated();
    }

    public void DrawSky(Mesh box, Material sky)
    {
    }

    public void Draw(Mesh mesh, int subMesh, Material material, in Matrix4x4 localToWorld)
    {
    }

    public void DrawLines(ReadOnlySpan<DebugLine> lines)
    {
    }

    public void EndPass()
    {
    }

    public void EndFrame()
    {
    }

    public bool SaveScreenshot(string path, out string error)
    {
        error = "there is no window to capture";
        return false;
    }

    public void Dispose()
    {
    }
}
