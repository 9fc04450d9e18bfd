namespace Flatchase.Engine.Input;

public sealed partial class InputModule
{
    /// <summary>"Mouse X" and "Mouse Y" are the mouse motion in pixels times this: about a tenth of a unit per pixel.</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>Stick deflection below which the gamepad does not drive "Horizontal" and "Vertical".</summary>
    public const float StickDeadZone = 0.19f;

    /// <summary>Units per second at which the smoothed keyboard axes follow their raw value.</summary>
    public const float AxisSensitivity = 3f;

    private readonly HashSet<string> _unknownAxes = new();
    private float _smoothHorizontal;
    private float _smoothVertical;

    /// <summary>
    /// A named axis without smoothing. "Horizontal": D or right arrow +1, A or left arrow −1, both or neither 0
    /// (then the first gamepad's left stick). "Vertical": W or up arrow +1, S or down arrow −1 (then the stick).
    /// "Mouse X", "Mouse Y": this frame's mouse motion times <see cref="MouseAxisScale"/>, right and up positive.
    /// "Mouse ScrollWheel": wheel movement. Unknown names give 0 and one warning in the log.
    /// </summary>
    public float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => RawKeyAxis(Key.D, Key.RightArrow, Key.A, Key.LeftArrow, GamepadAxis.LeftX),
        "Vertical" => RawKeyAxis(Key.W, Key.UpArrow, Key.S, Key.DownArrow, GamepadAxis.LeftY),
        "Mouse X" => _state.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => _state.MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => _state.MouseScroll,
        _ => Unknown(axisName),
    };

    /// <summary>
    /// A named axis with smoothing: the keyboard axes move toward their raw value at <see cref="AxisSensitivity"/>
    /// units per second (snapping through zero on a reversal); the mouse axes equal their raw value.
    /// </summary>
    public float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => _smoothHorizontal,
        "Vertical" => _smoothVertical,
        _ => GetAxisRaw(axisName),
    };

    private float RawKeyAxis(Key plus, Key plusAlt, Key minus, Key minusAlt, GamepadAxis stick)
    {
        float v = 0f;
        if (GetKey(plus) || GetKey(plusAlt)) v += 1f;
        if (GetKey(minus) || GetKey(minusAlt)) v -= 1f;
        if (v != 0f) return v;
        GamepadState pad = _state.Gamepads[0];
        if (!pad.Connected) return 0f;
        float s = pad.Axes[(int)stick];
        return MathF.Abs(s) < StickDeadZone ? 0f : Math.Clamp(s, -1f, 1f);
    }

    private float Unknown(string axisName)
    {
        if (_unknownAxes.Add(axisName)) _runtime.Log.Warning($"Input axis '{axisName}' is not set up; it reads 0.");
        return 0f;
    }

    private void UpdateAxes(float dt)
    {
        _smoothHorizontal = Follow(_smoothHorizontal, GetAxisRaw("Horizontal"), dt);
        _smoothVertical = Follow(_smoothVertical, GetAxisRaw("Vertical"), dt);
    }

    private static float Follow(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float step = AxisSensitivity * MathF.Max(dt, 0f);
        if (MathF.Abs(target - current) <= step) return target;
        return current + MathF.Sign(target - current) * step;
    }
}
