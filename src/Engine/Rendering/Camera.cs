using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Draws the scene from its object's pose. Enabled cameras render every frame in <see cref="Depth"/> order
/// (lowest first), into <see cref="TargetTexture"/> or the screen; a disabled camera renders only when
/// <see cref="Render"/> asks it to. Matrices follow the OpenGL camera convention (see Camera.Projection.cs).
/// </summary>
public sealed partial class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    [SerializeField] private float _fieldOfView = 60f;
    [SerializeField] private float _nearClipPlane = 0.3f;
    [SerializeField] private float _farClipPlane = 1000f;
    [SerializeField] private float _depth;
    [SerializeField] private CameraClearFlags _clearFlags = CameraClearFlags.Skybox;
    [SerializeField] private Color _backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    [SerializeField] private RenderTexture? _targetTexture;

    private Graphics? _graphics;

    /// <summary>Raised just before this camera culls, on every render of it.</summary>
    public event Action<Camera>? PreCull;

    /// <summary>Vertical field of view in degrees (clamped to 0.01..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 0.01f, 179f);
    }

    /// <summary>Distance of the near clip plane in world units (at least 0.0001).</summary>
    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = MathF.Max(float.IsFinite(value) ? value : 0.3f, 0.0001f);
    }

    /// <summary>Distance of the far clip plane in world units (kept beyond the near plane).</summary>
    public float FarClipPlane
    {
        get => MathF.Max(_farClipPlane, _nearClipPlane + 0.001f);
        set => _farClipPlane = float.IsFinite(value) ? value : 1000f;
    }

    /// <summary>Render order among enabled cameras: lower renders first.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>Where the camera draws; null draws to the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => _targetTexture;
        set => _targetTexture = value;
    }

    /// <summary>Width in pixels of what the camera draws into.</summary>
    public int PixelWidth => _targetTexture?.Width ?? Graphics.Screen.Width;

    /// <summary>Height in pixels of what the camera draws into.</summary>
    public int PixelHeight => _targetTexture?.Height ?? Graphics.Screen.Height;

    private Graphics Graphics => _graphics ??= Runtime.Graphics;

    /// <summary>Renders the scene from this camera into its target now, whether the camera is enabled or not.</summary>
    public void Render() => Graphics.RenderCamera(this);

    internal void RaisePreCull() => PreCull?.Invoke(this);

    protected internal override void OnEnable() => Graphics.Register(this);

    protected internal override void OnDisable() => Graphics.Unregister(this);
}
