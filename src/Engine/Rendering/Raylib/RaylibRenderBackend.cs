/*
 * Runs the frame-level life of the renderer: size sync, frame start and end, screenshots, and the
 * freeing of GPU resources. BeginFrame advances the frame counter and decides whether the
 * off-screen image is in use; EndFrame relies on that decision to stretch the image over the
 * window, so the two must be called in pairs. Resources sit in one shared set and are aged against
 * the frame counter, while the shadow map and the scaled image have their own fields and are freed
 * separately.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Raylib_cs;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Flatchase.Engine.Rendering.Raylib;

/// <summary>
/// Draws camera renders with raylib (OpenGL 3.3) inside the frame the window host opened. Meshes, pictures,
/// render textures and shaders are put on the GPU on first use and refreshed when they change; those unused for
/// a while are freed (and made again if used later). Screen cameras draw into an off-screen image when the
/// quality level's render scale is below 1, stretched to the window at the end of the frame.
/// </summary>
internal sealed partial class RaylibRenderBackend : IRenderBackend
{
    private const int SweepEveryFrames = 600;
    /// <summary>
    /// Sweeps run only at multiples of 600, so a resource goes 1801 to 2400 frames after its last
    /// use: last used in frame 100, it survives the sweep at 1800 (age 1700) and is freed at 2400
    /// (age 2300).
    /// </summary>
    private const int UnusedFramesBeforeFree = 1800;

    private readonly Graphics _graphics;
    private readonly GlFunctions _gl = new();
    private readonly HashSet<IDisposable> _resources = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Texture?, RTexture> _resolveTexture;
    private RRenderTexture _scaled;
    private bool _scaledInUse;
    private int _frame;
    private int _passStamp;
    private TextureQuality _textureQuality;

    // State of the pass being drawn.
    private RenderTexture? _target;
    private GpuRenderTarget? _targetGpu;
    private bool _readPrevious;
    private Vector3 _eye;
    private SceneLighting? _lighting;
    private Vector2 _targetSize;

    public RaylibRenderBackend(Graphics graphics, Logger log)
    {
        _graphics = graphics;
        Log = log;
        // Kept as one delegate, because converting the method at each use would allocate a new
        // one.
        _resolveTexture = Resolve;
        if (!_gl.CanSetRenderbufferStorage)
            log.Warning("16-bit depth buffers are not available here; render textures use the driver's default depth.");
    }

    public Logger Log { get; }

    public bool IsDrawing => true;

    public void SyncScreen(Screen screen)
    {
        screen.SetSize(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        screen.FullScreen = Raylib_cs.Raylib.IsWindowFullscreen() || Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    public void BeginFrame(QualitySettings quality)
    {
        _frame++;
        _textureQuality = quality.EffectiveTextureQuality;
        // Cleared each frame so that lit draws get the white texture until DrawShadowMap succeeds
        // again, not a map left from an earlier frame.
        _shadowMapDrawn = false;
        if (!quality.Shadows) DisposeShadowMap();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        int w = _graphics.Screen.Width, h = _graphics.Screen.Height;
        float scale = quality.RenderScale;
        _scaledInUse = scale < 0.999f;
        if (_scaledInUse)
        {
            // 1280 × 720 at scale 0.75 gives 960 × 540; the lower bound of 1 keeps a tiny scale
            // from asking for an empty image.
            int sw = Math.Max(1, (int)(w * scale)), sh = Math.Max(1, (int)(h * scale));
            if (_scaled.Texture.Width != sw || _scaled.Texture.Height != sh)
            {
                GpuRenderTarget.Destroy(_scaled);
                _scaled = GpuRenderTarget.CreateTarget(sw, sh, DepthFormat.D24UNorm, _gl, out _, out _);
            }
            // The window's clear does not reach this image, which would otherwise still hold the
            // previous frame.
            Raylib_cs.Raylib.BeginTextureMode(_scaled);
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndTextureMode();
        }
        else if (_scaled.Id != 0)
        {
            GpuRenderTarget.Destroy(_scaled);
            // Resetting to default makes the Id 0, so this branch runs once, and the size check
            // creates a new image when scaling returns.
            _scaled = default;
        }
        if (_frame % SweepEveryFrames == 0) FreeUnused();
    }

    public void EndFrame()
    {
        if (!_scaledInUse) return;
        Rlgl.DrawRenderBatchActive();
        // The negative height flips the picture, as OpenGL stores render textures bottom row
        // first.
        var source = new Rectangle(0, 0, _scaled.Texture.Width, -_scaled.Texture.Height);
        var dest = new Rectangle(0, 0, _graphics.Screen.Width, _graphics.Screen.Height);
        Raylib_cs.Raylib.DrawTexturePro(_scaled.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public bool SaveScreenshot(string path, out string error)
    {
        error = "";
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        // Batched draws must reach the framebuffer before its pixels are read. With a render scale
        // below 1, the window holds the picture only after EndFrame.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        if (!ok) error = "the image could not be written";
        return ok;
    }

    internal void Forget(IDisposable resource) => _resources.Remove(resource);

    private void FreeUnused()
    {
        var stale = new List<IDisposable>();
        foreach (IDisposable r in _resources)
        {
            // Other resource types count as used now, so their age is 0 and the sweep keeps them.
            int last = r switch
            {
                GpuMesh m => m.LastUsedFrame,
                GpuTexture t => t.LastUsedFrame,
                GpuRenderTarget t => t.LastUsedFrame,
                _ => _frame,
            };
            if (_frame - last > UnusedFramesBeforeFree) stale.Add(r);
        }
        // Disposal waits until the loop above ends, so a Dispose that calls Forget does not change
        // the set during enumeration.
        foreach (IDisposable r in stale) r.Dispose();
    }

    public void Dispose()
    {
        foreach (IDisposable r in _resources.ToArray()) r.Dispose();
        _resources.Clear();
        DisposeShadowMap();
        GpuRenderTarget.Destroy(_scaled);
        _scaled = default;
    }
}
