using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// A screen-space overlay drawn after the 3D view. It is laid out in reference pixels: the screen is scaled
/// from <see cref="ReferenceResolution"/>, matched on height by default, so the canvas is always
/// <see cref="ReferenceResolution"/>.Y units tall and as wide as the screen's aspect gives. Its elements are
/// drawn in hierarchy order (parents before children, siblings in order); canvases by <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private Vector2 _referenceResolution = new(1920f, 1080f);
    [SerializeField] private float _matchWidthOrHeight = 1f;
    [SerializeField] private int _sortingOrder;

    private UiModule? _module;

    /// <summary>The resolution the layout is designed for, in reference pixels.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>0 scales by width, 1 by height (the default), values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvases with a higher order draw later (on top) and get pointers first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => Module.ScaleFactor(this);

    /// <summary>Size of the canvas in canvas units (reference pixels).</summary>
    public Vector2 Size => Module.CanvasSize(this);

    /// <summary>True when no ancestor has a canvas: this one fills the screen.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The canvas's rect transform (added when missing).</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    private UiModule Module => _module ??= Runtime.UI;

    protected internal override void Awake() => RectTransform.Of(GameObject);

    protected internal override void OnEnable()
    {
        _module = Runtime.UI;
        _module.Register(this);
    }

    protected internal override void OnDisable() => _module?.Unregister(this);
}
