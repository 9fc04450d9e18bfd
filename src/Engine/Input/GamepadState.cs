/*
 * Keeps one gamepad's buttons and axes across frames; Press and Release turn button events into
 * held state plus transitions that last until BeginFrame clears them.
 */
namespace Flatchase.Engine.Input;

/// <summary>One gamepad slot's state for a frame; see <see cref="InputState"/>.</summary>
public sealed class GamepadState
{
    /// <summary>
    /// Button values index the arrays directly, so the enum must run from 0 without gaps.
    /// </summary>
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    public bool Connected { get; set; }

    public readonly bool[] Held = new bool[ButtonCount];
    public readonly bool[] Pressed = new bool[ButtonCount];
    public readonly bool[] Released = new bool[ButtonCount];

    /// <summary>Axis values by <see cref="GamepadAxis"/>; sticks −1..1 with up and right positive, triggers 0..1.</summary>
    public readonly float[] Axes = new float[AxisCount];

    public void Press(GamepadButton b)
    {
        // Tested before Held changes, so repeating a press adds no transition; press then release
        // in one frame leaves Pressed and Released true, Held false.
        if (!Held[(int)b]) Pressed[(int)b] = true;
        Held[(int)b] = true;
    }

    public void Release(GamepadButton b)
    {
        if (Held[(int)b]) Released[(int)b] = true;
        Held[(int)b] = false;
    }

    internal void BeginFrame()
    {
        Array.Clear(Pressed);
        Array.Clear(Released);
    }

    internal void CopyFrom(GamepadState o)
    {
        Connected = o.Connected;
        // Copies elements, so the two states share no arrays.
        Array.Copy(o.Held, Held, ButtonCount);
        Array.Copy(o.Pressed, Pressed, ButtonCount);
        Array.Copy(o.Released, Released, ButtonCount);
        Array.Copy(o.Axes, Axes, AxisCount);
    }

    internal void Disconnect()
    {
        Connected = false;
        // Pressed and Released stay readable until the next BeginFrame.
        Array.Clear(Held);
        Array.Clear(Axes);
    }
}
