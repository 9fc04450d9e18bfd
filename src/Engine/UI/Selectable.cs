using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.UI;

/// <summary>
/// Base of controls the user presses: an interactable flag and a target graphic tinted by state
/// (normal, pressed, disabled). The target defaults to the graphic on the same object.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private ColorBlock _colors = ColorBlock.Default;

    private int _pressCount;

    /// <summary>Whether the control reacts to the user. A non-interactable control still takes the taps on it.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressCount = 0;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyTint();
        }
    }

    /// <summary>True while at least one pointer that pressed on the control is held.</summary>
    public bool IsPressed => _pressCount > 0 && _interactable;

    protected internal override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
        RectTransform.Of(GameObject);
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressCount = 0;
        if (_targetGraphic is not null) _targetGraphic.Tint = Color.White;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        _pressCount++;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_pressCount > 0) _pressCount--;
        ApplyTint();
    }

    /// <summary>Sets the target's tint from the current state.</summary>
    protected void ApplyTint()
    {
        if (_targetGraphic is null) return;
        _targetGraphic.Tint = !_interactable ? _colors.Disabled : IsPressed ? _colors.Pressed : _colors.Normal;
    }
}
