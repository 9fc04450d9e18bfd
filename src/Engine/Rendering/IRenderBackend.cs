using System.Numerics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Where camera renders go: the GPU when a window is open, nowhere headless. Graphics culls and sorts; a backend
/// only clears, binds and draws. Calls come in the order BeginFrame, (BeginPass, Draw*, EndPass)*, EndFrame, and
/// manual camera renders may add passes outside a frame.
/// </summary>
internal interface IRenderBackend : IDisposable
{
    /// <summary>True when draws reach a GPU.</summary>
    bool IsDrawing { get; }

    /// <summary>Updates the display size from the window (no change headless).</summary>
    void SyncScreen(Screen screen);

    void BeginFrame(QualitySettings quality);

    /// <summary>
    /// Draws the depth of <paramref name="casters"/> as the sun sees them into a square map of <paramref name="size"/>
    /// texels, which the passes of this frame then sample; false when no map could be made (no shadows then).
    /// </summary>
    bool DrawShadowMap(int size, in Matrix4x4 view, in Matrix4x4 projection, ReadOnlySpan<DrawItem> casters);

    void BeginPass(in RenderPass pass);

    /// <summary>Draws the sky material on a box around the camera, behind everything.</summary>
    void DrawSky(Mesh box, Material sky);

    void Draw(Mesh mesh, int subMesh, Material material, in Matrix4x4 localToWorld);

    /// <summary>Draws world-space lines in the current pass, depth-tested.</summary>
    void DrawLines(ReadOnlySpan<DebugLine> lines);

    void EndPass();

    void EndFrame();

    /// <summary>Writes what the screen shows now to a PNG file.</summary>
    bool SaveScreenshot(string path, out string error);
}
