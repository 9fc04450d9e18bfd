using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// A bar with a handle whose position is a value from 0 to 1. The handle is a child rect whose anchors the bar
/// sets (its parent is the sliding area); dragging moves it with the pointer, and a press beside the handle
/// jumps it there. Every change of the value runs the value-changed actions with the new value.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private ScrollbarDirection _direction = ScrollbarDirection.LeftToRight;
    [SerializeField] private float _value;
    [SerializeField] private float _size = 0.2f;
    [SerializeField] private int _numberOfSteps;
    [SerializeField] private UiEvent<float> _onValueChanged = new();

    private Vector2 _grabOffset;

    /// <summary>The handle; its anchors follow the value and size.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateHandle();
        }
    }

    public ScrollbarDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateHandle();
        }
    }

    /// <summary>Position of the handle, 0..1; setting a different value runs the value-changed actions.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's length as a fraction of the sliding area, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            UpdateHandle();
        }
    }

    /// <summary>Number of distinct positions (0 or 1 for a continuous value).</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value, true);
        }
    }

    public UiEvent<float> OnValueChanged => _onValueChanged;

    /// <summary>Sets the value without running the value-changed actions.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateHandle();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!Interactable || _handleRect is null) return;
        UiRect handle = _handleRect.WorldRect;
        if (handle.Contains(eventData.Position))
        {
            _grabOffset = eventData.Position - handle.Center;
            return;
        }
        _grabOffset = Vector2.Zero;
        FollowPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Interactable || _handleRect is null) return;
        FollowPointer(eventData.Position);
    }

    private void FollowPointer(Vector2 pointer)
    {
        RectTransform area = _handleRect!.ParentRect ?? RectTransform.Of(GameObject);
        UiRect r = area.WorldRect;
        bool horizontal = _direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft;
        float length = horizontal ? r.Width : r.Height;
        float travel = length * (1f - _size);
        if (travel <= 1e-6f) return;
        Vector2 centre = pointer - _grabOffset;
        float along = horizontal ? centre.X - r.X : centre.Y - r.Y;
        float t = (along - length * _size * 0.5f) / travel;
        if (_direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom) t = 1f - t;
        Set(t, true);
    }

    private void Set(float value, bool notify)
    {
        float v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        bool changed = v != _value;
        _value = v;
        UpdateHandle();
        if (changed && notify) _onValueChanged.Invoke(v, IsDestroyed ? null : Log);
    }

    private void UpdateHandle()
    {
        if (_handleRect is null) return;
        float start = _value * (1f - _size);
        if (_direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom) start = 1f - start - _size;
        Vector2 min, max;
        if (_direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft)
        {
            min = new Vector2(start, 0f);
            max = new Vector2(start + _size, 1f);
        }
        else
        {
            min = new Vector2(0f, start);
            max = new Vector2(1f, start + _size);
        }
        _handleRect.AnchorMin = min;
        _handleRect.AnchorMax = max;
    }
}
