using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;

namespace Flatchase.Game.player;

/// <summary>
/// The on-screen controls: a floating joystick placed where a drag begins, and three toggle buttons
/// (0 jump, 1 crouch, 2 run). It colours them by state and forwards the stick and the buttons to the
/// controlled object through <see cref="IJoystickContrillable"/>. Every other source of control (keys, mouse buttons,
/// a gamepad, a scripted route) comes through the same operations here, so each toggle's state lives in one place.
/// Positions are canvas units (reference pixels).
/// </summary>
public sealed class JoystickController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The object to drive; its <see cref="IJoystickContrillable"/> component is looked up at start-up.</summary>
    public GameObject? controllableObject;

    private IJoystickContrillable? controllableObjectInterface;

    /// <summary>The action buttons' images by id: 0 jump, 1 crouch, 2 run.</summary>
    public Image[] button = Array.Empty<Image>();

    /// <summary>A switched-on button; also the knob while dragging.</summary>
    public Color enabledButtonColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>A switched-off button (all three buttons use it).</summary>
    public Color dishighlightedSpeedUpButtonColor = new(1f, 1f, 1f, 0.35f);

    /// <summary>The locked crouch button; also the ring, and ring and knob at rest.</summary>
    public Color disabledButtonColor = new(0.4f, 0.4f, 0.4f, 0.3f);

    private float dotSize = 100f;

    /// <summary>Scales the knob's rest size.</summary>
    public float joystickSizeMultiplier = 1f;

    private float willSpeed;
    private float moveX;
    private float moveZ;

    /// <summary>Run button locked; the player writes it every physics step (true while stamina is below 0.3).</summary>
    public bool lockSpeedUpButton;

    /// <summary>True while the player's headroom check locks the crouch button.</summary>
    public bool lockMiddleButton;

    /// <summary>The jump button's state (true = jump held).</summary>
    public bool lockUpButton;

    /// <summary>The run button's state.</summary>
    public bool isSpeedUpButton;

    /// <summary>The crouch button's state.</summary>
    public bool isDownButton;

    /// <summary>The joystick ring: a rectangle with an image.</summary>
    public GameObject? joystick;

    /// <summary>The joystick knob: a rectangle with an image.</summary>
    public GameObject? dot;

    /// <summary>Further touch-only controls shown and hidden with the stick and its buttons (the HUD's pause button).</summary>
    public GameObject[] touchOnlyObjects = [];

    /// <summary>Whether the stick, its buttons and <see cref="touchOnlyObjects"/> are drawn and take taps.</summary>
    public bool TouchControlsShown { get; private set; } = true;

    private RectTransform? joystickPos;
    private RectTransform? dotPos;
    private Image? dotImage;
    private Image? joystickImage;

    protected override void Start()
    {
        LinkJoystick(controllableObject);
        if (joystick != null)
        {
            joystickPos = joystick.GetComponent<RectTransform>();
            joystickImage = joystick.GetComponent<Image>();
        }
        if (dot != null)
        {
            dotPos = dot.GetComponent<RectTransform>();
            dotImage = dot.GetComponent<Image>();
        }
        if (dotPos != null)
        {
            Vector2 size = dotPos.Size;
            dotSize = joystickSizeMultiplier * MathF.Max(size.X, size.Y);
        }
        if (button.Length < 3) Log.Warning($"JoystickController on {Name}: {button.Length} button images, the controls need 3");
        SetButtonColor(0, dishighlightedSpeedUpButtonColor);
        SetButtonColor(1, dishighlightedSpeedUpButtonColor);
    }

    /// <summary>Finds the object's controllable component and links this joystick to it.</summary>
    public void LinkJoystick(GameObject? _controllableObject)
    {
        controllableObject = _controllableObject;
        controllableObjectInterface = _controllableObject == null ? null : _controllableObject.GetComponent<IJoystickContrillable>();
        if (controllableObjectInterface is null)
        {
            Log.Warning($"JoystickController on {Name}: nothing to control");
            return;
        }
        controllableObjectInterface.LinkJoyStick(this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (joystickPos != null) joystickPos.Position = eventData.Position;
        if (dotPos != null) dotPos.Position = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData) => Moving(eventData.Position);

    public void OnEndDrag(PointerEventData eventData)
    {
        moveX = 0f;
        moveZ = 0f;
        willSpeed = 0f;
        if (dotPos != null && joystickPos != null) dotPos.Position = joystickPos.Position;
        if (joystickImage != null) joystickImage.Color = disabledButtonColor;
        if (dotImage != null) dotImage.Color = disabledButtonColor;
        if (dotPos != null) dotPos.Size = new Vector2(dotSize, dotSize);
        controllableObjectInterface?.Move(0f, 0f, 0f);
    }

    /// <summary>The stick for a pointer at <paramref name="position"/> (canvas units).</summary>
    public void Moving(Vector2 position)
    {
        Vector2 centre = joystickPos != null ? joystickPos.Position : position;
        StickReading r = StickMath.Read(position, centre, dotSize);
        moveX = r.MoveX;
        moveZ = r.MoveZ;
        willSpeed = r.WillSpeed;
        if (dotImage != null) dotImage.Color = enabledButtonColor.WithAlpha(enabledButtonColor.A * r.AlphaFactor);
        if (joystickImage != null) joystickImage.Color = disabledButtonColor.WithAlpha(disabledButtonColor.A * r.AlphaFactor);
        if (dotPos != null)
        {
            dotPos.Position = centre + r.KnobOffset;
            if (r.KnobSize is float size) dotPos.Size = new Vector2(size, size);
        }
        controllableObjectInterface?.Move(moveX, moveZ, willSpeed);
    }

    /// <summary>
    /// The stick from a source other than a drag (keys, a gamepad stick, a scripted route): sideways and forward
    /// components and the deflection, sent on as a drag's are. A vector longer than 1 is cut to the rim and a
    /// value that is not a number counts as a centred stick, so the player only ever sees what a drag could send.
    /// </summary>
    public void Stick(float _moveX, float _moveZ, float _willSpeed)
    {
        if (!float.IsFinite(_moveX) || !float.IsFinite(_moveZ) || !float.IsFinite(_willSpeed)) _moveX = _moveZ = _willSpeed = 0f;
        float length = MathF.Sqrt(_moveX * _moveX + _moveZ * _moveZ);
        if (length > 1f)
        {
            _moveX /= length;
            _moveZ /= length;
        }
        moveX = _moveX;
        moveZ = _moveZ;
        willSpeed = Math.Clamp(_willSpeed, 0f, 1f);
        controllableObjectInterface?.Move(moveX, moveZ, willSpeed);
    }

    /// <summary>Jump toggle: the tap and the player's release after a take-off both come here.</summary>
    public void UpButton()
    {
        lockUpButton = !lockUpButton;
        controllableObjectInterface?.UpButton(lockUpButton);
        ClickButton(lockUpButton, 0, dishighlightedSpeedUpButtonColor);
    }

    /// <summary>Crouch toggle. While the crouch button is locked its image refuses taps, so this does not run.</summary>
    public void DownButton()
    {
        bool wasDown = isDownButton;
        isDownButton = !isDownButton;
        if (wasDown)
        {
            controllableObjectInterface?.MiddleButton();
            SetButtonColor(1, dishighlightedSpeedUpButtonColor);
        }
        else
        {
            controllableObjectInterface?.DownButton(1f);
            SetButtonColor(1, enabledButtonColor);
        }
    }

    /// <summary>Run toggle; a locked run button always ends switched off.</summary>
    public void SpeedUpButton()
    {
        if (lockSpeedUpButton)
        {
            SetButtonColor(2, dishighlightedSpeedUpButtonColor);
            isSpeedUpButton = false;
            controllableObjectInterface?.SpeedUpButton(false);
            return;
        }
        isSpeedUpButton = !isSpeedUpButton;
        ClickButton(isSpeedUpButton, 2, dishighlightedSpeedUpButtonColor);
        controllableObjectInterface?.SpeedUpButton(isSpeedUpButton);
    }

    /// <summary>The button's image takes the enabled colour when <paramref name="click"/>, else <paramref name="colDisable"/>.</summary>
    public void ClickButton(bool click, int buttonId, Color colDisable) => SetButtonColor(buttonId, click ? enabledButtonColor : colDisable);

    /// <summary>As <see cref="ClickButton"/>, and the button accepts taps exactly when <paramref name="click"/>.</summary>
    public void OnEnableButton(bool click, int buttonId, Color colDisable)
    {
        ClickButton(click, buttonId, colDisable);
        Image? image = ButtonImage(buttonId);
        if (image != null) image.RaycastTarget = click;
    }

    /// <summary>
    /// Whether the button would accept a tap now (not locked, the controls alive); hidden touch controls still answer,
    /// since keys and the gamepad press the same buttons.
    /// </summary>
    public bool ButtonAcceptsTaps(int buttonId) =>
        ButtonImage(buttonId) is { } image && image.RaycastTarget && image.Enabled && IsActiveAndEnabled;

    /// <summary>
    /// Shows or hides the touch controls: the stick's ring and knob, the three buttons and <see cref="touchOnlyObjects"/>
    /// are neither drawn nor hit, and a drag on the stick's half no longer moves it. Keys, the gamepad and routes drive
    /// the same operations either way.
    /// </summary>
    public void ShowTouchControls(bool shown)
    {
        TouchControlsShown = shown;
        if (GetComponent<Image>() is { } area) area.RaycastTarget = shown;
        if (joystick != null) joystick.SetActive(shown);
        if (dot != null) dot.SetActive(shown);
        foreach (Image image in button)
            if (image != null) image.GameObject.SetActive(shown);
        foreach (GameObject o in touchOnlyObjects)
            if (o != null) o.SetActive(shown);
    }

    private void SetButtonColor(int buttonId, Color color)
    {
        Image? image = ButtonImage(buttonId);
        if (image != null) image.Color = color;
    }

    private Image? ButtonImage(int buttonId) => (uint)buttonId < (uint)button.Length ? button[buttonId] : null;
}
