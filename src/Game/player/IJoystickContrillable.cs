namespace Flatchase.Game.player;

/// <summary>What the on-screen joystick drives: the stick vector and the states of its three buttons.</summary>
public interface IJoystickContrillable
{
    /// <summary>The jump button changed; <paramref name="_status"/> is its new state (true = held).</summary>
    void UpButton(bool _status);

    /// <summary>The crouch button was switched off: stand up.</summary>
    void MiddleButton();

    /// <summary>The crouch button was switched on (always sent with 1).</summary>
    void DownButton(float force);

    /// <summary>The run button changed or was refused; the argument is its resulting state.</summary>
    void SpeedUpButton(bool _isSpeedUp);

    /// <summary>Once, at the joystick's start-up, so the controlled object can call back.</summary>
    void LinkJoyStick(JoystickController _scr_JoystickController);

    /// <summary>The stick: sideways and forward components (−1..1) and the deflection (0..1).</summary>
    void Move(float _moveX, float _moveZ, float _willSpeed);
}
