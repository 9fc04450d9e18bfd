using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// The rendering subsystem of a <see cref="Runtime"/> (module order 400): the cameras, renderers and lights of
/// the scene, scene-wide settings, quality, the display size and the render loop. Every frame it renders the
/// enabled cameras in depth order, raising <see cref="BeforeMainCameraCull"/> just before the main camera.
/// Headless the loop, culling and counting run the same and only drawing is skipped; when a window opens the
/// GPU backend takes over.
/// </summary>
public sealed partial class Graphics : IRuntimeModule
{
    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly Dictionary<PrimitiveType, Mesh> _primitives = [];
    private readonly Dictionary<string, Texture2D> _pictures = new(StringComparer.Ordinal);
    private IRenderBackend _backend = new NullRenderBackend();
    private string? _pendingScreenshot;
    private Material? _defaultMaterial;
    private Texture2D? _whiteTexture;

    public Graphics(Runtime runtime)
    {
        _runtime = runtime;
        Shaders = new ShaderLibrary(runtime.Content, runtime.Log);
        Quality = new QualitySettings(runtime.Log.Warning);
    }

    public int Order => 400;

    public ShaderLibrary Shaders { get; }

    public RenderSettings RenderSettings { get; } = new();

    public QualitySettings Quality { get; }

    public Screen Screen { get; } = new();

    public RenderStats Stats { get; } = new();

    /// <summary>True when camera renders reach a GPU (a window is open).</summary>
    public bool IsDrawing => _backend.IsDrawing;

    /// <summary>Raised every frame just before the main camera culls, with the main camera (portals render here).</summary>
    public event Action<Camera>? BeforeMainCameraCull;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera drawing to the screen, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? screen = null;
            foreach (Camera c in _cameras)
            {
                if (c.IsDestroyed) continue;
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                if (screen is null && c.TargetTexture is null) screen = c;
            }
            return screen;
        }
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>A lit white material for renderers without one.</summary>
    public Material DefaultMaterial => _defaultMaterial ??= new Material(Shaders.Find(BuiltinShaders.Lit)) { Name = "Default" };

    /// <summary>A 1 × 1 white picture.</summary>
    public Texture2D WhiteTexture
    {
        get
        {
            if (_whiteTexture is null)
            {
                _whiteTexture = new Texture2D(1, 1) { Name = "White" };
                _whiteTexture.SetPixel(0, 0, Color.White);
                _whiteTexture.Apply();
            }
            return _whiteTexture;
        }
    }

    /// <summary>A new material of a named shader (see <see cref="BuiltinShaders"/>).</summary>
    public Material CreateMaterial(string shaderName) => new(Shaders.Find(shaderName));

    /// <summary>The shared mesh of a primitive; do not change it.</summary>
    public Mesh GetPrimitiveMesh(PrimitiveType type)
    {
        if (!_primitives.TryGetValue(type, out Mesh? mesh))
        {
            mesh = MeshPrimitives.Create(type);
            _primitives[type] = mesh;
        }
        return mesh;
    }

    /// <summary>An object with a mesh filter holding the shared primitive mesh and a renderer with <paramref name="material"/> (or the default).</summary>
    public GameObject CreatePrimitive(Scene scene, PrimitiveType type, Material? material = null, string? name = null, Transform? parent = null)
    {
        GameObject go = scene.CreateGameObject(name ?? type.ToString(), parent);
        go.AddComponent<MeshFilter>().SharedMesh = GetPrimitiveMesh(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = material ?? DefaultMaterial;
        return go;
    }

    /// <summary>
    /// A PNG picture from the content folder by content path ("pictures/x.png"), loaded once and shared. A path
    /// that leaves the content folder is refused (logged with <paramref name="source"/> and <paramref name="field"/>);
    /// a refused, missing or bad file gives a magenta check.
    /// </summary>
    public Texture2D LoadPicture(string relativePath, string source = "Picture", string field = "path")
    {
        relativePath ??= "";
        if (_pictures.TryGetValue(relativePath, out Texture2D? cached)) return cached;
        string? path = _runtime.Content.Resolve(relativePath, source, field);
        Texture2D texture = path is null
            ? Texture2D.Placeholder(Path.GetFileNameWithoutExtension(relativePath))
            : Texture2D.FromFile(path, message => _runtime.Log.Error($"{source}: {field}: {message}"));
        _pictures[relativePath] = texture;
        return texture;
    }

    /// <summary>Asks for a PNG of the next completed frame (screen, UI included); headless there is nothing to capture.</summary>
    public void RequestScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            _runtime.Log.Warning("Screenshot: no file name given.");
            return;
        }
        _pendingScreenshot = path;
    }

    /// <summary>True while a screenshot is waiting for the window host.</summary>
    public bool ScreenshotPending => _pendingScreenshot is not null;

    /// <summary>Called by the window host after everything is drawn and flushed, before the frame is shown.</summary>
    internal void CaptureScreenshotIfRequested()
    {
        if (_pendingScreenshot is not { } path) return;
        _pendingScreenshot = null;
        if (_backend.SaveScreenshot(path, out string error)) _runtime.Log.Info($"Screenshot saved to {path}");
        else _runtime.Log.Error($"Screenshot {path} failed: {error}");
    }

    internal void Register(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(MeshRenderer renderer)
    {
        if (!_renderers.Contains(renderer)) _renderers.Add(renderer);
    }

    internal void Unregister(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Register(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void Unregister(Light light) => _lights.Remove(light);

    void IRuntimeModule.SceneUnloading(Scene scene) => RenderSettings.Reset();

    /// <summary>Draws through <paramref name="backend"/> while the window is open (installed by the window host).</summary>
    internal void InstallWindowBackend(IRenderBackend backend)
    {
        _backend.Dispose();
        _backend = backend;
        _backend.SyncScreen(Screen);
    }

    /// <summary>The backend in use; setting it replaces the backend without disposing the old one (measuring tools wrap it).</summary>
    internal IRenderBackend Backend
    {
        get => _backend;
        set => _backend = value;
    }

    void IRuntimeModule.WindowClosing()
    {
        _backend.Dispose();
        _backend = new NullRenderBackend();
        foreach (Shader s in Shaders.Loaded) s.Gpu = null;
    }

    void IRuntimeModule.Shutdown()
    {
        _backend.Dispose();
        _backend = new NullRenderBackend();
    }
}
